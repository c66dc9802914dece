using Torvane.Engine.Core;
using Torvane.Game.Data;

namespace Torvane.Game.UI;

/// <summary>
/// The UI manager's timed sequences around a run: the start from the lobby (fade, stage set-up, go), the resume
/// countdown after the options, and the clear sequence (slow motion, then the tutorial's way back to the lobby
/// or the results window with its stars and record). Waits of the start are in game seconds; the clear
/// sequence counts rendered frames, which run on while the game is paused.
/// </summary>
public sealed class RunSequences
{
    /// <summary>Seconds from the start button to the stage set-up, and from the set-up to the go.</summary>
    public const float LobbyOutSeconds = 0.3f;
    public const float StageSetUpSeconds = 0.5f;

    /// <summary>The slow motion ends once the time scale is down to this.</summary>
    public const float SlowMotionFloor = 0.1f;

    /// <summary>With reduced motion the slow motion is gentler: it eases half as fast and only down to this.</summary>
    public const float GentleSlowMotionFloor = 0.4f;

    /// <summary>Rendered frames between the results window opening and each star, and from the last star to the record.</summary>
    public const int StarFrames = 30;

    /// <summary>Rendered frames the tutorial run's fade-out lasts before the lobby shows.</summary>
    public const int TutorialFadeFrames = 60;

    private readonly UIManager _ui;
    private readonly Routine _start;
    private readonly Routine _slowMotion;
    private readonly Routine _tutorialEnd;
    private readonly Routine _results;
    private float _fixedStep;
    private bool _autoRestart;
    private int _nextStar;

    public RunSequences(UIManager ui)
    {
        _ui = ui;
        _start = new Routine(ui, steps => steps
            .Do(LeaveLobby)
            .WaitSeconds(LobbyOutSeconds)
            .Do(SetUpStage)
            // While the stage's guides show, the game is paused and this wait lasts until they end.
            .WaitSeconds(StageSetUpSeconds)
            .Do(Go));
        _slowMotion = new Routine(ui, steps => steps
            .Do(BeginClear)
            .EachFrameWhile(() => Time.TimeScale > (ReducedMotion.IsOn ? GentleSlowMotionFloor : SlowMotionFloor), SlowDown)
            .Do(() => _ui.Manager.PausePlayer(true))
            .WaitFrames()
            .Do(AfterSlowMotion));
        _tutorialEnd = new Routine(ui, steps => steps
            .Do(() => _ui.anim?.Play(UIManager.FadeOutState, 0, 0f))
            .WaitFrames(TutorialFadeFrames)
            .Do(EndTutorial));
        _results = new Routine(ui, steps => steps
            .Do(OpenResults)
            .WaitFrames(StarFrames)
            .While(() => _ui.Run.isCleared && _nextStar < (_ui.stageClear?.rating ?? 0), body => body
                .Do(() => _ui.stageClear!.ShowRatingStar(_nextStar++))
                .WaitFrames(StarFrames))
            .Do(() => _ui.stageClear?.ShowRecord(_autoRestart)));
    }

    /// <summary>Whether the clear sequence is still running (before the results take over).</summary>
    public bool ClearRunning => _slowMotion.IsRunning || _tutorialEnd.IsRunning || _results.IsRunning;

    public void StartStage()
    {
        _start.Stop();
        _start.Start();
    }

    public void StartCountdown() => _ui.ResetCountdown();

    public void Clear()
    {
        StopClear();
        _slowMotion.Start();
    }

    /// <summary>Stops a clear sequence that has not reached the results yet (a restart or the lobby took over).</summary>
    public void StopClear()
    {
        _slowMotion.Stop();
        _tutorialEnd.Stop();
        _results.Stop();
    }

    private void LeaveLobby()
    {
        _ui.lobbyMenu?.LobbyOut();
        _ui.moneyPanel?.SetActive(false);
        _ui.SetPostProcessing(true);
        _ui.SetGlitch(false);
    }

    private void SetUpStage()
    {
        _ui.anim?.Play(UIManager.FadeState, 0, 0f);
        _ui.Manager.StartStage(_ui.Save.currentStageId, _ui.Save.currentDifficulty);
    }

    private void Go()
    {
        _ui.GoPlay();
        _ui.anim?.Play(UIManager.Go, 0, 0f);
        _ui.lobbyMenu?.SceneObject.SetActive(false);
    }

    private void BeginClear()
    {
        bool cleared = _ui.Run.isCleared;
        _autoRestart = !_ui.Run.isMission && !cleared && _ui.Manager.AutoRetry;
        _ui.tabArea?.SceneObject.SetActive(false);
        _ui.clearTextImage?.SetVariantText(_ui.clearTexts[cleared ? 0 : 1]);
        _ui.anim?.Play(UIManager.StageClearedState, 0, 0f);
        _fixedStep = Time.FixedDeltaTime;
    }

    /// <summary>
    /// One frame of slow motion: the time scale falls by twice the frame's game time (once with reduced motion),
    /// and the physics steps shrink with it.
    /// </summary>
    private void SlowDown()
    {
        float rate = ReducedMotion.IsOn ? 1f : 2f;
        Time.TimeScale = MathF.Max(0f, Time.TimeScale - rate * Time.DeltaTime);
        Time.FixedDeltaTime = _fixedStep * Time.TimeScale;
    }

    private void AfterSlowMotion()
    {
        if (_ui.Save.firstRun)
            _tutorialEnd.Start();
        else if (_ui.stageClear is not null)
            _results.Start();
    }

    /// <summary>The tutorial run ends in the lobby, on stage 1 of the normal difficulty, with no results.</summary>
    private void EndTutorial()
    {
        var save = _ui.Save;
        save.firstRun = false;
        if (_ui.ClearRecord(0) is { } tutorial)
            tutorial.firstClear = GameData.ClearResult.TutorialCleared;
        save.currentStageId = StageUnlock.FirstStage;
        _ui.gameData.SaveToJson();
        _ui.Manager.PausePlayer(false);
        _ui.ToLobby();
    }

    private void OpenResults()
    {
        _nextStar = 0;
        _ui.stageClear!.OpenClearPanel();
    }
}
