using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Flow;
using Torvane.Game.UI;

namespace Torvane.Game.Autopilot;

/// <summary>
/// The demo mode: the autopilot's player uses the lobby as a player would. A moment after the lobby menu shows it
/// selects the stage (the given one, or the selected one) and presses start; it reads a first play's guides and
/// presses on, and presses the tutorial's buttons when they pulse; a moment after the results show their buttons
/// it presses retry after a failure and continue after a clear; it pages through an ending and accepts its popup.
/// The autopilot next to this component runs the stage. The keys still work. While an ad is on screen it waits.
/// </summary>
public sealed class AutopilotDemo : Behaviour
{
    /// <summary>Seconds the lobby, the results or an ending picture stay on screen before the next press.</summary>
    public const float PauseBetweenRuns = 2f;

    /// <summary>A stage id or difficulty of this value means the one selected in the lobby.</summary>
    public const int SelectedStage = -1;

    public GameManager gameManager = null!;
    /// <summary>The lobby's buttons, as the content that builds the interface finds them.</summary>
    public ILobbyControls controls = null!;
    public int stageId = SelectedStage;
    public int difficulty = SelectedStage;

    private GuidePlayer? _guides;
    private float _idle;
    private bool _keyDown;

    protected override void Update()
    {
        _guides ??= new GuidePlayer(World, UIManager.Instance);
        _guides.Step();
        if (_keyDown)
        {
            World.Input.SetKey(Key.Space, false);
            _keyDown = false;
        }
        var ui = UIManager.Instance;
        // An ad on screen has the player's hands, as the game under it does not.
        bool waiting = !gameManager.adShowing && (controls.LobbyReady || controls.ResultsReady || ui.EndingPlaying || ui.window == UIManager.Window.Popup);
        if (!waiting)
        {
            _idle = 0f;
            return;
        }
        _idle += Time.UnscaledDeltaTime;
        if (_idle < PauseBetweenRuns)
            return;
        _idle = 0f;

        // A popup first: it covers what is under it (the reward of an ad over the results).
        if (controls.AcceptPopup())
            return;
        if (controls.LobbyReady)
            StartRun();
        else if (controls.ResultsReady)
            controls.PressResults(retry: !gameManager.gameData.inGameData.isCleared);
        else if (ui.EndingPlaying)
        {
            // A press for the next picture, let go on the next frame.
            World.Input.SetKey(Key.Space, true);
            _keyDown = true;
        }
    }

    private void StartRun()
    {
        var save = gameManager.gameData.saveData;
        if (difficulty != SelectedStage && save.currentDifficulty != difficulty)
            gameManager.SetDifficulty(difficulty);
        if (stageId != SelectedStage)
            gameManager.SelectStage(stageId);
        controls.PressStart();
    }
}
