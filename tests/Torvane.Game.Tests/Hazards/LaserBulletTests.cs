/*
 * Flies laser bullets along the run and checks what ends their flight: the distance flown, one
 * second of life, or the first solid collider. Fire makes a free bullet, sets its speed and runs
 * the frame in which it starts, so the frames counted afterwards are whole steps of flight.
 * Distances follow from speed times Step, for example 2 m a frame at speed 100. The last test
 * takes its bullet from an effect pool instead and expects it back there rather than destroyed.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game;
using Torvane.Game.Fx;
using Torvane.Game.Hazards;

namespace Torvane.Game.Tests.Hazards;

public sealed class LaserBulletTests
{
    private const float Step = 0.02f;

    [Fact]
    public void A_bullet_is_removed_after_the_physics_step_in_which_it_passes_its_fly_distance()
    {
        using var w = new HazardWorld();
        var bullet = Fire(w, ShooterWorld.Bullet(100f), speed: 500f);

        // 10 m a step: at 100 m it has not passed the distance yet, at 110 m it has.
        w.Frames(10, Step);
        Assert.True(bullet.IsFlying);
        Assert.Equal(100f, bullet.FlownDistance, 3);
        w.Frames(1, Step);
        // Destruction may still be pending at the end of the frame, so either state counts as
        // removed.
        Assert.True(bullet.SceneObject.IsDestroyPending || bullet.IsDestroyed);
        // The bullet ends where its last step took it and is not pulled back to 100.
        Assert.Equal(110f, bullet.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_bullet_that_never_flies_its_distance_is_gone_a_second_after_it_was_fired()
    {
        using var w = new HazardWorld();
        var bullet = Fire(w, ShooterWorld.Bullet(500f), speed: 50f);

        // With the frame inside Fire this makes 49 frames, or 0.98 s; two more reach 1.02 s. At
        // speed 50 it has then flown only about 50 of its 500 m.
        w.Frames(48, Step);
        Assert.True(bullet.IsFlying);
        w.Frames(2, Step);
        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void Trigger_volumes_let_it_through_and_the_first_solid_collider_stops_it_with_its_impact()
    {
        using var w = new HazardWorld();
        var impact = new CountedEffect("Impact", 0.5f);
        Box(w, "Volume", 10f, trigger: true);
        Box(w, "Plate", 20f, trigger: false);
        var bullet = Fire(w, ShooterWorld.Bullet(500f, impact: impact.Template), speed: 100f);

        // Eight steps of 2 m bring it to 16, past the volume at 10 and short of the plate's face
        // at 19.75.
        w.Frames(8, Step);
        Assert.True(bullet.IsFlying);
        Assert.InRange(bullet.Transform.Position.Z, 15f, 17f);

        w.Frames(5, Step);
        Assert.False(bullet.IsFlying);
        // The effect lives for 0.5 s, or 25 frames, so it is still active within these five.
        var shown = Assert.Single(impact.Built, e => e.ActiveSelf);
        Assert.InRange(shown.Transform.Position.Z, 19f, 21f);
    }

    [Fact]
    public void A_bolt_that_strikes_an_asteroid_breaks_it_up()
    {
        using var w = new HazardWorld();
        var asteroid = w.World.CreateObject("Asteroid");
        asteroid.Transform.Position = new Vector3(0f, 1f, 20f);
        asteroid.AddComponent<Asteroid>();
        var rock = w.World.CreateObject("Rock", asteroid.Transform);
        rock.Layer = GameLayers.Obstacles;
        rock.AddComponent<SphereCollider>().Radius = 1f;
        var bullet = Fire(w, ShooterWorld.Bullet(500f), speed: 100f);

        // Unhindered, twelve steps would carry it to 24, beyond the rock, whose near side is at
        // 19.
        w.Frames(12, Step);

        Assert.False(bullet.IsFlying);
        Assert.True(asteroid.IsDestroyed);
        Assert.InRange(bullet.Transform.Position.Z, 17f, 21f);
    }

    [Fact]
    public void A_bullet_from_an_effect_pool_goes_back_to_it_when_its_flight_ends()
    {
        using var w = new HazardWorld();
        var pool = w.World.CreateObject("Pool").AddComponent<EffectPool>();
        var template = ShooterWorld.Bullet(40f, lifetime: LaserBullet.Lifetime);
        pool.Prepare(template, 1);

        var bullet = pool.Spawn(template, null, new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<LaserBullet>()!;
        bullet.bulletSpeed = 100f;
        // The limit is passed on step 21, at 42 m, and 25 frames are only half a second, so
        // distance and not age ends this flight.
        w.Frames(25, Step);

        // 40 m at 2 m a step: its flight ended well before its second.

        Assert.False(bullet.IsDestroyed);
        Assert.False(bullet.IsFlying);
        Assert.Equal(1, pool.RestingCount(template));
    }

    /// <summary>
    /// A free bullet (no cannon, no pool) fired along the run from (0, 1, 0), and the frame in which it starts: it
    /// flies from the next physics step on.
    /// </summary>
    private static LaserBullet Fire(HazardWorld w, Template template, float speed)
    {
        var bullet = template.Instantiate(new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<LaserBullet>()!;
        // The speed is set before the first frame, so the bullet already has it when it starts.
        bullet.bulletSpeed = speed;
        w.Frames(1, Step);
        return bullet;
    }

    /// <summary>A 4 × 4 m board across the run at <paramref name="z"/>.</summary>
    private static void Box(HazardWorld w, string name, float z, bool trigger)
    {
        var box = w.World.CreateObject(name);
        // Centred at the bullets' height of 1, so they meet the middle of the board; its faces lie
        // 0.25 either side of z.
        box.Transform.Position = new Vector3(0f, 1f, z);
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector3(4f, 4f, 0.5f);
        collider.IsTrigger = trigger;
    }
}
