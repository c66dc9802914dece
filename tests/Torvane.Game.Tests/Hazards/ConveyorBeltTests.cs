/*
 * Checks that each touch of a conveyor belt sets off the tube's burst effect and lifts the belt by
 * 1.5. A crate is dropped on it twice, and the burst template's builder notes each instance, so
 * the length of that list tells when a touch has happened.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Hazards;

namespace Torvane.Game.Tests.Hazards;

public sealed class ConveyorBeltTests
{
    [Fact]
    public void Each_touch_bursts_the_tube_and_raises_the_belt_by_its_height_so_two_touches_raise_it_3()
    {
        using var w = new HazardWorld();
        var effects = new List<SceneObject>();
        var burst = new Template("Burst", parent =>
        {
            var o = World.Current.CreateObject("Burst", parent);
            effects.Add(o);
            return o;
        });
        var root = w.Belt(10f, burst);
        var tube = root.Transform.GetChild(0).SceneObject;

        // A crate dropped onto the deck, lifted off and dropped again.
        var crate = w.World.CreateObject("Crate");
        crate.AddComponent<RigidBody>();
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        crate.Transform.Position = new Vector3(0f, 2f, 13f);

        w.RunUntil(() => effects.Count == 1);
        Assert.False(tube.ActiveSelf);
        // At the tube, which the belt has started to lift by one step since.
        var atTube = tube.Transform.Position - effects[0].Transform.Position;
        Assert.Equal(0f, atTube.X);
        Assert.Equal(0f, atTube.Z);
        Assert.InRange(atTube.Y, 0f, 0.11f);
        Assert.Equal(Quaternion.Identity, effects[0].Transform.Rotation);
        w.Frames(60);
        float once = root.Transform.Position.Y;
        // The lift may overshoot by one frame of movement at 5 a second, about 0.083.
        Assert.InRange(once, 1.5f, 1.5f + 5f * HazardWorld.Frame + 1e-4f);

        crate.Transform.Position = new Vector3(0f, 5f, 13f);
        // Clears the speed left from the first fall, so the second drop starts from rest.
        crate.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        w.RunUntil(() => effects.Count == 2);
        w.Frames(60);

        // Each of the two lifts may overshoot by a frame, so the allowance doubles.
        Assert.InRange(root.Transform.Position.Y, 3f, 3f + 2f * 5f * HazardWorld.Frame + 1e-4f);
        Assert.Equal(2, effects.Count);
        Assert.Equal(0f, root.Transform.Position.X);
        Assert.Equal(10f, root.Transform.Position.Z);
    }
}
