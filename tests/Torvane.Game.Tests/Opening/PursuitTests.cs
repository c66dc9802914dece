/*
 * Checks the opening flight's opponents against a real craft: the pursuer's sideways crossing, the
 * carrier's salvo and the frigate gun. Each test places the objects by hand, runs a frame so that
 * they start, and then steps time to just before and just after the moment that matters. Objects
 * that need references are built inactive and switched on once wired, so they wake with their
 * fields set.
 */
using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Opening;

namespace Torvane.Game.Tests.Opening;

public sealed class PursuitTests
{
    [Fact]
    public void A_pursuer_6_units_off_the_craft_s_line_crosses_it_to_6_units_beyond_in_3_seconds()
    {
        using var craft = new CraftWorld();
        // Puts the craft back on the axis, so the pursuer's offset of -6 is measured from x = 0.
        craft.Ship.Transform.Position = Vector3.Zero;
        var enemy = craft.World.CreateObject("Pursuer");
        enemy.Transform.Position = new Vector3(-6f, 0f, -30f);
        var ship = enemy.AddComponent<EnemyShip>();
        craft.Frames(1);

        // The destination mirrors the start: from -6 to 6 is 12 units, and 12 units in 3 seconds
        // gives a speed of 4.
        Assert.Equal(new Vector2(6f, 0f), ship.Destination);
        Assert.Equal(4f, ship.MoveSpeed, 3);
        // Halfway through: 1.5 seconds at 4 units a second covers 6 units, which brings x from -6
        // to 0.
        craft.Seconds(1.5f);
        Assert.Equal(0f, enemy.Transform.Position.X, 0);
        // While it crosses, the pursuer keeps its set distance behind the craft, however far the
        // craft has flown.
        Assert.Equal(craft.Ship.Transform.Position.Z - ship.distance, enemy.Transform.Position.Z, 2);
    }

    [Fact]
    public void The_carrier_s_salvo_flies_back_over_the_craft_until_the_pursuers_blow_up_half_a_second_later()
    {
        using var craft = new CraftWorld();
        var world = craft.World;
        var root = world.CreateObject("Carrier");
        root.SetActive(false);
        root.Transform.Position = new Vector3(0f, 0f, 500f);
        var shells = world.CreateObject("Shells", root.Transform);
        // The shells sit 4 units apart starting at x = -6, and the carrier at z = 500 puts them at
        // z = 460.
        for (int i = 0; i < Carrier.Shells; i++)
            world.CreateObject("Shell", shells.Transform).Transform.LocalPosition = new Vector3(i * 4f - 6f, 8f, -40f);
        shells.SetActive(false);
        var nova = world.CreateObject("Nova", root.Transform);
        nova.SetActive(false);
        var explosion = world.CreateObject("Explosion", root.Transform);
        explosion.SetActive(false);
        var carrier = root.AddComponent<Carrier>();
        carrier.cannonPos = shells.Transform;
        carrier.nova = nova;
        carrier.explosion = explosion;
        root.SetActive(true);
        var pursuer = world.CreateObject("Pursuer");
        pursuer.Transform.Position = new Vector3(3f, 0f, 420f);
        pursuer.AddComponent<EnemyShip>();
        craft.Frames(1);

        var arrival = new Vector3(0f, 0f, 450f);
        // Read before the shot, as both the expected and the flown direction start from this
        // point.
        var first = shells.Transform.GetChild(0).Position;
        carrier.ShootCannon(arrival);
        Assert.True(shells.ActiveSelf && nova.ActiveSelf);
        // A quarter of a second is still before the explosion, so the shells are in flight.
        craft.Seconds(0.25f);
        var way = Vector3.Normalize(shells.Transform.GetChild(0).Position - first);
        // Compares directions only, so the shells' speed doesn't matter. The aim is the arrival
        // point shifted by AimBeyond.
        Assert.True(Vector3.Distance(Vector3.Normalize(arrival - first + Carrier.AimBeyond), way) < 1e-4f, $"{way}");

        // Brings the total to 0.55 seconds, just past the half second.
        craft.Seconds(0.3f);
        Assert.True(explosion.ActiveSelf);
        Assert.False(carrier.PlayerArrived);
        Assert.False(pursuer.ActiveSelf, "the pursuers are gone");
        var stopped = shells.Transform.GetChild(0).Position;
        craft.Seconds(0.2f);
        // Exact equality: after the explosion the shells must not move at all.
        Assert.Equal(stopped, shells.Transform.GetChild(0).Position);
    }

    [Fact]
    public void A_frigate_gun_plays_its_firing_when_the_craft_comes_near_each_shot_flying_two_seconds_and_the_gun_goes_10_seconds_later()
    {
        using var craft = new CraftWorld();
        var world = craft.World;
        var gun = world.CreateObject("Gun");
        gun.SetActive(false);
        gun.Transform.Position = new Vector3(0f, 10f, 40f);
        var muzzle = world.CreateObject("Muzzle", gun.Transform).Transform;
        var cannon = gun.AddComponent<ShipCannon>();
        cannon.muzzle = muzzle;
        cannon.camShake = craft.Shake;
        // Shells are created under the parent the cannon passes in; the test later finds the first
        // one as the muzzle's child.
        cannon.bulletPrefab = new Template("Shell", parent => world.CreateObject("Shell", parent));
        var controller = new AnimatorController("Gun");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        // Firing hangs on the animation: the clip calls Fire 0.1 seconds in, so no shell can
        // appear before the state is entered.
        controller.AddState(ShipCannon.CannonFireState, new AnimationClip(ShipCannon.CannonFireState, 1f).Event(0.1f, cannon.Fire));
        controller.DefaultState = "Idle";
        var anim = gun.AddComponent<Animator>();
        anim.Controller = controller;
        gun.SetActive(true);
        craft.Ship.Transform.Position = new Vector3(0f, 0f, 10f);
        craft.Frames(1);
        Assert.Equal(0, cannon.ShellsFlying);

        // The craft flies on at 20 m/s into the volume 15 m before the gun and 10 m below it.
        int frames = 0;
        for (; frames < 90 && !anim.GetCurrentStateInfo().IsName(ShipCannon.CannonFireState); frames++)
            craft.Frames(1);
        // From z = 10 to the volume's edge at z = 25 is 15 m, or 0.75 seconds at 20 m/s: about 45
        // frames, a little fewer because the craft's collider has a radius.
        Assert.InRange(frames, 30, 60);
        // The event comes about 6 frames into the clip; 12 leave room for the transition.
        for (int i = 0; i < 12 && cannon.ShellsFlying == 0; i++)
            craft.Frames(1);
        Assert.Equal(1, cannon.ShellsFlying);
        Assert.True(craft.Shake.IsShaking, "each shot jolts the camera");
        var shell = muzzle.GetChild(0);
        var fired = shell.Position;
        craft.Seconds(0.5f);
        Assert.Equal(cannon.bulletSpeed * 0.5f, Vector3.Distance(fired, shell.Position), 0);
        // 2.1 seconds after the shot was seen, so the shell's two seconds are over while the gun
        // still stands.
        craft.Seconds(1.6f);
        Assert.Equal(0, cannon.ShellsFlying);
        Assert.False(gun.IsDestroyed);
        // Another 8 seconds make 10.1, just past the gun's remaining lifetime.
        craft.Seconds(8f);
        Assert.True(gun.IsDestroyed);
    }
}
