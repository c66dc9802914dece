/*
 * Checks the cannon's magazine of five bullets, the gauge that shows its charge, and the flight
 * and return of the bullets. Each test fires through Shoot, lets game time pass with Seconds, and
 * compares the charged and fired counts with the gauge. The bullets go round in a circle: a shot
 * takes one out of the magazine, its flight ends, and the recharge puts it back. The expected
 * values rest on a recharge of half a bullet a second, counted from the first shot.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Hazards;

namespace Torvane.Game.Tests.Hazards;

public sealed class BulletShooterTests
{
    [Fact]
    public void Five_quick_shots_empty_the_magazine_and_the_gauge_climbs_back_a_bullet_every_two_seconds()
    {
        using var w = new ShooterWorld();
        Assert.Equal(5f, w.Gauge.Value);
        Assert.Equal(5f, w.Gauge.MaxValue);
        Assert.True(w.Gauge.SceneObject.ActiveSelf);

        // All five shots fall between two frames, so no recharge can slip in and the gauge reads
        // exactly 0.
        for (int i = 0; i < 5; i++)
            w.Shooter.Shoot();
        Assert.Equal(0, w.Shooter.ChargedCount);
        Assert.Equal(0f, w.Gauge.Value);
        Assert.Equal(BulletShooter.LowColor, w.Fill.Color);

        // Half a bullet a second, one bullet at a time; red until the gauge passes one bullet.
        w.Seconds(1f);
        Assert.InRange(w.Gauge.Value, 0.5f - 0.02f, 0.5f + 0.02f);
        // Now 1.9 s have passed and the gauge stands near 0.95, just short of a whole bullet, so
        // the magazine is still empty.
        w.Seconds(0.9f);
        Assert.Equal(0, w.Shooter.ChargedCount);
        Assert.Equal(BulletShooter.LowColor, w.Fill.Color);
        // At 2.5 s the gauge is near 1.25: one bullet is back and a quarter of the next is loaded.
        w.Seconds(0.6f);
        Assert.Equal(1, w.Shooter.ChargedCount);
        Assert.InRange(w.Gauge.Value, 1.25f - 0.02f, 1.25f + 0.02f);
        Assert.Equal(ShooterWorld.GaugeColor, w.Fill.Color);

        // By 10.5 s the rate alone would give 5.25, so this also shows that the gauge stops at its
        // maximum.
        w.Seconds(8f);
        Assert.Equal(5, w.Shooter.ChargedCount);
        Assert.Equal(5f, w.Gauge.Value);
        Assert.False(w.Shooter.IsCharging);
        Assert.All(w.Charged(), b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void A_sixth_shot_with_the_magazine_empty_changes_nothing()
    {
        using var w = new ShooterWorld();
        for (int i = 0; i < 5; i++)
            w.Shooter.Shoot();
        // Leaves the gauge between empty and one bullet, so a refused shot that restarted the
        // recharge would be noticed.
        w.Seconds(0.5f);
        float gauge = w.Gauge.Value;
        var flying = w.AllBullets().Count(b => b.IsFlying);

        w.Shooter.Shoot();

        Assert.Equal(gauge, w.Gauge.Value);
        Assert.Equal(0, w.Shooter.ChargedCount);
        Assert.Equal(5, w.Shooter.FiredCount);
        Assert.Equal(flying, w.AllBullets().Count(b => b.IsFlying));
    }

    [Fact]
    public void A_shot_flies_from_three_metres_ahead_of_the_cannon_along_the_run()
    {
        using var w = new ShooterWorld();
        w.Shooter.Shoot();
        var bullet = w.AllBullets().Single(b => b.IsFlying);
        Assert.Equal(BulletShooter.FiredName, bullet.Name);
        // In flight the bullet has no parent, so moving the cannon does not carry it along.
        Assert.Null(bullet.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1f, 3f), bullet.Transform.Position);

        w.Seconds(0.2f);
        var p = bullet.Transform.Position;
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(1f, p.Y, 3);
        // At 150 a second, 0.2 s should bring it to 33. The range of 27 to 36 allows for a few
        // frames of lag or lead.
        Assert.InRange(p.Z, 3f + 150f * 0.16f, 3f + 150f * 0.22f);
    }

    [Fact]
    public void OnDie_after_three_shots_takes_all_three_back_and_hides_the_gauge_as_it_stood()
    {
        using var w = new ShooterWorld();
        for (int i = 0; i < 3; i++)
            w.Shooter.Shoot();
        // Brings the gauge to about 2.25, a value that neither a reset nor a refill would produce.
        w.Seconds(0.5f);
        float gauge = w.Gauge.Value;
        var trails = w.Shooter.GetComponentsInChildren<TrailRenderer>(includeInactive: true);

        w.Shooter.OnDie();

        Assert.False(w.Gauge.SceneObject.ActiveSelf);
        Assert.Equal(gauge, w.Gauge.Value);
        Assert.Equal(5, w.Shooter.ChargedCount);
        Assert.Equal(0, w.Shooter.FiredCount);
        Assert.False(w.Shooter.IsCharging);
        var charged = w.Charged();
        Assert.Equal(5, charged.Count);
        Assert.All(charged, b =>
        {
            Assert.False(b.ActiveSelf);
            Assert.Equal(BulletShooter.ChargedName, b.Name);
            Assert.Equal(BulletShooter.Muzzle, b.Transform.LocalPosition);
        });
        Assert.All(trails, t => Assert.Equal(0, t.PointCount));

        // Nothing recharges any more, and the magazine fires again.
        w.Seconds(3f);
        // The gauge keeps its old reading although the magazine is full, so the two disagree after
        // OnDie.
        Assert.Equal(gauge, w.Gauge.Value);
        w.Shooter.Shoot();
        Assert.Equal(4, w.Shooter.ChargedCount);
    }

    [Fact]
    public void A_pause_holds_the_recharge()
    {
        using var w = new ShooterWorld();
        w.Shooter.Shoot();
        w.Seconds(1f);
        float before = w.Gauge.Value;

        w.Hazards.Pause(true);
        // Three seconds would be more than enough to finish the bullet, which is half loaded, if
        // the pause did not hold.
        w.Seconds(3f);
        Assert.Equal(before, w.Gauge.Value);
        Assert.Equal(4, w.Shooter.ChargedCount);

        w.Hazards.Pause(false);
        // Together with the second before the pause this makes 2.1 s, just over the two that one
        // bullet needs.
        w.Seconds(1.1f);
        Assert.Equal(5, w.Shooter.ChargedCount);
    }

    [Fact]
    public void A_bullet_whose_flight_ended_is_kept_and_flies_again()
    {
        using var w = new ShooterWorld(flyDistance: 30f);
        w.Shooter.Shoot();
        var bullet = w.AllBullets().Single(b => b.IsFlying);
        w.Seconds(0.5f);

        // Its flight is over (30 m at 150 m/s); it waits, switched off, for its recharge.
        Assert.False(bullet.IsFlying);
        Assert.False(bullet.IsDestroyed);
        // A bullet counts as fired until its recharge is complete, not merely until its flight
        // ends.
        Assert.Equal(1, w.Shooter.FiredCount);

        w.Seconds(1.6f);
        // After 2.1 s in all the same object is back, at the end of the magazine.
        Assert.Same(bullet.SceneObject, w.Charged()[^1]);
        // Emptying the whole magazine makes sure that this bullet is fired again, whatever order
        // the shots take.
        for (int i = 0; i < 5; i++)
            w.Shooter.Shoot();
        Assert.True(bullet.IsFlying);
        Assert.Equal(0f, bullet.FlownDistance);
        Assert.Equal(new Vector3(0f, 1f, 3f), bullet.Transform.Position);
    }

    [Fact]
    public void Removing_the_cannon_removes_its_bullets_in_flight()
    {
        using var w = new ShooterWorld();
        w.Shooter.Shoot();
        w.Shooter.Shoot();
        // ToArray fixes the pair now. Left as a lazy query, it would be evaluated again after the
        // removal and find nothing to check.
        var fired = w.AllBullets().Where(b => b.IsFlying).ToArray();

        SceneObject.Destroy(w.Shooter.SceneObject);
        w.Hazards.Frames(2);

        Assert.Equal(2, fired.Length);
        Assert.All(fired, b => Assert.True(b.IsDestroyed));
        Assert.Empty(w.AllBullets());
    }
}
