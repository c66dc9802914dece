/*
 * Checks when an asteroid starts its flight, what removes it and what holds it still. Each test
 * puts the same rock at z = 150 in a fresh HazardWorld, places the probe that plays the runner,
 * and advances frames until the rock flies or is gone. The distances only work out because the
 * rock's start, the probe's start and the running speed fit together.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Hazards;

namespace Torvane.Game.Tests.Hazards;

public sealed class AsteroidTests
{
    private const float Speed = 15f;

    /// <summary>A rock in the right lane 150 along the run, its solid sphere on a child.</summary>
    private static Asteroid Rock(HazardWorld w)
    {
        var root = w.Hazard("Asteroid", new Vector3(2.5f, 1.5f, 150f), root =>
        {
            var rock = w.World.CreateObject("Rock", root.Transform);
            rock.Layer = GameLayers.Obstacles;
            rock.Tag = "Fatal";
            rock.AddComponent<SphereCollider>().Radius = 1.5f;
            root.AddComponent<Asteroid>();
        });
        var asteroid = root.GetComponent<Asteroid>()!;
        return asteroid;
    }

    [Fact]
    public void It_flies_at_the_runner_from_100_away_and_a_miss_is_removed_once_the_runner_is_10_past()
    {
        using var w = new HazardWorld();
        var asteroid = Rock(w);
        var tr = asteroid.Transform;
        // The probe runs in the opposite lane, 5 to the side of the rock, so the two pass without
        // touching.
        w.PlaceProbe(-2.5f, 0f);

        w.RunUntil(() => asteroid.IsFlying, Speed);
        Assert.InRange(150f - w.Probe.Position.Z, 100f - 1f, 100f + 1f);

        // Keeps the last position seen while the rock still existed, for measuring how far past it
        // the runner was.
        float lastZ = tr.Position.Z;
        w.RunUntil(() =>
        {
            if (asteroid.SceneObject.IsDestroyed)
                return true;
            Assert.Equal(new Vector2(2.5f, 1.5f), new Vector2(tr.Position.X, tr.Position.Y));
            lastZ = tr.Position.Z;
            return false;
        }, Speed, maxFrames: 120);

        float behind = w.Probe.Position.Z - lastZ;
        // Rock and runner close at 100 + 15 a second, so the gap can be off by one frame of that,
        // about 1.9 either way.
        Assert.InRange(behind, 10f - (100f + Speed) * HazardWorld.Frame, 10f + (100f + Speed) * HazardWorld.Frame);
    }

    [Fact]
    public void Any_collision_removes_it()
    {
        using var w = new HazardWorld();
        var asteroid = Rock(w);
        var crate = w.World.CreateObject("Crate");
        var body = crate.AddComponent<RigidBody>();
        body.UseGravity = false;
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        crate.Transform.Position = new Vector3(2.5f, 1.5f, 110f);
        // From 49 the probe needs only 1 more to come within 100 of the rock. The crate then lies
        // 40 down the rock's path, hit after about 0.4 s with the probe near 56.
        w.PlaceProbe(-2.5f, 49f);

        w.RunUntil(() => asteroid.SceneObject.IsDestroyed, Speed, maxFrames: 60);

        Assert.False(crate.IsDestroyed);
        Assert.True(w.Probe.Position.Z < 60f, "removed at the crate, long before passing the runner");
    }

    [Fact]
    public void It_waits_while_the_stage_is_paused()
    {
        using var w = new HazardWorld();
        var asteroid = Rock(w);
        w.PlaceProbe(-2.5f, 49f);
        w.RunUntil(() => asteroid.IsFlying, Speed);
        w.Frames(3);

        w.Manager.PauseGame(); // paused flag alone: the rock waits on it, not only on the clock
        float held = asteroid.Transform.Position.Z;
        w.Frames(30);
        Assert.Equal(held, asteroid.Transform.Position.Z);

        w.Pause(false);
        w.Frames(6); // 0.1 s: five physics steps of 2 m
        // Five steps of 2 give 10, so asking for more than 8 leaves some slack.
        Assert.True(asteroid.Transform.Position.Z < held - 8f);
    }
}
