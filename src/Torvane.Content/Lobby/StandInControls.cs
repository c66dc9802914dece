using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Player;

namespace Torvane.Content.Lobby;

/// <summary>
/// Temporary run controls until the lobby interface exists: a start button and Enter start the selected stage,
/// the option button and P pause and resume, three tap areas feed the runner in tap-area mode, and a switch
/// toggles between tap areas and swipes, and L steps through the languages until the options panel exists.
/// With no guide display yet, a stage's first play resumes at once.
/// </summary>
public sealed class StandInControls : Behaviour
{
    public GameManager gameManager = null!;
    public SceneObject? startButton;
    public SceneObject? stageTitle;
    public SceneObject? tapAreas;
    public Label? modeLabel;

    private bool IsTapAreaMode => Prefs.GetInt(Runner.TouchModeKey, 0) == 0;

    private bool RunIsLive => gameManager.gameData.inGameData.IsLive;

    protected override void Start()
    {
        // The lobby interface shows the selected stage with the display figure; the first run starts the tutorial instead.
        if (!gameManager.gameData.saveData.firstRun)
            gameManager.SelectStage(gameManager.gameData.saveData.currentStageId);
        ShowMode();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Enter))
            StartRun();
        if (Input.GetKeyDown(Key.P))
            TogglePause();
        if (Input.GetKeyDown(Key.L))
            NextLanguage();

        bool live = RunIsLive;
        startButton?.SetActive(!live);
        stageTitle?.SetActive(!live);
        tapAreas?.SetActive(live && IsTapAreaMode);
    }

    public void StartRun()
    {
        var save = gameManager.gameData.saveData;
        gameManager.StartStage(save.currentStageId, save.currentDifficulty);
        if (gameManager.Paused && gameManager.stageGuide is null)
            gameManager.PausePlayer(false);
    }

    public void TogglePause()
    {
        if (!RunIsLive)
            return;
        gameManager.PausePlayer(!gameManager.Paused);
    }

    /// <summary>Switches to the language after the current one; every live label follows.</summary>
    public void NextLanguage()
    {
        var languages = DataManager.Languages;
        int current = Math.Max(0, IndexOf(languages, gameManager.gameData.saveData.language));
        DataManager.Instance.SelectLanguage(languages[(current + 1) % languages.Count]);
    }

    private static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == item)
                return i;
        }
        return -1;
    }

    public void ToggleControlMode()
    {
        Prefs.SetInt(Runner.TouchModeKey, IsTapAreaMode ? 1 : 0);
        ShowMode();
    }

    private void ShowMode()
    {
        if (modeLabel is not null)
            modeLabel.Text = IsTapAreaMode ? "Tap areas" : "Swipes";
    }
}
