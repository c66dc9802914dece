using Torvane.Content.Autopilot;
using Torvane.Content.Avatars;
using Torvane.Content.Stages.Hud;
using Torvane.Content.Tests.Autopilot;
using Torvane.Engine.Physics;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Hazards;
using Torvane.Game.Player;

namespace Torvane.Content.Tests.Avatars;

/// <summary>The ship avatar in lobby runs: its cannon and gauge, its lifts, and its end at the first touch.</summary>
public sealed class ShipAvatarTests
{
    private const int Seed = 3;

    [Fact]
    public void Jump_fires_the_cannon_and_the_run_display_shows_the_magazine_emptying_and_recharging()
    {
        using var run = Boot(new TestCorridor());
        run.Start(stageId: 1, difficulty: 1);
        var ship = Ship(run);
        var shooter = ship.GetComponentInChildren<BulletShooter>()!;
        // Input counts from the start line on.
        while (ship.Transform.Position.Z < 1f)
            run.Frame();
        var gauge = Manager(run).stageProgress!.bulletGauge!;
        var fill = Manager(run).stageProgress!.bulletGaugeFill!;
        Assert.True(gauge.SceneObject.ActiveInHierarchy);
        Assert.Equal(BulletShooter.DefaultMagazine, gauge.Value);

        // Five quick presses, a few frames apart: five bolts out ahead, the gauge empty and red.
        for (int i = 0; i < 5; i++)
        {
            Manager(run).RunnerAction(0);
            Frames(run, 3);
        }
        Assert.Equal(0, shooter.ChargedCount);
        Assert.InRange(gauge.Value, 0f, 0.3f);
        Assert.Equal(BulletShooter.LowColor, fill.Color);
        var bolts = run.World.Scenes.ActiveScene.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<LaserBullet>()).Where(b => b.IsFlying).ToArray();
        Assert.Equal(5, bolts.Length);
        Assert.All(bolts, b => Assert.True(b.Transform.Position.Z > ship.Transform.Position.Z + 3f));
        Assert.All(bolts, b => Assert.Equal(ShipAvatar.CruiseHeight - 0.1f, b.Transform.Position.Y, 2));
        Assert.False(ship.IsJumping);
        Assert.Equal(0f, ship.Transform.Position.Y);

