/*
 * Checks a runner in ship mode, which banks while changing lanes and answers Jump by firing.
 * ShipWorld swaps in a ship template with a counting cannon before the run starts, and each test
 * then steps the world and reads the roll or the shot count.
 */
using System.Numerics;
using Torvane.Game.Player;

namespace Torvane.Game.Tests.Player;

/// <summary>Ship run mode: lanes with a tilt, and the cannon instead of a jump.</summary>
public sealed class RunnerShipTests
{
    [Fact]
    public void AShip_TiltsIntoALaneChange_AndLevelsOutInTheLane()
    {
        using var w = ShipWorld(out _);
        var ship = w.StartRun();
        w.Seconds(1f);

        ship.SideStep(1);
        w.Steps(8);
        float roll = Roll(ship);
        // Banking to the right is a negative roll, as the model's right side dips.
        Assert.True(roll < -5f, $"roll {roll}");

        w.Seconds(1.5f);
        Assert.Equal(1, ship.Lane);
        Assert.Equal(2.5f, w.Local.X);
        Assert.InRange(Roll(ship), -0.5f, 0.5f);
    }

    [Fact]
    public void AShip_FiresItsCannon_InsteadOfJumping()
    {
        using var w = ShipWorld(out var cannon);
        var ship = w.StartRun();
        w.Seconds(1f);

        ship.Jump(1f);
        w.Steps(5);

        Assert.Equal(1, cannon.Shots);
        Assert.False(ship.IsJumping);
        Assert.Equal(0, w.RunRecord.jumpCount);
    }

    private static RunWorld ShipWorld(out CountingCannon cannon)
    {
        var w = new RunWorld();
        cannon = new CountingCannon();
        // The template must be replaced before StartRun for the run to use the ship. The caller
        // disposes the world.
        w.Data.playerData.avatarPrefabs = [RunWorld.RunnerTemplate(w.Data, RunMode.Ship, cannon)];
        return w;
    }

    /// <summary>The craft's roll about the run direction in degrees, −180 to 180: its model banks, round itself.</summary>
    private static float Roll(Runner ship)
    {
        Assert.Equal(Quaternion.Identity, ship.Transform.Rotation);
        // The angle comes from the model's turned right axis: at -10° it is about (0.98, -0.17),
        // and Atan2 gives back -10°.
        var right = Vector3.Transform(Vector3.UnitX, ship.rootTr!.Rotation);
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }

    private sealed class CountingCannon : IRunnerCannon
    {
        public int Shots { get; private set; }

        public void Shoot() => Shots++;

        public void OnDie()
        {
        }
    }
}
