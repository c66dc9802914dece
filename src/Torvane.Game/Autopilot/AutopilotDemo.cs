using Torvane.Engine.Core;
using Torvane.Game.Flow;

namespace Torvane.Game.Autopilot;

/// <summary>
/// The demo mode: in the lobby, a stage (the given one, or the selected one) starts by itself a moment after the
/// lobby shows or a run ends, and the autopilot next to this component plays it. The player watches; the keys
/// still work.
/// </summary>
public sealed class AutopilotDemo : Behaviour
{
    /// <summary>Seconds the lobby (or the end of a run) stays on screen before the next run starts.</summary>
    public const float PauseBetweenRuns = 2f;

    /// <summary>A stage id or difficulty of this value means the one selected in the lobby.</summary>
    public const int SelectedStage = -1;

    public GameManager gameManager = null!;
    public int stageId = SelectedStage;
    public int difficulty = SelectedStage;

    private float _idle;

    protected override void Update()
    {
        var run = gameManager.gameData.inGameData;
        bool live = run.inGame && run.runner is { IsDestroyed: false } && !run.isDead && !run.isCleared;
        if (live || gameManager.Paused && run.inGame && !run.isDead)
        {
            _idle = 0f;
            return;
        }

        _idle += Time.DeltaTime;
        if (_idle < PauseBetweenRuns)
            return;
        _idle = 0f;

        var save = gameManager.gameData.saveData;
        if (stageId != SelectedStage)
            save.currentStageId = stageId;
        if (difficulty != SelectedStage)
            save.currentDifficulty = difficulty;
        gameManager.SetStagePlayed(save.currentStageId);
        gameManager.StartStage(save.currentStageId, save.currentDifficulty);
        if (gameManager.Paused)
            gameManager.PausePlayer(false);
    }
}
