/*
 * Plays the opening flight from its first texts to the crash, the restart or the arrival in the
 * lobby. The first tests step an OpeningFlight by hand and read the craft's state, moving the
 * craft or firing at it to reach a situation quickly. The later ones let an automatic pilot play a
 * whole first start through PlayFirstStart and judge only its result. Waits are bounded in game
 * time, except for the music, which is composed in real time.
 */
using System.Numerics;
using Torvane.Content.Autopilot;
using Torvane.Content.Opening;
using Torvane.Engine.Core;
using Torvane.Game.Flow;
using Torvane.Game;
using Torvane.Game.Opening;
using Torvane.Testing;

namespace Torvane.Content.Tests.Opening;

public sealed class OpeningFlightTests
{
    [Fact]
    public void A_first_flight_shows_the_title_and_the_opening_texts_then_the_flight_begins_and_a_second_later_the_countdown()
    {
        using var flight = new OpeningFlight();
        var ship = flight.Ship;
        Assert.True(ship.titleImage!.SceneObject.ActiveSelf);
        Assert.False(ship.GameStart);
        // During the opening TimeLapse stays near the NoCountdown value instead of checkTime, and
        // the margin of 10 allows for some of it having run down.
        Assert.True(ship.TimeLapse > SpaceShip.NoCountdown - 10f, "no countdown during the opening");
        // The flag was false before the start and is already set after two frames, long before the
        // flight ends. A restart can therefore tell that the opening was shown.
        Assert.True(flight.Game.Game.DataManager.openingPlayed);

        Assert.True(flight.RunUntil(() => ship.openingGuide!.WaitingForPress, 10f), "the opening texts come after the title");
        Assert.False(ship.titleImage.SceneObject.ActiveSelf);
        Assert.True(flight.ReadThroughOpening());
        Assert.True(ship.openingGuide!.guideComplete);
        Assert.False(ship.enemies!.ActiveSelf);

        // Slightly more than the second after which the pursuers appear. The countdown has then
        // lost about 0.1 from checkTime, within the 0.2 allowed below.
        flight.Game.Seconds(1.1f);
        Assert.True(ship.enemies.ActiveSelf, "the pursuers show a second into the flight");
        Assert.InRange(ship.TimeLapse, ship.checkTime - 0.2f, ship.checkTime);
        flight.Game.AssertNoErrors();
    }

    [Fact]
    public void The_flight_plays_the_opening_music_once_it_has_been_composed()
    {
        using var flight = new OpeningFlight();
        var music = flight.Game.Game.DataManager.GetComponent<Torvane.Engine.Audio.AudioSource>()!;
        var data = flight.Game.Game.Data;
        // Stepping frames advances game time only, while composing takes real time. The loop
        // therefore sleeps between frames and gives up by the wall clock; after a timeout the
        // asserts below fail.
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!(data.openingMusic is { } clip && music.Clip == clip) && DateTime.UtcNow < deadline)
        {
            flight.Game.Frames(1);
            Thread.Sleep(5);
        }

