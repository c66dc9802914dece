/*
 * Tests the endless pipe tunnel from single mesh pieces up to a traveller riding through a chain
 * of them. Piece makes one bare Pipe for the geometry tests, while Chain builds a root with a
 * PipeTraveller, a PipeSystem below it and, if asked, an obstacle placer. The geometry helpers at
 * the end recompute the torus centre line on their own, so meshes, joints and obstacles are
 * measured against it. The traveller's tests step fixed frames of 1/60 s and watch CurrentPipe for
 * the moment it changes pieces.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Fx;
using Torvane.Testing;

namespace Torvane.Game.Tests.Fx;

public sealed class PipeTunnelTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The fixed seed makes the random ring counts and twists repeat from run to run, so a failure
    /// can be reproduced.
    /// </summary>
    private readonly World _world = TestWorld.Create(GameWorld.Options with { Seed = 4 });

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_piece_with_the_defaults_has_800_vertices_and_texture_coordinates_and_1200_indices_its_built_rings_on_the_torus()
    {
        var pipe = Piece();
        pipe.Generate();

        var mesh = pipe.Mesh;
        Assert.Equal(Pipe.MeshName, mesh.Name);
        Assert.Equal(800, mesh.Vertices.Length);
        Assert.Equal(800, mesh.Uv.Length);
        // Each quad has 4 vertices of its own and 6 indices, so 800 and 1200 both mean 200 quads:
        // 20 rings of 10 segments.
        Assert.Equal(1200, mesh.Triangles.Length);
        Assert.InRange(pipe.RingFraction, 5, 9);
        // A ring spans 360 / 20 = 18 degrees, so 5 to 9 built rings bend the piece by 90 to 162
        // degrees.
        Assert.Equal(18f * pipe.RingFraction, pipe.CurveAngle, 3);

        // The arrays keep their full size whatever the ring count. With 5 rings the first 200
        // vertices lie on the tube and the other 600 stay at zero.
        var built = 40 * pipe.RingFraction;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            if (i < built)
                Assert.Equal(pipe.pipeRadius, DistanceFromCentreLine(pipe, mesh.Vertices[i]), 4);
            else
                Assert.Equal(Vector3.Zero, mesh.Vertices[i]);
        }
        // The collider takes the whole index array, so its 400 triangles include the collapsed
        // ones of the rings not built.
        Assert.Equal(mesh.Triangles.Length / 3, pipe.GetComponent<MeshCollider>()!.TriangleCount);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 5f, 0f)]
    [InlineData(MathF.PI / 2f, MathF.PI / 2f, 1f, 0f, 4f)]
    [InlineData(MathF.PI, 0f, 0f, -5f, 0f)]
    [InlineData(0f, MathF.PI, 0f, 3f, 0f)]
    public void Points_on_the_torus(float u, float v, float x, float y, float z)
    {
        // u runs along the bend and v around the tube, with a bend radius of 4 and a tube radius
        // of 1. For u = 0 and v = π the distance from the axis is 4 + cos π = 3, which gives the
        // point (0, 3, 0).
        var point = Piece().GetPointOnTorus(u, v);
        Assert.Equal(new Vector3(x, y, z), point, new Tolerance(1e-5f));
    }

    [Fact]
    public void Every_built_ring_closes_round_the_tube_and_each_ring_starts_where_the_one_before_ends()
    {
        var pipe = Piece();
        pipe.Generate();
        var v = pipe.Mesh.Vertices;
        const int segments = 10;
        for (var ring = 0; ring < pipe.RingFraction; ring++)
        {
            // Vertices are laid out ring by ring, 4 to a quad, so ring 2 starts at index 80.
            var first = 4 * segments * ring;
            for (var s = 0; s < segments; s++)
            {
                var quad = first + 4 * s;
                // The remainder wraps the last segment round to the first, which is what tests
                // that the ring closes.
                var next = first + 4 * ((s + 1) % segments);
                Assert.Equal(v[quad + 1], v[next], new Tolerance(1e-5f)); // this segment's far side is the next one's near side
                Assert.Equal(v[quad + 3], v[next + 2], new Tolerance(1e-5f));
                if (ring > 0)
                {
                    // Corners 2 and 3 lie on a quad's far edge and 0 and 1 on its near edge. They
                    // are compared without a tolerance, so neighbouring rings have to share
                    // exactly the same positions.
                    Assert.Equal(v[quad - 4 * segments + 2], v[quad]);
                    Assert.Equal(v[quad - 4 * segments + 3], v[quad + 1]);
                }
            }
        }
    }

    [Fact]
    public void The_walls_face_into_the_tube_where_the_mover_looks_at_them()
    {
        var pipe = Piece();
        pipe.Generate();
        var mesh = pipe.Mesh;
        for (var i = 0; i < 40 * pipe.RingFraction; i++)
        {
            // The vector from a wall vertex to the nearest point of the centre line points
            // inwards, so a positive product with the normal means the wall is seen from inside.
            // Vertices past the built rings are left out, as they have no wall.
            var toCentre = CentreLinePoint(pipe, mesh.Vertices[i]) - mesh.Vertices[i];
            Assert.True(Vector3.Dot(mesh.Normals[i], toCentre) > 0f, $"vertex {i} faces out");
        }
    }

    [Fact]
    public void A_piece_fits_onto_the_end_of_the_one_before_whatever_its_twist()
    {
        var system = Chain(pieces: 8);
        var pipes = system.Pipes;
        for (var k = 1; k < pipes.Count; k++)
        {
            var previous = pipes[k - 1];
            var end = previous.Transform.TransformPoint(previous.GetPointOnTorus(previous.CurveAngle / Pipe.RadToDeg, 0f));
            // CurveAngle is in degrees and the torus functions take radians, hence the division by
            // RadToDeg.
            var endCentre = previous.Transform.TransformPoint(CentreAt(previous, previous.CurveAngle / Pipe.RadToDeg));
            var start = pipes[k].Transform.TransformPoint(new Vector3(0f, pipes[k].curveRadius, 0f));
            Assert.Equal(endCentre, start, new Tolerance(1e-3f));
            // The start ring lies on the end ring, turned by whole tube segments.
            var startRing = Enumerable.Range(0, 10).Select(s => pipes[k].Transform.TransformPoint(pipes[k].GetPointOnTorus(0f, s * pipes[k].PipeUnitAngle)));
            // The end point at v = 0 must meet one of the ten points of the next start ring. That
            // works only if the twist is a multiple of 360 / 10 = 36 degrees, which the next check
            // confirms. Any other twist would leave the segment edges out of line.
            Assert.Contains(startRing, p => Vector3.Distance(p, end) < 1e-3f);
            Assert.Equal(0f, pipes[k].RelativeRotation % 36f, 3);
        }
    }

    [Fact]
    public void Pieces_built_one_at_a_time_before_the_tunnel_wakes_make_the_whole_chain_and_waking_adds_none()
    {
        var system = Chain(pieces: 4, wake: false);
        var piecesAfterEachStep = new List<int>();
        // Pieces are made as the enumeration advances, so the child count grows by one per step
        // and a caller can spread the work out.
        foreach (var pipe in system.BuildPieces())
        {
            Assert.True(pipe.Mesh.VertexCount > 0);
            piecesAfterEachStep.Add(system.Transform.ChildCount);
        }

        Assert.Equal([1, 2, 3, 4], piecesAfterEachStep);
        // The copy is taken before waking, so the comparison afterwards catches pieces that were
        // replaced or reordered as well as added ones.
        var built = system.Pipes.ToArray();
        Assert.Equal(4, built.Length);
        system.Transform.Parent!.SceneObject.SetActive(true);
        Assert.Equal(built, system.Pipes);
        Assert.Equal(4, system.Transform.ChildCount);
        Assert.Empty(system.BuildPieces());
    }

    [Fact]
    public void Passing_the_end_of_a_piece_moves_on_to_the_next_keeping_the_overshoot_in_metres()
    {
        var system = Chain(pieces: 5);
        var traveller = system.Transform.Parent!.GetComponent<PipeTraveller>()!;
        traveller.velocity = 30f;
        // One frame has to run before CurrentPipe is read as the starting piece.
        _world.RunFrames(1, Frame);
        var first = traveller.CurrentPipe!;

        float before;
        do
        {
            // This keeps the rotation from just before the frame that switches, since
            // SystemRotation afterwards belongs to the next piece.
            before = traveller.SystemRotation;
            _world.RunFrames(1, Frame);
        }
        while (traveller.CurrentPipe == first);

        // The degrees left become radians and then metres along the centre line. With 4.5 degrees
        // left on a radius of 4 that is 0.0785 * 4 = 0.314 m, so a step of 30 / 60 = 0.5 m
        // overshoots by 0.186 m. Metres are compared because the same angle is a different
        // distance on another radius.
        var metresLeft = (first.CurveAngle - before) / Pipe.RadToDeg * first.curveRadius;
        var overshoot = 30f * Frame - metresLeft;
        Assert.Equal(overshoot, traveller.SystemRotation / Pipe.RadToDeg * traveller.CurrentPipe!.curveRadius, 3);
        Assert.Same(system.Pipes[1], traveller.CurrentPipe);
        // The piece just left stays in the list behind the current one, so the tunnel still has a
        // wall behind the mover.
        Assert.Same(first, system.Pipes[0]);
    }

    [Fact]
    public void The_tube_turns_on_smoothly_across_switches_however_the_pieces_are_twisted()
    {
        var system = Chain(pieces: 5);
        var traveller = system.Transform.Parent!.GetComponent<PipeTraveller>()!;
        traveller.velocity = 30f;
        _world.RunFrames(1, Frame);

        // Points on the wall, off the tube's axis, so a turn the wrong way at a switch would make them jump.
        var pipes = system.Pipes.ToArray();
        // The array copied above fixes the order, so index k means the same piece in each sample
        // even though the system's list is reordered at a switch.
        Vector3[] Wall() => pipes.Select(p => p.Transform.TransformPoint(p.GetPointOnTorus(0f, p.PipeUnitAngle))).ToArray();
        var positions = new List<Vector3[]> { Wall() };
        var switches = new List<(int Frame, Pipe Recycled)>();
        var current = traveller.CurrentPipe;
        for (var frame = 1; frame < 400; frame++)
        {
            _world.RunFrames(1, Frame);
            positions.Add(Wall());
            // The last piece in the list at a switch is the one put on at the front, and it is
            // noted so that its jump can be excused.
            if (traveller.CurrentPipe != current)
                switches.Add((frame, system.Pipes[^1]));
            current = traveller.CurrentPipe;
        }

        Assert.True(switches.Count >= 5, $"{switches.Count} switches");
        Assert.Contains(pipes, p => p.RelativeRotation != 0f);
        // The check looks one frame past the switch, so a switch on the very last sample is
        // dropped to stay inside the list.
        foreach (var (frame, recycled) in switches.Where(s => s.Frame + 1 < positions.Count))
        {
            for (var k = 0; k < pipes.Length; k++)
            {
                if (pipes[k] == recycled)
                    continue; // the piece just put on at the front moved on purpose
                float Step(int f) => Vector3.Distance(positions[f][k], positions[f - 1][k]);
                // A step may exceed the larger of its neighbours by a tenth and a millimetre. With
                // 0.50 m before and 0.52 m after, up to 0.573 m passes.
                Assert.True(Step(frame) <= 1.1f * MathF.Max(Step(frame - 1), Step(frame + 1)) + 1e-3f,
                    $"piece {k} jumped {Step(frame)} m at the switch of frame {frame} (about {Step(frame - 1)} m a frame before)");
            }
        }
    }

    [Fact]
    public void The_mover_s_turn_stays_within_a_whole_turn_after_every_switch()
    {
        var system = Chain(pieces: 4);
        var traveller = system.Transform.Parent!.GetComponent<PipeTraveller>()!;
        // At 200 m/s a frame covers 3.33 m, so 600 frames make 2000 m and more than 50 switches,
        // enough for a turn that is never wrapped to leave the range.
        traveller.velocity = 200f;
        var switches = 0;
        // Starting from null counts the first piece as a switch too.
        Pipe? last = null;
        for (var frame = 0; frame < 600; frame++)
        {
            _world.RunFrames(1, Frame);
            Assert.InRange(traveller.WorldRotation, 0f, 359.999f);
            if (traveller.CurrentPipe != last)
                switches++;
            last = traveller.CurrentPipe;
        }
        Assert.True(switches > 50, $"{switches} switches");
        Assert.Equal(200f * 600 * Frame, traveller.DistanceTraveled, 1);
    }

    [Fact]
    public void The_placer_puts_one_obstacle_on_the_wall_at_the_start_of_every_built_ring()
    {
        var system = Chain(pieces: 3, obstacles: true);
        foreach (var pipe in system.Pipes)
        {
            var obstacles = pipe.GetComponentsInChildren<PipeObstacle>();
            Assert.Equal(pipe.RingFraction, obstacles.Length);
            var rings = new HashSet<int>();
            foreach (var obstacle in obstacles)
            {
                var mount = obstacle.Transform.GetChild(0).GetChild(0); // the rotator's body, standing on the wall
                var local = pipe.Transform.InverseTransformPoint(mount.Position);
                Assert.Equal(pipe.pipeRadius, DistanceFromCentreLine(pipe, local), 3);
                var curve = MathF.Atan2(local.Z, local.Y);
                // The angle along the bend divided by the ring angle gives the ring index: 36
                // degrees over 18 is ring 2. Built pieces bend less than 180 degrees, so Atan2
                // doesn't turn negative along them.
                rings.Add((int)MathF.Round(curve / pipe.CurveUnitAngle));
                // Around the tube it sits in the middle of a segment.
                var centre = CentreLinePoint(pipe, local);
                var around = MathF.Atan2(local.X, Vector3.Dot(local - centre, Vector3.Normalize(centre)));
                // Atan2 gives -π to π, so negative angles gain a full turn first: -18 degrees
                // becomes 342, and 342 / 36 = 9.5 is the middle of the last segment.
                var segment = (around < 0f ? around + MathF.Tau : around) / pipe.PipeUnitAngle;
                Assert.Equal(0.5f, segment - MathF.Floor(segment), 3);
            }
            // Together with the equal count above, having each index present means exactly one
            // obstacle per ring.
            Assert.Equal(Enumerable.Range(0, pipe.RingFraction), rings.Order().ToArray());
        }
    }

    private Pipe Piece()
    {
        var piece = _world.CreateObject("piece");
        piece.AddComponent<MeshFilter>();
        return piece.AddComponent<Pipe>();
    }

    /// <summary>A traveller with its pipe system built from a template piece of the defaults.</summary>
    /// <param name="wake">False leaves the tunnel asleep, as a scene's builder has it.</param>
    private PipeSystem Chain(int pieces, bool obstacles = false, bool wake = true)
    {
        var root = _world.CreateObject("tunnel");
        // The root stays inactive while the prefab, the piece count, the placer and the traveller
        // are set up. Waking it earlier would let the components start with fields not yet
        // assigned.
        root.SetActive(false);
        var systemObject = _world.CreateObject("system", root.Transform);
        var system = systemObject.AddComponent<PipeSystem>();
        system.pipePrefab = new Template("piece", parent =>
        {
            var piece = _world.CreateObject("piece", parent);
            piece.AddComponent<MeshFilter>();
            piece.AddComponent<Pipe>();
            return piece;
        });
        system.pipeCount = pieces;
        if (obstacles)
        {
            var placer = systemObject.AddComponent<PipeObstaclePlacer>();
            placer.obstaclePrefab = [Obstacle("crate"), Obstacle("rib")];
            system.obstacleGenerator = placer;
        }
        root.AddComponent<PipeTraveller>().pipeSystem = system;
        root.SetActive(wake);
        return system;
    }

    /// <summary>An obstacle whose rotator holds a body at the defaults' tube radius.</summary>
    private Template Obstacle(string name) => new(name, parent =>
    {
        var root = _world.CreateObject(name, parent);
        var rotator = _world.CreateObject("rotator", root.Transform);
        // The body sits 1 m from the rotator, equal to the default tube radius, so it lands on the
        // wall once the rotator is on the centre line.
        _world.CreateObject("body", rotator.Transform).Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        root.AddComponent<PipeObstacle>();
        return root;
    });

    private static Vector3 CentreAt(Pipe pipe, float u) => new(0f, pipe.curveRadius * MathF.Cos(u), pipe.curveRadius * MathF.Sin(u));

    /// <summary>The nearest point of the piece's centre line (a circle about x in the y–z plane) to a local point.</summary>
    private static Vector3 CentreLinePoint(Pipe pipe, Vector3 local) => CentreAt(pipe, MathF.Atan2(local.Z, local.Y));

    /// <summary>
    /// For points on a correct piece this equals pipeRadius wherever they lie along the bend or
    /// around the tube, so one number checks them all.
    /// </summary>
    private static float DistanceFromCentreLine(Pipe pipe, Vector3 local) => Vector3.Distance(local, CentreLinePoint(pipe, local));
}
