/*
 * Checks that FlightDisplay stays hidden until the craft steers, then shows its gauges, and
 * flashes its tail warning only for a pursuer directly behind.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Opening;

namespace Torvane.Game.Tests.Opening;

public sealed class FlightDisplayTests
{
    [Theory]
    [InlineData(0f, true)] // right behind the craft, in its line of fire
    [InlineData(12f, false)]
    public void The_gauges_show_once_the_flight_is_on_and_the_warning_pulses_while_a_pursuer_lines_up_behind(float side, bool warned)
    {
        SceneObject? pursuer = null;
        // Runs before the craft wakes, so the ship already knows its enemies then. The group
        // starts inactive; the later ActiveInHierarchy check shows that the flight switched it on.
        using var craft = new CraftWorld(ship =>
        {
            var group = ship.World.CreateObject("Enemies");
            pursuer = ship.World.CreateObject("Pursuer", group.Transform);
            pursuer.Transform.Position = new Vector3(side, 0f, -30f);
            pursuer.AddComponent<EnemyShip>();
            group.SetActive(false);
            ship.enemies = group;
        });
        var world = craft.World;
        var display = world.CreateObject("Gauges").AddComponent<FlightDisplay>();
        display.ship = craft.Ship;
        display.group = display.SceneObject.AddComponent<UiGroup>();
        display.hullFill = world.CreateObject("Hull").AddComponent<Image>();
        display.repairFill = world.CreateObject("Repair").AddComponent<Image>();
        display.tailWarning = world.CreateObject("Warning").AddComponent<Image>();
        craft.Frames(1);
        Assert.Equal(0f, display.group.Alpha);

        craft.UntilSteering();
        // 66 frames, enough for the group to reach full alpha.
        craft.Seconds(1.1f);
        Assert.True(pursuer!.ActiveInHierarchy);
        Assert.Equal(1f, display.group.Alpha);
        Assert.Equal(1f, display.hullFill.FillAmount);
        Assert.InRange(display.repairFill.FillAmount, 0.9f, 1f);

        // The warning pulses, so a single frame might catch it dark. The peak over 20 frames, a
        // third of a second, decides.
        float brightest = 0f;
        for (int i = 0; i < 20; i++)
        {
            craft.Frames(1);
            brightest = MathF.Max(brightest, display.tailWarning.Color.A);
        }
        Assert.Equal(warned, brightest > 0.5f);
    }
}
