using System.Diagnostics;
using Torvane.Content.Lobby;
using Torvane.Engine.Core;
using Torvane.Game;
using Torvane.Game.Autopilot;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.UI;

namespace Torvane.Content.Autopilot;

/// <summary>
/// A whole stage played by the autopilot, headless, at the frame times of its <see cref="Pacing"/>, through the
/// lobby's own interface: the game boots into the lobby, the stage is selected and the start button pressed, the
/// world is ticked frame by frame until the runner crosses the finish line or dies, and <see cref="Finish"/> waits
/// through the clear sequence and presses continue on the results (through an ending, if one is due). So the run
/// pays its clear points and keeps its stars in the save as a player's run does. Its player reads the guides of a
/// first play and presses on through them (<see cref="GuidePlayer"/>); the tutorial is played as a new player's
/// first run, which the lobby starts by itself and ends in the lobby. <see cref="Play"/> does it all in a world of
/// its own; the instance steps let a benchmark time single frames.
/// </summary>
public sealed class AutopilotRun : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public const string AutopilotName = "Autopilot";

    /// <summary>Frames the lobby may take to load.</summary>
    private const int BootFrames = 600;
    // The waits below are game seconds, not frames, so that they last as long at any pacing.
    /// <summary>Time spent in the lobby between two runs.</summary>
    private const float LobbySeconds = 0.5f;
    /// <summary>Time the start, the results or an ending may take before the harness gives up on them.</summary>
    private const float SequenceSeconds = 60f;
    /// <summary>Time a new player's tutorial may take before the stage asked for can start.</summary>
    private const float TutorialSeconds = 100f;
    /// <summary>A run is given up after its time limit three times over, and never sooner than this.</summary>
    private const float MinimumRunSeconds = 120f;

    private readonly World _world;
    private readonly bool _ownsWorld;
    private readonly Stopwatch _wall = new();
    private int _stageId;
    private int _difficulty;
    private float _maxSeconds;
    private float _seconds;
    private int _frames;
    private int _perfectJumps;
    private int _lastPJumpCount;
    private bool _tutorial;
    private AutopilotRunResult? _finished;

    private AutopilotRun(World world, GameScenes game, bool ownsWorld)
    {
        _world = world;
        Game = game;
        _ownsWorld = ownsWorld;
    }

    public GameScenes Game { get; }

    public World World => _world;

    /// <summary>The autopilot playing in the lobby.</summary>
    public RunnerAutopilot Pilot { get; private set; } = null!;

    /// <summary>The frame times the run is ticked with (steady 1/60 s unless set).</summary>
    public FramePacing Pacing { get; set; } = FramePacing.Steady();

    private GameManager Manager => Game.Lobby.Built!.GameManager;

    private GameData.InGameData Run => Game.Data.inGameData;

    private UIManager Ui => UIManager.Instance;

    /// <summary>The lobby's buttons the harness presses.</summary>
    public LobbyButtons Buttons { get; private set; } = null!;

    /// <summary>The harness's hand at the guides and the tutorial's buttons.</summary>
    public GuidePlayer Guides { get; private set; } = null!;

    /// <summary>Whether the run has ended (finish line, death) or used up its frames.</summary>
    public bool IsOver => Run.isCleared || Run.isDead || _seconds >= _maxSeconds;

    /// <summary>
    /// Plays stage <paramref name="stageId"/> at <paramref name="difficulty"/> to its end in a fresh world seeded with
    /// <paramref name="seed"/>; the tutorial stage as a new player's tutorial run, any other as a first play.
    /// </summary>
    public static AutopilotRunResult Play(int stageId, int difficulty, int seed = 1, Action<GameScenes>? prepare = null, WorldOptions? options = null)
    {
        using var run = Boot(seed, prepare, options, newPlayer: stageId == OfferedStages.TutorialStageId);
        run.Start(stageId, difficulty);
        while (!run.IsOver)
            run.Frame();
        run.Finish();
        return run.Result();
    }

    /// <summary>
    /// A fresh world, current on this thread, booted through the game's entry point into the lobby (no save on
    /// disk), for a player past the tutorial or, with <paramref name="newPlayer"/>, for one whose tutorial run
    /// starts as the lobby opens. <paramref name="prepare"/> may change the game before the lobby is built (a test
    /// corridor, say); <paramref name="options"/> are the game's own unless given.
    /// </summary>
    public static AutopilotRun Boot(int seed = 1, Action<GameScenes>? prepare = null, WorldOptions? options = null, bool newPlayer = false)
    {
        var world = new World((options ?? GameWorld.Options) with { Seed = seed });
        try
        {
            var game = GameScenes.Register(world);
            game.Data.saveData.firstRun = newPlayer;
            prepare?.Invoke(game);
            world.Scenes.LoadScene(LobbySceneBuilder.BuildIndex);
            var run = new AutopilotRun(world, game, ownsWorld: true);
            run.WaitForLobby();
            return run;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    /// <summary>Plays in a world the caller made and started with <see cref="GameScenes.Start"/>; the caller keeps the world.</summary>
    public static AutopilotRun Join(World world, GameScenes game)
    {
        var run = new AutopilotRun(world, game, ownsWorld: false);
        run.WaitForLobby();
        return run;
    }

    /// <summary>
    /// Selects the stage at the difficulty (any stage, locked or not, as a tester would) and presses the start
    /// button; returns once the run is on (past its guides), the autopilot at its controls. A new player's
    /// tutorial run is already on: asked for the tutorial, that is the run; asked for another stage, the tutorial is
    /// played through first, as a new player must.
    /// </summary>
    public void Start(int stageId, int difficulty)
    {
        _stageId = stageId;
        _difficulty = difficulty;
        var save = Game.Data.saveData;
        _tutorial = save.firstRun && stageId == OfferedStages.TutorialStageId;
        if (!_tutorial)
        {
            if (save.firstRun)
                WaitFor(() => Buttons.LobbyReady, "the lobby after the tutorial", TutorialSeconds);
            else
                WaitFor(() => Buttons.LobbyReady, "the lobby menu");
            // The start button starts the saved selection; the stage is built once, for the run.
            save.currentStageId = stageId;
            save.currentDifficulty = difficulty;
            Buttons.PressStart();
        }
        WaitFor(() => Run.IsLive && !Manager.Paused, "the run's start");

        float limit = OfferedStages.TimeLimit(Game.Data, stageId, difficulty);
        _maxSeconds = MathF.Max(MinimumRunSeconds, 3f * limit);
        _seconds = 0f;
        _frames = 0;
        _perfectJumps = 0;
        _lastPJumpCount = 0;
        _finished = null;
        _wall.Reset();
    }

    /// <summary>
    /// After the run: waits through the clear sequence to the results, notes the points paid and the stars,
    /// presses continue, and pages through an ending and its popup back to the lobby menu. A run that never
    /// ended (out of frames) goes straight back to the lobby. A cleared tutorial run has no results: it ends in
    /// the lobby by itself; a failed one starts again by itself, and is left to it.
    /// </summary>
    public void Finish()
    {
        if (_finished is not null)
            return;
        if (!Run.isCleared && !Run.isDead)
        {
            _finished = Result();
            Ui.ToLobby();
            return;
        }
        if (_tutorial)
        {
            _finished = Result();
            if (Run.isCleared)
                WaitFor(() => Buttons.LobbyReady, "the lobby after the tutorial");
            return;
        }

        WaitFor(() => Buttons.ResultsReady, "the results");
        _finished = Result() with { ClearPoints = Run.clearPoint, Stars = Ui.stageClear?.rating ?? 0 };
        Buttons.PressResults(retry: false);
        for (float waited = 0f; waited < SequenceSeconds && !Buttons.LobbyReady;)
        {
            if (Ui.EndingPlaying)
            {
                Buttons.TapKey(FrameTime);
                waited += 2f * FrameTime; // a press and a release
            }
            else if (!Buttons.AcceptPopup())
            {
                waited += Tick(Pacing.Next());
            }
        }
    }

    /// <summary>
    /// Back to the lobby, as continue on the results does, and the same stage again with a fresh runner: the run
    /// of a player who has already played a while.
    /// </summary>
    public void StartAgain()
    {
        Finish();
        for (float waited = 0f; waited < LobbySeconds;)
            waited += Tick(Pacing.Next());
        Start(_stageId, _difficulty);
    }

    /// <summary>One frame of the run.</summary>
    public void Frame()
    {
        float dt = Pacing.Next();
        _wall.Start();
        Tick(dt);
        _wall.Stop();
        _seconds += dt;
        _frames++;

        int count = Run.pJumpCount;
        if (count > _lastPJumpCount)
            _perfectJumps += count - _lastPJumpCount;
        _lastPJumpCount = count;
    }

    /// <summary>How the run went; after <see cref="Finish"/>, with the points it paid and the stars it earned.</summary>
    public AutopilotRunResult Result()
    {
        if (_finished is { } finished)
            return finished;
        var run = Run;
        var outcome = run.isCleared && !run.isDead ? RunOutcome.Cleared
            : run.isDead ? RunOutcome.Died
            : RunOutcome.OutOfTime;
        return new AutopilotRunResult(_stageId, _difficulty, outcome, run.distance, run.lapTime, run.jumpCount,
            run.itemFound, _perfectJumps, _frames, _seconds, _wall.Elapsed);
    }

    public void Dispose()
    {
        if (_ownsWorld)
            _world.Dispose();
    }

    private void WaitForLobby()
    {
        for (int i = 0; i < BootFrames && Game.Lobby.Built is null; i++)
            _world.Tick(FrameTime);
        if (Game.Lobby.Built is not { } lobby)
            throw new InvalidOperationException($"The lobby did not load within {BootFrames} frames.");

        // The lobby's first frame shows the menu; a run starts after it.
        _world.Tick(FrameTime);
        Buttons = new LobbyButtons(_world, Ui);
        Guides = new GuidePlayer(_world, Ui);
        Pilot = _world.CreateObject(AutopilotName).AddComponent<RunnerAutopilot>();
        Pilot.gameManager = lobby.GameManager;
        _world.Tick(FrameTime);
    }

    /// <summary>One frame of <paramref name="dt"/> seconds, the player's hand at the guides first; returns <paramref name="dt"/>.</summary>
    private float Tick(float dt)
    {
        Guides.Step();
        _world.Tick(dt);
        return dt;
    }

    private void WaitFor(Func<bool> ready, string what, float seconds = SequenceSeconds)
    {
        for (float waited = 0f; waited < seconds && !ready();)
            waited += Tick(Pacing.Next());
        if (!ready())
            throw new InvalidOperationException($"The autopilot's player waited {seconds} s for {what} in vain.");
    }
}