        Assert.NotNull(data.openingMusic);
        Assert.Same(data.openingMusic, music.Clip);
        Assert.Equal(Torvane.Content.Music.GameMusic.Opening.Name, music.Clip!.Name);
    }

    [Fact]
    public void The_repair_countdown_running_out_spends_the_hull_and_sends_one_pursuer_whose_first_hit_crashes_the_craft()
    {
        using var flight = new OpeningFlight(restarted: true);
        var ship = flight.Ship;
        Assert.True(flight.RunUntil(() => ship.TimeLapse <= ship.checkTime, 5f));
        // With the course and the first pursuers gone, the countdown is left as the cause of the
        // lost hull.
        flight.ClearSky();

        // IsDead also ends the wait, so a craft that crashes without a pursuer fails the checks
        // below at once.
        Assert.True(flight.RunUntil(() => ship.Pursuer is not null || ship.IsDead, ship.checkTime + 1f));
        // A hull of zero is not yet a crash: the craft stays alive until the pursuer hits it.
        Assert.Equal(0, ship.Hp);
        var pursuer = ship.Pursuer!.GetComponent<EnemyShip>()!;
        // The pursuer sent is a child of the craft, so searching the craft's children counts it.
        Assert.Single(ship.GetComponentsInChildren<EnemyShip>());
        Assert.False(ship.IsDead);

        Assert.True(flight.RunUntil(() => ship.IsDead, 1f), "the pursuer's first hit ends the flight");
        // The pursuer trails by its own distance along Z, compared to one decimal place: a craft
        // at 100 with a distance of 10 puts it at 90.0.
        Assert.Equal(ship.Transform.Position.Z - pursuer.distance, pursuer.Transform.Position.Z, 1);
        flight.Game.AssertNoErrors();
    }

    [Fact]
    public void The_last_hit_crashes_the_craft_and_the_flight_starts_again_without_the_title_and_the_opening_texts()
    {
        using var flight = new OpeningFlight();
        var ship = flight.Ship;
        Assert.True(flight.ReadThroughOpening());
        // The shot has to be fetched before ClearSky, which destroys the pursuers and clears the
        // reference. They are still inactive when the flight begins, hence includeInactive.
        var shot = ship.enemies!.GetComponentInChildren<EnemyShip>(includeInactive: true)!.bulletPrefab!;
        flight.ClearSky();

        // Here hp is the full hull and Hp what is left of it: with 10 points, the third hit must
        // leave 7. The loop stops one hit short of the crash, and each shot is awaited before the
        // next so that every hit is counted singly.
        for (int hit = 1; hit < ship.hp; hit++)
        {
            flight.ShootAtCraft(shot);
            Assert.True(flight.RunUntil(() => ship.Hp == ship.hp - hit, 0.5f), $"hit {hit}");
        }
        Assert.True(ship.smokeEffect!.ActiveSelf, "a damaged hull smokes");
        Assert.False(ship.IsDead);

        // A repair point after nine hits mends all ten.
        flight.RepairAhead();
        Assert.True(flight.RunUntil(() => ship.Hp == ship.hp, 1f));
        Assert.False(ship.smokeEffect.ActiveSelf);
        // Taking the same number of hits again shows that the repair restored the whole hull and
        // not just a point or two.
        for (int hit = 1; hit < ship.hp; hit++)
        {
            flight.ShootAtCraft(shot);
            Assert.True(flight.RunUntil(() => ship.Hp == ship.hp - hit, 0.5f), $"hit {hit} after the repair");
        }
        flight.ShootAtCraft(shot);
        Assert.True(flight.RunUntil(() => ship.IsDead, 0.5f));
        Assert.False(ship.craft!.ActiveSelf);

        // The restart loads a new craft, so a different object is the sign of it. The pattern also
        // covers frames in which no craft is found.
        Assert.True(flight.RunUntil(() => flight.Ship is { } again && !ReferenceEquals(again, ship), 1.5f), "the flight starts again");
        var restarted = flight.Ship;
        flight.Game.Frames(2);
        Assert.False(restarted.titleImage!.SceneObject.ActiveSelf);
        Assert.True(flight.RunUntil(() => restarted.GameStart, 1.5f), "straight into the flight");
        // The guide never completed, yet the flight is under way, so the texts were skipped and
        // not read through quickly.
        Assert.False(restarted.openingGuide!.guideComplete);
        Assert.False(restarted.openingGuide.WaitingForPress);
        Assert.Equal(SceneOrder.OpeningName, flight.Game.ActiveScene);
        flight.Game.AssertNoErrors();
    }

    [Fact]
    public void Reaching_the_carrier_fires_its_salvo_ends_the_pursuers_and_fades_into_the_lobby_leaving_the_save_as_it_was()
    {
        var folder = Directory.CreateTempSubdirectory("torvane-opening").FullName;
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // its folder.
            using var flight = new OpeningFlight(restarted: true, dataDir: folder);
            var ship = flight.Ship;
            var savePath = Path.Combine(folder, "TorvaneData.json");
            // Taken right after the start and compared again in the lobby, to show that the flight
            // writes nothing different into the save.
            var saved = File.ReadAllText(savePath);
            // The pursuers must be active first, or their disappearance after the salvo would
            // prove nothing.
            Assert.True(flight.RunUntil(() => ship.enemies!.ActiveSelf, 5f));
            var carrier = flight.World.Scenes.FindComponent<Carrier>()!;

            // Just short of the carrier's arrival volume.
            ship.Transform.Position = new Vector3(0f, 0f, OpeningCourse.CarrierCentre.Z - OpeningCourse.Carrier.Length / 2f - 12f);
            // The craft was placed half the carrier's length plus 12 before its centre and flies
            // the rest itself. With a centre at 1000 and a length of 200, it would start at 888.
            Assert.True(flight.RunUntil(() => ship.IsArrived, 1f));
            Assert.True(carrier.PlayerArrived);
            Assert.True(carrier.nova!.ActiveSelf);
            Assert.Empty(flight.Game.Game.DataManager.localizedTexts);

            // The two waits of 1.2 seconds separate the stages: the pursuers are gone after the
            // first, and the craft counts as landed only after the second.
            flight.Game.Seconds(1.2f);
            Assert.False(carrier.PlayerArrived, "the shells stop as the pursuers blow up");
            Assert.True(carrier.explosion!.ActiveSelf);
            Assert.Null(flight.World.Scenes.FindComponent<EnemyShip>());
            Assert.False(ship.IsLanded);
            flight.Game.Seconds(1.2f);
            Assert.True(ship.IsLanded, "the camera stays behind as the craft flies in");

            Assert.True(flight.Game.RunUntil(SceneOrder.LobbyName, frames: 600));
            // The flight's scene may already be gone once the lobby is active, so a destroyed
            // craft passes as well as a nearly opaque fade.
            Assert.True(ship.warningImg!.Color.A > 0.95f || ship.IsDestroyed);
            Assert.Equal(saved, File.ReadAllText(savePath));
            flight.Game.AssertNoErrors();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_craft_s_pilot_flies_a_new_player_s_first_flight_to_the_carrier_and_into_the_lobby_in_one_to_two_minutes(int seed)
    {
        var result = PlayFirstStart(seed, SceneOrder.OpeningName);

        Assert.True(result.Arrived, result.ToString());
        Assert.True(result.InLobby, result.ToString());
        Assert.Equal(0, result.Crashes);
        Assert.InRange(result.FlightSeconds, 60f, 120f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_player_who_only_flies_beacon_to_beacon_reaches_the_carrier_on_the_first_or_second_try(int seed)
    {
        var result = PlayFirstStart(seed, SceneOrder.OpeningName, dodgesFire: false);

        // Without dodging, one crash is tolerated, but the same run must still get through to the
        // lobby.
        Assert.True(result.Arrived && result.InLobby, result.ToString());
        Assert.InRange(result.Crashes, 0, 1);
    }

    [Fact]
    public void A_new_player_s_first_start_plays_from_the_intro_through_the_cartoon_and_the_flight_into_the_lobby()
    {
        var result = PlayFirstStart(seed: 5, SceneOrder.IntroName);

        Assert.True(result.Arrived, result.ToString());
        Assert.True(result.InLobby, result.ToString());
        // A single flight means that the craft never had to restart on the way.
        Assert.Equal(1, result.Flights);
    }

    /// <summary>
    /// A new player's first start from <paramref name="firstScene"/> in a strict world, played into the lobby by the
    /// craft's pilot (without <paramref name="dodgesFire"/>, one that only flies beacon to beacon).
    /// </summary>
    private static FirstStartResult PlayFirstStart(int seed, string firstScene, bool dodgesFire = true)
    {
        using var world = TestWorld.Create(GameWorld.Options with { Seed = seed });
        var run = FirstStartRun.Join(world, GameScenes.Start(world, firstScene));
        // Set before the first frame, so the pilot flies the whole run in the chosen manner.
        run.Pilot.dodgesFire = dodgesFire;
        while (!run.IsOver)
            run.Frame();
        return run.Result();
    }
}
