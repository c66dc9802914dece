/*
 * Checks how a segment's child boxes are merged into one combined mesh, and when that mesh is
 * released again. A test builds a segment with the Segment helper, runs one frame so that the
 * combining can take place, and then reads the result from the MeshCombiner. Releasing goes the
 * other way, through DestroyMeshes on the RuntimeCombineMeshes beside it. xUnit makes a new
 * instance of the class for each test, so the world and the two materials are never shared between
 * tests.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Fx;
using Torvane.Testing;

namespace Torvane.Game.Tests.Fx;

public class RuntimeCombineMeshesTests : IDisposable
{
    private readonly World _world = TestWorld.Create(GameWorld.Options);
    private readonly Material _steel = new("steel");
    private readonly Material _glow = new("glow");

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_segment_merges_its_static_meshes_into_one_draw_per_material()
    {
        var segment = Segment(active: true);
        _world.RunFrames(1, 0.02f);

        var combiner = segment.GetComponent<MeshCombiner>()!;
        var combined = combiner.CombinedObject!;
        var mesh = combined.GetComponent<MeshFilter>()!.SharedMesh!;
        // One box is the unit for the expected sizes. Three of the four boxes are merged, so the
        // counts are three times those of a single box.
        var box = MeshShapes.Box(Vector3.One);

        Assert.Equal(3 * box.VertexCount, mesh.VertexCount);
        Assert.Equal(3 * box.Triangles.Length, mesh.Triangles.Length);
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal([_steel, _glow], combined.GetComponent<MeshRenderer>()!.SharedMaterials);
        // Sub-mesh 0 follows the first material, steel, which two boxes wear. The one merged
        // glowing box makes up the rest of the triangles.
        Assert.Equal(2 * box.Triangles.Length, mesh.GetIndices(0).Length);
        Assert.Equal(3, combiner.SourceObjects.Count);
        // The merged sources stop drawing; only the combined renderer is left, one draw per material.
        var drawn = new List<MeshRenderer>();
        foreach (var r in _world.Rendering.MeshRenderers)
        {
            if (r.Transform.IsChildOf(segment.Transform) && r.GetComponent<SimpleRotator>() is null) drawn.Add(r);
        }
        Assert.Equal([combined.GetComponent<MeshRenderer>()!], drawn);
    }

    [Fact]
    public void DestroyMeshes_releases_the_combined_mesh_and_its_filter()
    {
        var segment = Segment(active: true);
        _world.RunFrames(1, 0.02f);
        var combiner = segment.GetComponent<MeshCombiner>()!;
        var combined = combiner.CombinedObject!;
        // The mesh has to be fetched before DestroyMeshes, because CombinedObject is null
        // afterwards and no longer leads to it.
        var mesh = combined.GetComponent<MeshFilter>()!.SharedMesh!;

        segment.GetComponent<RuntimeCombineMeshes>()!.DestroyMeshes();
        _world.RunFrames(1, 0.02f);

        Assert.True(mesh.IsReleased);
        Assert.Null(combined.GetComponent<MeshFilter>());
        Assert.Null(combiner.CombinedObject);
        Assert.Empty(combiner.SourceObjects);
    }

    [Fact]
    public void DestroyMeshes_on_an_inactive_segment_leaves_its_combined_mesh_in_place()
    {
        var segment = Segment(active: true);
        _world.RunFrames(1, 0.02f);
        var combiner = segment.GetComponent<MeshCombiner>()!;
        var mesh = combiner.CombinedObject!.GetComponent<MeshFilter>()!.SharedMesh!;
        // No frame runs between switching off and the call, so the inactive state alone has to
        // hold back the release.
        segment.SetActive(false);

        segment.GetComponent<RuntimeCombineMeshes>()!.DestroyMeshes();

        Assert.False(mesh.IsReleased);
        Assert.NotNull(combiner.CombinedObject);
    }

    [Fact]
    public void A_sleeping_segment_combines_when_it_is_switched_on()
    {
        var segment = Segment(active: false);
        _world.RunFrames(1, 0.02f);
        // The null here shows that the later count of three comes from the switching on, not from
        // the first frame.
        Assert.Null(segment.GetComponent<MeshCombiner>()!.CombinedObject);

        segment.SetActive(true);
        _world.RunFrames(1, 0.02f);

        Assert.Equal(3, segment.GetComponent<MeshCombiner>()!.SourceObjects.Count);
    }

    /// <summary>A segment built as a template would: two steel boxes, one glowing box, and a spinning pickup left out.</summary>
    private SceneObject Segment(bool active) => new Template("segment", parent =>
    {
        var root = _world.CreateObject("Segment", parent);
        Box(root, new Vector3(-2.5f, 0.5f, 4f), _steel);
        Box(root, new Vector3(0f, 0.5f, 12f), _steel);
        Box(root, new Vector3(2.5f, 0.5f, 20f), _glow);
        // The rotator goes on a glowing box, so merging it by mistake would raise the source count
        // from 3 to 4 while the material count stayed at 2.
        Box(root, new Vector3(0f, 1f, 25f), _glow).AddComponent<SimpleRotator>();
        root.AddComponent<MeshCombiner>();
        root.AddComponent<RuntimeCombineMeshes>();
        // Set inside the builder, so a sleeping segment is already off before any frame runs.
        root.SetActive(active);
        return root;
    }).Instantiate();

    private SceneObject Box(SceneObject parent, Vector3 at, Material material)
    {
        var o = _world.CreateObject("box", parent.Transform);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(Vector3.One);
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }
}
