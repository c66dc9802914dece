using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.UI;

/// <summary>
/// The lobby header's stage selection for the UI manager: stepping by the arrows, a swipe or the arrow keys, the
/// unlock test with its warning, the dimmed arrows at the ends, the stage title and the stored stars, and the
/// ranking view's header.
/// </summary>
public sealed class StageSelector
{
    /// <summary>Alpha of an arrow that cannot step further.</summary>
    public const float DimmedArrow = 0.2f;

    private readonly UIManager _ui;
    private readonly LobbySwipe _swipe;

    public StageSelector(UIManager ui, float swipeDistance)
    {
        _ui = ui;
        _swipe = new LobbySwipe(swipeDistance);
    }

    public float SwipeDistance
    {
        get => _swipe.Distance;
        set => _swipe.Distance = value;
    }

    /// <summary>Steps by <paramref name="upDown"/> stages of the difficulty (0 refreshes the header).</summary>
    public void Step(int upDown)
    {
        _swipe.Stop();
        var save = _ui.Save;
        int d = save.currentDifficulty;
        int last = LastStageId(d);
        int cleared = _ui.ClearRecord(d)?.clearedStageId ?? 0;
        int n = save.currentStageId + StageUnlock.Step(d, upDown);

        // A refresh keeps a stage the difficulty offers and the player has opened, or falls back to the first.
        if (upDown == 0 && !(StageUnlock.IsOffered(d, last, n) && StageUnlock.IsUnlocked(d, cleared, n)))
            n = StageUnlock.FirstStage;
        if (n < StageUnlock.FirstStage || n > last)
            return;
        if (!StageUnlock.IsUnlocked(d, cleared, n))
        {
            _ui.WarningWindow(_ui.gameData.GetUiText(TextKeys.MsgNeedClearWarning));
            return;
        }

        SetArrow(_ui.prevButtonCanvas, n != StageUnlock.FirstStage);
        SetArrow(_ui.nextButtonCanvas, n != last);
        _ui.stageName?.SetVariantText(TextKeys.StageName(n));
        _ui.Manager.SelectStage(n);
        _ui.anim?.Play(UIManager.FadeState, 0, 0f);
        ShowStars(n);
    }

    /// <summary>The header's ranking view: the stage shown without its stars and arrows, under the ranking title.</summary>
    public void ShowRanking()
    {
        _swipe.Stop();
        _ui.Manager.SelectStage(_ui.Save.currentStageId);
        _ui.anim?.Play(UIManager.FadeState, 0, 0f);
        ShowStars(-1);
        _ui.stageName?.SetVariantText(TextKeys.MenuButtonRank);
        _ui.lobbyMenu?.stageMoveButtons?.SetActive(false);
    }

    /// <summary>
    /// This frame's swipe across the lobby and its keys (those of moving left and right, and the menu's left and
    /// right), while the lobby menu is in front, the stage list is not open over it and no run is on.
    /// </summary>
    public void ReadPointerAndKeys()
    {
        var run = _ui.Run;
        if (run.inGame || run.isRanking || _ui.window != UIManager.Window.Lobby || _ui.stageList is { IsOn: true })
            return;
        int step = _swipe.Track(Input.PointerDown && !Input.PointerOverUi, Input.PointerUp, Input.PointerPosition.X);
        if (step == 0 && (GameInput.Down(GameAction.LaneLeft) || GameInput.Down(GameAction.MenuLeft)))
            step = -1;
        else if (step == 0 && (GameInput.Down(GameAction.LaneRight) || GameInput.Down(GameAction.MenuRight)))
            step = 1;
        if (step != 0)
            Step(step);
    }

    private int LastStageId(int difficulty)
    {
        var obstacles = _ui.gameData.stageData.obstacles;
        return difficulty >= 0 && difficulty < obstacles.Length ? obstacles[difficulty].clearTimeLimit.Length - 1 : -1;
    }

    private static void SetArrow(UiGroup? arrow, bool usable)
    {
        if (arrow is null)
            return;
        arrow.Alpha = usable ? 1f : DimmedArrow;
        arrow.Interactable = usable;
    }

    /// <summary>Shows the stars stored for <paramref name="stageId"/> (none for −1).</summary>
    private void ShowStars(int stageId)
    {
        if (_ui.stageRating is not { } stars)
            return;
        int[] stored = _ui.ClearRecord(_ui.Save.currentDifficulty)?.rating ?? [];
        for (int i = 0; i < stars.ChildCount; i++)
        {
            bool earned = stageId >= 0 && stageId < stored.Length && i < stored[stageId];
            stars.GetChild(i).SceneObject.SetActive(earned);
        }
    }
}