        // A bolt back every two seconds, in the run's own time.
        Frames(run, 130);
        Assert.Equal(1, shooter.ChargedCount);
        Frames(run, 120);
        Assert.Equal(2, shooter.ChargedCount);
        Assert.NotEqual(BulletShooter.LowColor, fill.Color);
    }

    [Fact]
    public void A_runner_avatar_has_no_cannon_and_the_run_display_keeps_its_gauge_hidden()
    {
        using var run = Boot(new TestCorridor(), ship: false);
        run.Start(stageId: 1, difficulty: 1);
        Frames(run, 60);

        Assert.Null(Manager(run).CurrentPlayer!.GetComponentInChildren<BulletShooter>());
        Assert.False(Manager(run).stageProgress!.bulletGauge!.SceneObject.ActiveInHierarchy);
    }

    public static TheoryData<string, TestCorridor, float> Lifts => new()
    {
        // A pad before a wall too tall to hop, across the corridor.
        { "pad", new TestCorridor().Volume(40f, GameTags.HighJump, 4f).Box(49f, 4.5f, 1.5f, false, -1, 0, 1), ShipAvatar.LiftHeight },
        // A flight over towers, ended well before the finish.
        { "flight", new TestCorridor().Volume(30f, GameTags.FlyStart).Box(50f, 4f, 1f, false, -1, 0, 1).Box(70f, 4f, 1f, false, -1, 0, 1).Volume(90f, GameTags.FlyEnd), ShipAvatar.FlightLift },
    };

    [Theory]
    [MemberData(nameof(Lifts))]
    public void A_lift_carries_the_ship_over_what_a_runner_would_leap_and_it_levels_off_where_it_cruises(string lift, TestCorridor corridor, float height)
    {
        using var run = Boot(corridor);
        run.Start(stageId: 1, difficulty: 1);
        var ship = Ship(run);
        var body = ship.GetComponent<RigidBody>()!;
        float peak = 0f;
        while (!run.IsOver)
        {
            run.Frame();
            peak = MathF.Max(peak, ship.Transform.LocalPosition.Y);
        }

        var result = run.Result();
        Assert.True(result.Cleared, $"{lift}: {result}");
        Assert.InRange(peak, height - 0.15f, height + 0.05f);
        // The craft's top stays under the corridor's 7 m ceiling.
        Assert.True(peak + ShipAvatar.CruiseHeight + ShipAvatar.HullRadius < 7f, $"{lift}: peak {peak}");
        Assert.Equal(0f, ship.Transform.LocalPosition.Y);
        Assert.False(body.UseGravity);
        Assert.False(ship.IsHighJump);
    }

    [Fact]
    public void A_ship_that_touches_anything_goes_down_its_craft_hidden_and_every_bolt_taken_back()
    {
        // A crate row a runner would hop is no bar to the ship; a wall across the corridor is.
        using var run = Boot(new TestCorridor().Box(30f, 2f, 2f, false, -1, 0, 1).Box(60f, 4f, 1f, false, -1, 0, 1));
        run.Start(stageId: 1, difficulty: 1);
        var ship = Ship(run);
        var shooter = ship.GetComponentInChildren<BulletShooter>()!;
        while (ship.Transform.Position.Z < 1f)
            run.Frame();
        Manager(run).RunnerAction(0);
        Frames(run, 3);
        Manager(run).RunnerAction(0);
        while (!run.IsOver)
            run.Frame();

        Assert.Equal(RunOutcome.Died, run.Result().Outcome);
        Assert.InRange(run.Game.Data.inGameData.distance, 55f, 60f);
        Assert.False(ship.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(BulletShooter.DefaultMagazine, shooter.ChargedCount);
        Assert.Equal(0, shooter.FiredCount);
        Assert.False(Manager(run).stageProgress!.bulletGauge!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_paused_ship_holds_still_and_flies_on_at_its_speed_after_the_pause()
    {
        using var run = Boot(new TestCorridor());
        run.Start(stageId: 1, difficulty: 1);
        var ship = Ship(run);
        Frames(run, 120);

        Manager(run).PausePlayer(true);
        Frames(run, 2);
        float z = ship.Transform.Position.Z;
        Frames(run, 60);
        Assert.Equal(z, ship.Transform.Position.Z);

        // The craft has no animator; the pause's end must still wake its body.
        Manager(run).PausePlayer(false);
        Frames(run, 60);
        Assert.InRange(ship.Transform.Position.Z - z, 14f, 16f);
        Assert.False(run.Game.Data.inGameData.isDead);
    }

    /// <summary>The ship's place among the avatars, as a save records the one equipped.</summary>
    public static int ShipIndex(GameData data) => Array.FindIndex(data.playerData.avatarPrefabs, t => t.Name == ShipAvatar.Name);

    /// <summary>The lobby with the test corridor for its stage and the run display over it, the ship equipped unless told.</summary>
    private static AutopilotRun Boot(TestCorridor corridor, bool ship = true) => AutopilotRun.Boot(Seed, game =>
    {
        game.Lobby.Stage = lobby =>
        {
            corridor.Build(lobby);
            lobby.GameManager.stageProgress = StageHud.Build(lobby.GameManager.gameData, lobby.HudRoot);
        };
        if (ship)
            game.Data.saveData.idAvatar = ShipIndex(game.Data);
    }, StrictGame.Strict);

    private static GameManager Manager(AutopilotRun run) => run.Game.Lobby.Built!.GameManager;

    private static Runner Ship(AutopilotRun run)
    {
        var runner = Assert.IsType<Runner>(run.Game.Data.inGameData.runner);
        Assert.Equal(RunMode.Ship, runner.runMode);
        return runner;
    }

    private static void Frames(AutopilotRun run, int count)
    {
        for (int i = 0; i < count; i++)
            run.Frame();
    }
}
