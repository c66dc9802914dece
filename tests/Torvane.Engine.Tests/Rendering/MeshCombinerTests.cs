/*
 * Checks how a segment's separate meshes are merged into one. Tests place parts under the shared
 * segment object with AddPart, add a MeshCombiner and call Combine, then inspect the new object's
 * mesh and materials and the state of the source renderers. The rendering queues are read as a
 * host would read them, to see which meshes are announced for upload or handed back for freeing.
 * One test calls Merge directly to check triangle winding without any scene objects.
 */
using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Rendering;

public sealed class MeshCombinerTests : IDisposable
{
    private readonly World _world = TestWorld.Create();
    private readonly Material _metal = new("Metal");
    private readonly Material _glow = new("Glow") { BlendMode = BlendMode.Additive };
    private readonly SceneObject _segment;

    public MeshCombinerTests()
    {
        _segment = _world.CreateObject("Segment");
        // Away from the origin, so the check on the merged object's world position shows that it
        // follows the segment.
        _segment.Transform.LocalPosition = new Vector3(0, 0, 100);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The position is local to the parent, which is the segment unless another one is given.
    /// </summary>
    private MeshRenderer AddPart(string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var o = _world.CreateObject(name, parent ?? _segment.Transform);
        o.Transform.LocalPosition = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void Static_meshes_merge_into_one_submesh_per_material_with_their_poses_applied()
    {
        var box = MeshShapes.Box(Vector3.One);
        var left = AddPart("Left", box, _metal, new Vector3(-3, 0, 0));
        var right = AddPart("Right", box, _metal, new Vector3(3, 0, 0));
        var lamp = AddPart("Lamp", MeshShapes.Quad(), _glow, new Vector3(0, 2, 0));
        var mover = _world.CreateObject("Gate", _segment.Transform);
        // The animator sits on the parent and not on the panel, so the combiner has to look up the
        // hierarchy to leave the panel out.
        mover.AddComponent<Animator>();
        var gate = AddPart("GatePanel", box, _metal, Vector3.Zero, mover.Transform);
        var combiner = _segment.AddComponent<MeshCombiner>();

        var combined = combiner.Combine();

        Assert.NotNull(combined);
        var mesh = combined.GetComponent<MeshFilter>()!.SharedMesh!;
        // A box has 24 vertices and 36 indices, a quad 4 and 6. The two metal boxes share the
        // first submesh with 72 indices, and the glowing quad's 6 start right after them.
        Assert.Equal(24 + 24 + 4, mesh.VertexCount);
        Assert.Equal([new SubMesh(0, 72), new SubMesh(72, 6)], mesh.SubMeshes);
        Assert.Equal([_metal, _glow], combined.GetComponent<MeshRenderer>()!.SharedMaterials);
        // Vertices are in the segment's space: the boxes span x −3.5..3.5, the lamp sits at y 2.
        Assert.Equal(-3.5f, mesh.Bounds.Min.X, 4);
        Assert.Equal(3.5f, mesh.Bounds.Max.X, 4);
        Assert.Equal(2.5f, mesh.Bounds.Max.Y, 4);
        Assert.Equal(new Vector3(0, 0, 100), combined.Transform.Position);
        Assert.False(left.Enabled || right.Enabled || lamp.Enabled);
        Assert.True(gate.Enabled); // under an animator: it moves, so it is left alone
        Assert.Equal(3, combiner.SourceObjects.Count);
    }

    [Fact]
    public void A_hidden_segment_combines_what_will_show_with_it_and_its_mesh_shows_when_it_is_switched_on()
    {
        var box = MeshShapes.Box(Vector3.One);
        // With the segment off, no part is active in the hierarchy. The combiner must therefore
        // judge each part by its own state below the segment: the wall counts, the hidden object
        // and the disabled renderer do not.
        _segment.SetActive(false);
        var wall = AddPart("Wall", box, _metal, Vector3.Zero);
        var hiddenPart = AddPart("Hidden", box, _metal, new Vector3(5, 0, 0));
        hiddenPart.SceneObject.SetActive(false);
        var offPart = AddPart("Off", box, _glow, new Vector3(-5, 0, 0));
        offPart.Enabled = false;
        var combiner = _segment.AddComponent<MeshCombiner>();

        var combined = combiner.Combine();

        Assert.NotNull(combined);
        Assert.Equal(24, combined.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        Assert.Equal([wall.SceneObject], combiner.SourceObjects);
        var renderer = combined.GetComponent<MeshRenderer>()!;
        Assert.False(renderer.IsActiveAndEnabled);
        // The host is asked to put the mesh on the device before it first shows.
        var preloads = new List<Mesh>();
        _world.Rendering.TakePreloads(preloads);
        Assert.Equal([combined.GetComponent<MeshFilter>()!.SharedMesh!], preloads);
        _segment.SetActive(true);
        Assert.True(renderer.IsActiveAndEnabled);
        Assert.False(wall.IsActiveAndEnabled);
        // The part that was already off keeps its state: its object becomes active with the
        // segment, but its renderer stays disabled.
        Assert.True(offPart.SceneObject.ActiveInHierarchy && !offPart.Enabled);
    }

    [Fact]
    public void A_merged_mesh_goes_with_its_combiner_even_if_it_never_showed()
    {
        // The segment is never switched on, so freeing the mesh cannot depend on the merged object
        // ever having been active.
        _segment.SetActive(false);
        AddPart("Wall", MeshShapes.Box(Vector3.One), _metal, Vector3.Zero);
        var merged = _segment.AddComponent<MeshCombiner>().Combine()!.GetComponent<MeshFilter>()!.SharedMesh!;
        merged.HostHandle = new object(); // the host put it on the device ahead of its first show

        SceneObject.Destroy(_segment);
        _world.Tick(0.02f);

        var freed = new List<HostResource>();
        _world.Rendering.TakeReleased(freed);
        Assert.True(merged.IsReleased);
        Assert.Equal([merged], freed);
    }

    [Fact]
    public void A_mirrored_part_keeps_its_faces_pointing_out()
    {
        var box = MeshShapes.Box(Vector3.One);
        // A scale of -1 on one axis turns clockwise triangles into counter-clockwise ones, so
        // Merge has to swap the index order to keep the faces outward.
        var part = new MeshCombiner.MeshPart(box, Matrix4x4.CreateScale(-1, 1, 1), [_metal]);

        var (mesh, _) = MeshCombiner.Merge([part], "Mirrored");

        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges gives the side the winding faces. The box is centred
            // on the origin, so a triangle's centroid points outward and both dot products must be
            // positive.
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, centroid) > 0f);
            Assert.True(Vector3.Dot(mesh.Normals[t[i]], centroid) > 0f);
        }
    }

    [Fact]
    public void Preload_requests_no_host_takes_are_dropped_at_the_end_of_the_frame()
    {
        _world.Rendering.Preload(MeshShapes.Box(Vector3.One));
        _world.Tick(0.02f);

        var preloads = new List<Mesh>();
        _world.Rendering.TakePreloads(preloads);
        Assert.Empty(preloads);
    }

    [Fact]
    public void Nothing_to_combine_gives_no_object()
    {
        var combiner = _segment.AddComponent<MeshCombiner>();
        Assert.Null(combiner.Combine());
        // The segment has no children either, so no empty object was left behind.
        Assert.Equal(0, _segment.Transform.ChildCount);
    }
}
