/*
 * Builds the scenery of the twelve stages under one parent and checks its structure, its merged
 * meshes and its decor. The constructor does the building for each test, and the roots it returns
 * start hidden. Tests that look at hidden objects must therefore ask for inactive ones, and the
 * merging test has to show a root and tick the world before a combined mesh exists. Child order
 * matters as well: the corridor comes first under a root, and the marker last under a piece.
 */
using Torvane.Content.Stages.Scenery;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Flow;
using Torvane.Game.Fx;
using Torvane.Testing;

namespace Torvane.Content.Tests.Stages;

public class StageSceneryTests : IDisposable
{
    private readonly World _world = TestWorld.Create(GameWorld.Options);
    private readonly SceneObject[] _roots;

    public StageSceneryTests()
    {
        // Field initialisers run before the constructor body, so the world already exists here.
        _roots = StageScenery.Build(_world.CreateObject("Stages").Transform);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Twelve_hidden_roots_each_hold_a_corridor_of_five_pieces_and_an_obstacle_parent()
    {
        Assert.Equal(12, _roots.Length);
        Assert.Contains("Loading bay", _roots[3].Name);
        Assert.Equal(12, _roots.Select(r => r.Name).Distinct().Count());
        foreach (var root in _roots)
        {
            Assert.False(root.ActiveSelf);
            var corridor = root.Transform.GetChild(0);
            Assert.Equal("Corridor", corridor.Name);
            Assert.Equal("Obstacles", root.Transform.GetChild(1).Name);
            Assert.Equal(5, corridor.ChildCount);
            // The run-up starts behind the start line, on the apron's floor.
            var apronFloor = root.Transform.Find(StageScenery.ApronName)!.GetComponentInChildren<BoxCollider>(includeInactive: true)!;
            Assert.False(apronFloor.IsTrigger);
            // The floor's centre must lie more than a quarter of the apron's length behind zero: a
            // floor centred on the start line fails, one centred half a length back passes.
            Assert.True(apronFloor.Transform.Position.Z < -StageScenery.ApronLength / 4f);
            for (var i = 0; i < 5; i++)
            {
                var piece = corridor.GetChild(i);
                // Pieces follow one another at 0, 30, 60, 90 and 120 along the corridor.
                Assert.Equal(30f * i, piece.LocalPosition.Z);
                Assert.NotNull(piece.GetComponent<StageMove>());
                // Looks at the piece's own components, so a trigger on one of its children would
                // not satisfy this.
                Assert.Contains(piece.SceneObject.Components, c => c is BoxCollider { IsTrigger: true });
                var marker = piece.GetChild(piece.ChildCount - 1);
                Assert.Equal(StageScenery.MarkerName, marker.Name);
                Assert.False(marker.GetComponent<MeshRenderer>()!.Enabled);
            }
        }
    }

    [Fact]
    public void Each_piece_draws_its_static_scenery_as_one_mesh_per_material_once_shown()
    {
        foreach (var root in _roots)
        {
            var piece = root.Transform.GetChild(0).GetChild(0);
            var shell = piece.Find(StageScenery.ShellName)!.GetComponent<MeshCombiner>()!;
            Assert.Null(shell.CombinedObject); // built hidden, as a scene being loaded holds it
            root.SetActive(true);
            // Activation and one tick come before the combined object is read; it was still null
            // while the root was hidden.
            _world.Tick(0.02f);

            Assert.Same(piece.GetChild(piece.ChildCount - 1).GetComponent<MeshRenderer>(), MarkerOf(piece)); // the marker stays last, apart
            Assert.DoesNotContain(MarkerOf(piece).SceneObject, shell.SourceObjects);
            var combined = shell.CombinedObject!;
            var materials = combined.GetComponent<MeshRenderer>()!.SharedMaterials;
            // One submesh per material slot, together with no material filling two slots, means
            // that each material is drawn by a single submesh.
            Assert.Equal(materials.Length, combined.GetComponent<MeshFilter>()!.SharedMesh!.SubMeshCount);
            Assert.Equal(materials.Length, materials.Distinct().Count());
            Assert.InRange(materials.Length, 4, 8);
        }
    }

    /// <summary>
    /// Finds the marker by name, which lets the test above compare it with the last child found by
    /// index.
    /// </summary>
    private static MeshRenderer MarkerOf(Transform piece) =>
        piece.Find(StageScenery.MarkerName)!.GetComponent<MeshRenderer>()!;

    [Fact]
    public void The_sections_are_dressed_with_every_kind_of_decor_and_their_own_colours()
    {
        // Every root is still hidden here, so leaving out includeInactive would risk an empty
        // list.
        var all = _roots.SelectMany(r => r.GetComponentsInChildren<Behaviour>(includeInactive: true)).ToList();

        Assert.Contains(all, b => b is SimpleRotator);
        Assert.Contains(all, b => b is Move);
        Assert.Contains(all, b => b is Move2);
        Assert.Contains(all, b => b is PlanarShadow);
        // Twelve different wall values mean that no two themes share one.
        Assert.Equal(12, StageThemes.All.Select(t => t.Wall).Distinct().Count());
        Assert.All(_roots, r => Assert.NotEmpty(r.GetComponentsInChildren<Light>(includeInactive: true)));
    }
}
