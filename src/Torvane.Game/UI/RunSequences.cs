using Torvane.Engine.Core;

namespace Torvane.Game.UI;

/// <summary>
/// The UI manager's timed routines around a run: the start from the lobby (fade, stage set-up, go), the resume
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

    /// <summary>Rendered frames between the results window opening and each star, and from the last star to the record.</summary>
    public const int StarFrames = 30;

    /// <summary>Rendered frames the tutorial run's fade-out lasts before the lobby shows.</summary>
    public const int TutorialFadeFrames = 60;

    private readonly UIManager _ui;
    private RoutineHandle? _start;
    private RoutineHandle? _clear;

    public RunSequences(UIManager ui) => _ui = ui;

    /// <summary>Whether the clear sequence is still running (before the results take over).</summary>
    public bool ClearRunning => _clear is { IsRunning: true };

    public void StartStage()
    {
        _ui.StopRoutine(_start);
        _start = _ui.StartRoutine(StartRoutine());
    }

    public void StartCountdown() => _ui.ResetCountdown();

    public void Clear()
    {
        _ui.StopRoutine(_clear);
        _clear = _ui.StartRoutine(ClearRoutine());
    }

    /// <summary>Stops a clear sequence that has not reached the results yet (a restart or the lobby took over).</summary>
    public void StopClear()
    {
        _ui.StopRoutine(_clear);
        _clear = null;
    }

    private IEnumerator<Wait?> StartRoutine()
    {
        var save = _ui.Save;
        _ui.lobbyMenu?.LobbyOut();
        _ui.moneyPanel?.SetActive(false);
        _ui.SetPostProcessing(true);
        _ui.SetGlitch(false);
        yield return Wait.Seconds(LobbyOutSeconds);

        _ui.anim?.Play(UIManager.FadeState, 0, 0f);
        _ui.Manager.StartStage(save.currentStageId, save.currentDifficulty);
        // While the stage's guides show, the game is paused and this wait lasts until they end.
        yield return Wait.Seconds(StageSetUpSeconds);

        _ui.GoPlay();
        _ui.anim?.Play(UIManager.Go, 0, 0f);
        _ui.lobbyMenu?.SceneObject.SetActive(false);
        _start = null;
    }

    private IEnumerator<Wait?> ClearRoutine()
    {
        var run = _ui.Run;
        var save = _ui.Save;
        bool cleared = run.isCleared;
        bool autoRestart = !run.isMission && !cleared && _ui.Manager.AutoRetry;

        _ui.tabArea?.SceneObject.SetActive(false);
        _ui.clearTextImage?.SetVariantText(_ui.clearTexts[cleared ? 0 : 1]);
        _ui.anim?.Play(UIManager.StageClearedState, 0, 0f);
        float fixedStep = Time.FixedDeltaTime;

        while (Time.TimeScale > SlowMotionFloor)
        {
            Time.TimeScale = MathF.Max(0f, Time.TimeScale - 2f * Time.DeltaTime);
            Time.FixedDeltaTime = fixedStep * Time.TimeScale;
            yield return null;
        }
        _ui.Manager.PausePlayer(true);
        yield return null;

        if (save.firstRun)
        {
            _ui.anim?.Play(UIManager.FadeOutState, 0, 0f);
            yield return Wait.Frames(TutorialFadeFrames);
            save.firstRun = false;
            if (_ui.ClearRecord(0) is { } tutorial)
                tutorial.firstClear = "complete";
            save.currentStageId = StageUnlock.FirstStage;
            _ui.gameData.SaveToJson();
            _ui.Manager.PausePlayer(false);
            _clear = null;
            _ui.ToLobby();
            yield break;
        }

        var results = _ui.stageClear;
        if (results is null)
        {
            _clear = null;
            yield break;
        }
        results.OpenClearPanel();
        yield return Wait.Frames(StarFrames);
        if (cleared)
        {
            for (int star = 0; star < results.rating; star++)
            {
                results.ShowRatingStar(star);
                yield return Wait.Frames(StarFrames);
            }
        }
        _clear = null;
        results.ShowRecord(autoRestart);
    }
}
