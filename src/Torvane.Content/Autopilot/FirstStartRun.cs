using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game;
using Torvane.Game.Autopilot;
using Torvane.Game.Flow;
using Torvane.Game.Opening;

namespace Torvane.Content.Autopilot;

/// <summary>
/// A brand-new player's first start, headless, at a fixed frame time, from wherever the world began (the intro or
/// the opening flight) into the lobby: a key turns each page of the cartoon, and the craft's pilot
/// (<see cref="CraftPilot"/>) reads the opening texts and flies to the carrier, starting again after each crash as
/// a player would. It notes the crashes, the flight's seconds and the hull left on arrival.
/// </summary>
public sealed class FirstStartRun : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public const string PilotName = "Craft Pilot";

    /// <summary>Frames the whole first start may take: ten minutes.</summary>
    public const int MaxFrames = 36000;

    /// <summary>Frames between two page turns of the cartoon.</summary>
    private const int PageFrames = 20;

    private readonly World _world;
    private readonly bool _ownsWorld;
    private readonly GameScenes _game;
    private int _frames;
    private int _flights;
    private int _flightFrames;
    private int _arrivedAtFrame = -1;
    private int _lobbyAtFrame = -1;
    private int _hullAtArrival;
    private bool _keyHeld;
    private SpaceShip? _ship;

    private FirstStartRun(World world, GameScenes game, bool ownsWorld)
    {
        _world = world;
        _game = game;
        _ownsWorld = ownsWorld;
        Pilot = KeepPilot(world);
    }

    /// <summary>The craft's pilot, kept across scene loads: it flies every opening flight that comes.</summary>
    public static CraftPilot KeepPilot(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var pilot = world.CreateObject(PilotName);
        world.Scenes.KeepAcrossLoads(pilot);
        return pilot.AddComponent<CraftPilot>();
    }

    public CraftPilot Pilot { get; }

    public GameScenes Game => _game;

    /// <summary>Whether the lobby has come (or the frames ran out).</summary>
    public bool IsOver => _lobbyAtFrame >= 0 || _frames >= MaxFrames;

    /// <summary>A fresh world seeded with <paramref name="seed"/> and a new save, started at <paramref name="firstScene"/>, played into the lobby.</summary>
    public static FirstStartResult Play(int seed = 1, string firstScene = SceneOrder.IntroName)
    {
        var world = new World(GameWorld.Options with { Seed = seed });
        using var run = new FirstStartRun(world, GameScenes.Start(world, firstScene), ownsWorld: true);
        while (!run.IsOver)
            run.Frame();
        return run.Result();
    }

    /// <summary>Plays in a world the caller made and started with <see cref="GameScenes.Start"/>; the caller keeps the world.</summary>
    public static FirstStartRun Join(World world, GameScenes game) => new(world, game, ownsWorld: false);

    /// <summary>
    /// One frame: the page turns, then the world's frame. Once the carrier is reached the lobby's music and files,
    /// made on worker threads, are waited for (up to a minute of wall time), as a player's frames would go on meanwhile.
    /// </summary>
    public void Frame()
    {
        if (_arrivedAtFrame >= 0)
        {
            var deadline = DateTime.UtcNow.AddMinutes(1);
            while (!_game.Lobby.Assets.HandOver() && DateTime.UtcNow < deadline)
                Thread.Sleep(5);
        }
        var scene = _world.Scenes.ActiveScene.Name;
        TurnPages(scene is SceneOrder.IntroName or SceneOrder.TitleName);
        _world.Tick(FrameTime);
        _frames++;
        Watch(_world.Scenes.ActiveScene.Name);
    }

    public FirstStartResult Result() => new(
        Arrived: _arrivedAtFrame >= 0,
        InLobby: _lobbyAtFrame >= 0,
        Flights: _flights,
        Crashes: Math.Max(0, _flights - (_arrivedAtFrame >= 0 ? 1 : 0)),
        FlightSeconds: _flightFrames * FrameTime,
        HullAtArrival: _hullAtArrival,
        HullMax: _ship?.hp ?? 0,
        LobbySeconds: _lobbyAtFrame >= 0 ? _lobbyAtFrame * FrameTime : float.NaN,
        Frames: _frames);

    public void Dispose()
    {
        if (_ownsWorld)
            _world.Dispose();
    }

    /// <summary>The cartoon's pages (or the title) turn a key at a time; the key is let go of in the next frame.</summary>
    private void TurnPages(bool inIntro)
    {
        bool press = inIntro && !_keyHeld && _frames % PageFrames == 0;
        if (press != _keyHeld)
            _world.Input.SetKey(Key.Space, press);
        _keyHeld = press;
    }

    private void Watch(string scene)
    {
        if (scene == SceneOrder.LobbyName)
        {
            if (_lobbyAtFrame < 0)
                _lobbyAtFrame = _frames;
            return;
        }
        if (scene != SceneOrder.OpeningName)
            return;

        var ship = _world.Scenes.FindComponent<SpaceShip>();
        if (ship is null)
            return;
        if (!ReferenceEquals(ship, _ship))
        {
            _ship = ship;
            _flights++;
            _flightFrames = 0;
        }
        if (ship.GameStart && !ship.IsArrived && !ship.IsDead)
            _flightFrames++;
        if (ship.IsArrived && _arrivedAtFrame < 0)
        {
            _arrivedAtFrame = _frames;
            _hullAtArrival = ship.Hp;
        }
    }
}
