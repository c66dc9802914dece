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
public sealed class FirstStartRun
{
    public const float FrameTime = 1f / 60f;
    public const string PilotName = "Craft Pilot";

    /// <summary>Frames the whole first start may take: ten minutes at 1/60 s.</summary>
    public const int MaxFrames = 36000;

    /// <summary>Frames between two page turns of the cartoon.</summary>
    private const int PageFrames = 20;

    private readonly World _world;
    private readonly GameScenes _game;
    private readonly FramePacing _pacing;
    private float _seconds;
    private float _flightSeconds;
    private float _lobbySeconds = float.NaN;
    private int _frames;
    private int _flights;
    private int _arrivedAtFrame = -1;
    private int _lobbyAtFrame = -1;
    private int _hullAtArrival;
    private bool _keyHeld;
    private SpaceShip? _ship;

    private FirstStartRun(World world, GameScenes game, FramePacing? pacing)
    {
        _world = world;
        _game = game;
        _pacing = pacing ?? new FramePacing(FrameTime);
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

    /// <summary>The craft's pilot of this run.</summary>
    public CraftPilot Pilot { get; }

    /// <summary>Whether the lobby has come (or the frames ran out).</summary>
    public bool IsOver => _lobbyAtFrame >= 0 || _frames >= MaxFrames;

    /// <summary>
    /// Plays in a world the caller made and started with <see cref="GameScenes.Start"/>, its frames paced by
    /// <paramref name="pacing"/> (steady 1/60 s unless given); the caller keeps the world.
    /// </summary>
    public static FirstStartRun Join(World world, GameScenes game, FramePacing? pacing = null) => new(world, game, pacing);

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
        float frame = _pacing.Next();
        _world.Tick(frame);
        _frames++;
        _seconds += frame;
        Watch(_world.Scenes.ActiveScene.Name, frame);
    }

    public FirstStartResult Result() => new(
        Arrived: _arrivedAtFrame >= 0,
        InLobby: _lobbyAtFrame >= 0,
        Flights: _flights,
        Crashes: Math.Max(0, _flights - (_arrivedAtFrame >= 0 ? 1 : 0)),
        FlightSeconds: _flightSeconds,
        HullAtArrival: _hullAtArrival,
        HullMax: _ship?.hp ?? 0,
        LobbySeconds: _lobbySeconds,
        Frames: _frames);

    /// <summary>The cartoon's pages (or the title) turn a key at a time; the key is let go of in the next frame.</summary>
    private void TurnPages(bool inIntro)
    {
        bool press = inIntro && !_keyHeld && _frames % PageFrames == 0;
        if (press != _keyHeld)
            _world.Input.SetKey(Key.Space, press);
        _keyHeld = press;
    }

    private void Watch(string scene, float frame)
    {
        if (scene == SceneOrder.LobbyName)
        {
            if (_lobbyAtFrame < 0)
            {
                _lobbyAtFrame = _frames;
                _lobbySeconds = _seconds;
            }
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
            _flightSeconds = 0f;
        }
        if (ship.GameStart && !ship.IsArrived && !ship.IsDead)
            _flightSeconds += frame;
        if (ship.IsArrived && _arrivedAtFrame < 0)
        {
            _arrivedAtFrame = _frames;
            _hullAtArrival = ship.Hp;
        }
    }
}
