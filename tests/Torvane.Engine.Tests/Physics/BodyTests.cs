/*
 * Checks rigid bodies against floors, walls, triggers, meshes and other bodies by running a small
 * physics scene in fixed steps. A test places colliders, attaches a ContactRecorder to the bodies
 * it watches, runs a number of steps, then compares positions, velocities and the recorded events.
 * Steps last 0.02 s, so a speed of 15 covers 0.3 m in each. Recorders note only what happens after
 * they are attached, so the point at which a test calls Record matters.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    public static TheoryData<string> Shapes => new() { "capsule", "sphere", "box" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BodyFallingOnAFloorComesToRestWithAnUpwardNormal(string shape)
    {
        var floor = _scene.Floor();
        var falling = _scene.World.CreateObject("Falling");
        falling.Transform.Position = new Vector3(1, 3, 2);
        // Height of the collider's lowest point relative to the body's position. The box is 2 high
        // around its centre, hence -1; the capsule is raised by its centre so that its foot is at
        // the position itself.
        float bottom = shape switch
        {
            "capsule" => AddCollider<CapsuleCollider>(falling, c => c.Center = new Vector3(0, 1, 0), 0f),
            "sphere" => AddCollider<SphereCollider>(falling, c => c.Radius = 0.5f, -0.5f),
            _ => AddCollider<BoxCollider>(falling, c => c.Size = new Vector3(1, 2, 1), -1f),
        };
        var body = falling.AddComponent<RigidBody>();
        var recorder = PhysicsScene.Record(body);
        var floorRecorder = PhysicsScene.Record(floor);

        _scene.Run(150);

        // Adding the offset gives the collider's lowest point, so one expectation, the floor's top
        // at 0, serves all three shapes.
        Assert.Equal(0f, body.Position.Y + bottom, 2);
        Assert.Equal(0f, body.Velocity.Y, 3);
        Assert.Equal(new Vector3(1, 0, 2), body.Position with { Y = 0 });
        // Resting on the floor for many steps counts as one touch and is reported once.
        Assert.Equal(["Hit:Floor"], recorder.Events);
        Assert.Equal(Vector3.UnitY, recorder.Hits[0].Normal);
        Assert.True(recorder.Hits[0].RelativeVelocity.Y < -5f, "it met the floor falling");
        Assert.Equal(["Hit:Falling"], floorRecorder.Events);
        // Each side gets the normal that points from the other object toward itself, so the floor
        // sees the opposite of what the body sees.
        Assert.Equal(-Vector3.UnitY, floorRecorder.Hits[0].Normal);
    }

    [Fact]
    public void RunnerRunningIntoAnObstaclesFrontFaceIsStoppedWithABackwardNormalAtWaistHeight()
    {
        _scene.Floor();
        _scene.Box("Wall", new Vector3(0, 1, 6), new Vector3(4, 2, 2), PhysicsScene.ObstaclesLayer); // front face at z = 5
        var runner = _scene.Runner(Vector3.Zero);
        runner.Velocity = new Vector3(0, 0, 10);
        var recorder = PhysicsScene.Record(runner);
        float feetBefore = 0f;

        // Runs one step at a time, so that feetBefore holds the height just before the step that
        // met the wall. The limit of 60 steps ends the loop if the second hit never comes, and the
        // assertion on the events then fails.
        for (int i = 0; i < 60 && recorder.Hits.Count < 2; i++)
        {
            feetBefore = runner.Position.Y;
            _scene.Run(1);
        }

        Assert.Equal(["Hit:Floor", "Hit:Wall"], recorder.Events);
        var hit = recorder.Hits[1];
        Assert.Equal(new Vector3(0, 0, -1), hit.Normal);
        Assert.Equal(2, hit.Points);
        // The capsule's straight part starts one radius above the feet: that is the lowest point of the line of contact.
        Assert.Equal(0.5f, hit.LowestY - feetBefore, 2);
        // Relative velocity is the receiver's own minus the other's: the runner's full 10 against
        // a wall at rest.
        Assert.Equal(10f, hit.RelativeVelocity.Z, 3);

        _scene.Run(10);
        // The wall's face at 5 less the capsule's radius of 0.5.
        Assert.Equal(4.5f, runner.Position.Z, 2);
        Assert.Equal(0f, runner.Velocity.Z, 3);
        Assert.Equal(2, recorder.Events.Count); // leaning on the wall is one touch
    }

    [Fact]
    public void RunnerLandingOnTopOfABoxTouchesUnderItsFeet()
    {
        _scene.Box("Crate", new Vector3(0, 0.5f, 5), new Vector3(2, 1, 2), PhysicsScene.ObstaclesLayer);
        // Off the middle of the crate but still wholly above it: the capsule spans x -0.2 to 0.8
        // and the crate -1 to 1.
        var runner = _scene.Runner(new Vector3(0.3f, 2, 5));
        var recorder = PhysicsScene.Record(runner);

        _scene.Run(60);

        Assert.Equal(["Hit:Crate"], recorder.Events);
        Assert.Equal(Vector3.UnitY, recorder.Hits[0].Normal);
        // A round bottom on a flat top touches in a single point, at the crate's top of 0.5 + 0.5.
        Assert.Equal(1, recorder.Hits[0].Points);
        Assert.Equal(1f, recorder.Hits[0].LowestY, 3);
        Assert.Equal(1f, runner.Position.Y, 2);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void RunnersCrossTheSeamsOfAFloorMadeOfPiecesWithoutHoppingOrSlowing(float direction)
    {
        // The pieces cover z -1.5 to 16.5, with seams at 1.5, 4.5, 7.5, 10.5 and 13.5.
        for (int i = 0; i < 6; i++) _scene.Box($"Piece{i}", new Vector3(0, -0.5f, i * 3f), new Vector3(10, 1, 3));
        // Six runners side by side, started 5 cm apart so that one of them meets a seam at every phase of a step.
        var runners = new List<RigidBody>();
        for (int lane = 0; lane < 6; lane++)
        {
            // Lanes are 1.5 apart, so capsules 1 wide do not touch. Six offsets of 0.05 fill the
            // 0.3 m covered in one step. In 50 steps a runner travels 15 m, from -1 to 14 or from
            // 16 to 1, and crosses all five seams either way.
            var runner = _scene.Runner(new Vector3(-3.75f + 1.5f * lane, 0, (direction > 0 ? -1 : 16) + 0.05f * lane), $"Runner{lane}");
            runner.Velocity = new Vector3(0, 0, 15 * direction);
            runners.Add(runner);
        }
        var recorders = runners.ConvertAll(PhysicsScene.Record);
        float highest = 0f, slowest = 15f;

        for (int i = 0; i < 50; i++)
        {
            _scene.Run(1);
            foreach (var runner in runners)
            {
                highest = MathF.Max(highest, runner.Position.Y);
                // Multiplying by the direction makes forward speed positive for both rows, so the
                // minimum finds any loss of speed.
                slowest = MathF.Min(slowest, runner.Velocity.Z * direction);
            }
        }

        Assert.True(highest < 0.01f, $"rose to {highest}");
        // Exact on purpose: a seam may not take away even a rounding error's worth of speed in any
        // step.
        Assert.Equal(15f, slowest);
        Assert.All(recorders.SelectMany(r => r.Hits), hit => Assert.Equal(Vector3.UnitY, hit.Normal));
    }

    [Fact]
    public void PairThatSeparatesAndTouchesAgainReportsAgain()
    {
        _scene.Floor();
        var runner = _scene.Runner(new Vector3(0, 0.5f, 0));
        var recorder = PhysicsScene.Record(runner);
        // Lets the runner drop the last half metre and settle, which yields the first of the two
        // events.
        _scene.Run(30);

        runner.Velocity = new Vector3(0, 6, 0); // a hop
        _scene.Run(80);

        Assert.Equal(["Hit:Floor", "Hit:Floor"], recorder.Events);
    }

    [Fact]
    public void FrozenAxesNeitherMoveNorKeepVelocity()
    {
        var block = _scene.Box("Block", new Vector3(0, 5, 0), Vector3.One);
        var body = block.SceneObject.AddComponent<RigidBody>();
        body.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotation;
        body.Velocity = new Vector3(5, 0, 5);
        body.AngularVelocity = new Vector3(1, 2, 3);

        _scene.Run(10);

        // Exactly 0, not nearly: a frozen axis is not moved at all, although the velocity set
        // above had a part along it.
        Assert.Equal(0f, body.Position.X);
        Assert.Equal(0f, body.Position.Z);
        Assert.True(body.Position.Y < 4.9f, "it still falls");
        Assert.Equal(Vector3.Zero, body.Velocity with { Y = 0 });
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(Quaternion.Identity, body.Rotation);

        // Assigning replaces the earlier set of constraints, so X and Z are free again and only
        // the height is held.
        body.Constraints = RigidBodyConstraints.FreezePositionY;
        body.Velocity = new Vector3(0, -3, 1);
        float height = body.Position.Y;
        _scene.Run(10);
        Assert.Equal(height, body.Position.Y);
        // Ten steps of 0.02 s at a speed of 1.
        Assert.Equal(0.2f * 1f, body.Position.Z, 4);
    }

    [Fact]
    public void KinematicSwitchHoldsTheBodyAndKeepsItsVelocity()
    {
        var runner = _scene.Runner(new Vector3(0, 5, 0));
        runner.Velocity = new Vector3(0, 0, 15);
        _scene.Run(5);
        var held = runner.Position;

        runner.IsKinematic = true;
        _scene.Run(20);
        Assert.Equal(held, runner.Position);
        // The velocity is kept while the body is held, not cleared, so the runner goes on at 15 in
        // the first step after release.
        Assert.Equal(15f, runner.Velocity.Z);

        runner.IsKinematic = false;
        _scene.Run(1);
        Assert.Equal(held.Z + 15f * PhysicsScene.Step, runner.Position.Z, 4);
        Assert.True(runner.Position.Y < held.Y);
    }

    [Fact]
    public void KinematicBodiesPushDynamicOnesAndMoveWherePut()
    {
        _scene.Floor();
        var runner = _scene.Runner(new Vector3(0, 0, 2));
        _scene.Run(5);
        var pillar = _scene.Box("Pillar", new Vector3(-2, 1, 2), new Vector3(1, 2, 1), PhysicsScene.ObstaclesLayer);
        var mover = pillar.SceneObject.AddComponent<RigidBody>();
        mover.IsKinematic = true;
        // Attached after the runner has stood for five steps, so its touch with the floor is not
        // among the events.
        var recorder = PhysicsScene.Record(runner);

        // Moved by its transform, 0.1 m a step toward the runner, whose capsule spans x −0.5..0.5.
        for (int i = 0; i < 20; i++)
        {
            pillar.Transform.Position += new Vector3(0.1f, 0, 0);
            _scene.Run(1);
        }

        // The pillar's face starts at x = -1.5 and meets the capsule at -0.5 after ten steps; the
        // other ten push the runner along.
        Assert.Equal(0.5f + 0.5f, runner.Position.X, 2); // pillar's face at x = 0.5 after 2 m, the runner beside it
        Assert.Equal(["Hit:Pillar"], recorder.Events);
        // The pillar's speed follows from its change of place, 0.1 m in 0.02 s. The runner stands
        // still, so its own velocity minus the pillar's is -5.
        Assert.Equal(-1f, recorder.Hits[0].RelativeVelocity.X / 5f, 2); // met at 5 m/s

        // Even a distant target is reached in full within the next step.
        mover.MovePosition(new Vector3(-5, 1, 2));
        _scene.Run(1);
        Assert.Equal(new Vector3(-5, 1, 2), pillar.Transform.Position);
    }

    [Fact]
    public void HeavyHangingBlockStopsTheRunnerAndDoesNotBudge()
    {
        _scene.Floor();
        var block = _scene.Box("Block", new Vector3(0, 1.7f, 6), new Vector3(3, 3, 2), PhysicsScene.ObstaclesLayer); // hangs 0.2 above the floor
        var hanging = block.SceneObject.AddComponent<RigidBody>();
        // The constraints below leave Y free, so without this the block would fall instead of
        // hanging.
        hanging.UseGravity = false;
        hanging.Mass = 10000;
        hanging.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotation;
        var runner = _scene.Runner(new Vector3(0, 0.002f, 0));
        runner.Velocity = new Vector3(0, 0, 10);
        var blockEvents = PhysicsScene.Record(block);

        _scene.Run(40);

        Assert.Equal(4.5f, runner.Position.Z, 2);
        // Compared exactly: the impact may not shift the block at all, even along its free Y axis.
        Assert.Equal(new Vector3(0, 1.7f, 6), block.Transform.Position);
        Assert.Equal(["Hit:Runner"], blockEvents.Events);
        Assert.Equal(new Vector3(0, 0, 1), blockEvents.Hits[0].Normal);
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughWithoutEvents()
    {
        _scene.World.Physics.IgnoreLayerCollision(PhysicsScene.PlayerLayer, PhysicsScene.ObstaclesLayer);
        _scene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, PhysicsScene.ObstaclesLayer);
        // A trigger below the crate, so that the ignored pair is tried for trigger events as well
        // as for collisions.
        _scene.Box("Gate", new Vector3(0, -3, 0), new Vector3(4, 1, 4), PhysicsScene.ObstaclesLayer, trigger: true);
        var runner = _scene.Runner(new Vector3(0, 2, 0));
        var recorder = PhysicsScene.Record(runner);

        _scene.Run(80);

        Assert.True(runner.Position.Y < -5f);
        Assert.Empty(recorder.Events);
        // Asked with the layers in the opposite order, because the setting holds for the pair
        // whichever comes first.
        Assert.True(_scene.World.Physics.GetIgnoreLayerCollision(PhysicsScene.ObstaclesLayer, PhysicsScene.PlayerLayer));
    }

    [Fact]
    public void BodyInsideAPipeMeshRestsOnItsFloor()
    {
        var pipe = _scene.World.CreateObject("Pipe");
        // Arguments are evaluated from left to right, so the out variable is filled by
        // PipeVertices before it is passed as the second argument.
        pipe.AddComponent<MeshCollider>().SetTriangles(PipeVertices(radius: 3, segments: 16, length: 20, out var indices), indices);
        var ball = _scene.World.CreateObject("Ball");
        // Placed off the axis, so the ball meets the curved wall slightly to one side of its
        // lowest line.
        ball.Transform.Position = new Vector3(0.4f, 1, 5);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<RigidBody>();
        var recorder = PhysicsScene.Record(body);

        _scene.Run(400);

        Assert.True(body.Position.Y > -3f, "it did not fall through the pipe");
        Assert.Equal(5f, body.Position.Z, 3);
        // The pipe has 16 flat sides: corners are 3 from the axis, but the middle of a side is
        // only 3 * cos(11.25°), about 2.94. Less the ball's radius, its centre belongs between
        // about 2.44 and 2.5.
        Assert.InRange(new Vector2(body.Position.X, body.Position.Y).Length(), 2.3f, 2.55f); // on the wall, one radius in
        Assert.Equal("Hit:Pipe", recorder.Events[0]);
        Assert.True(recorder.Hits[0].Normal.Y > 0.9f);
    }

    /// <summary>
    /// Hands bottom back unchanged, which lets one switch arm both add the collider and yield its
    /// offset.
    /// </summary>
    private static float AddCollider<T>(SceneObject on, Action<T> setUp, float bottom)
        where T : Collider, new()
    {
        setUp(on.AddComponent<T>());
        return bottom;
    }

    /// <summary>A tube along z around the z axis, its triangles wound to face inward.</summary>
    private static Vector3[] PipeVertices(float radius, int segments, float length, out int[] indices)
    {
        var vertices = new Vector3[segments * 2];
        var list = new List<int>();
        for (int i = 0; i < segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            var rim = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0);
            // Even indices hold the rim at z = 0 and odd ones the matching point at the far end;
            // the triangles below rely on this.
            vertices[2 * i] = rim;
            vertices[2 * i + 1] = rim + new Vector3(0, 0, length);
            // Wraps round, so the last side joins the first pair of vertices and closes the tube.
            int next = (i + 1) % segments;
            // Two triangles for each side; for i = 0 they are 0, 2, 1 and 2, 3, 1. Swapping two
            // indices of a triangle would turn its face outward.
            list.AddRange([2 * i, 2 * next, 2 * i + 1, 2 * next, 2 * next + 1, 2 * i + 1]);
        }
        indices = [.. list];
        return vertices;
    }
}
