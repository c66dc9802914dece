/*
 * Checks what happens when a transform is written from outside the simulation. One test moves a
 * body straight after a step and steps again, to show that the move outlives the pose the step
 * wrote. The other watches the transform's version number, which must differ from the last value
 * read once a write has followed.
 */
using System.Numerics;
using Torvane.Engine.Physics;

namespace Torvane.Engine.Tests.Physics;

public sealed class TransformMoveTests
{
    [Fact]
    public void A_body_moved_by_its_transform_right_after_a_step_keeps_the_move()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var body = scene.Runner(new Vector3(0f, 1f, 0f));
        // Thirty steps of 0.02 s give 0.6 s for the fall of 1 m onto the floor.
        scene.Run(30);
        Assert.InRange(body.Transform.LocalPosition.Y, -0.05f, 0.05f); // resting on the floor

        // The step has just written the body's pose; nothing reads it before the move.
        body.Transform.Position = new Vector3(0f, 5f, 0f);
        scene.Run(1);

        // A single step of falling from y = 5 costs far less than 0.1, while a lost move would
        // leave the body near 0.
        Assert.True(body.Transform.Position.Y > 4.9f, $"the body is back at {body.Transform.Position}");
    }

    [Fact]
    public void The_version_bumps_for_each_write_that_follows_a_read()
    {
        using var scene = new PhysicsScene();
        var t = scene.World.CreateObject("Moved").Transform;
        t.LocalPosition = Vector3.One;
        int seen = t.Version;

        t.LocalPosition = Vector3.UnitX;
        t.LocalPosition = Vector3.UnitY;

        // Two writes came without a read between them. Only a difference is required, not an
        // increase of two, so code that uses the version should compare it for equality and not
        // count writes.
        Assert.NotEqual(seen, t.Version);
        seen = t.Version;
        t.LocalPosition = Vector3.UnitZ;
        Assert.NotEqual(seen, t.Version);
    }
}
