using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Game.UI;

/// <summary>
/// One button of the stage list, for the stage of its place among its siblings (the first is stage 1). An open
/// stage shows its border and is fully opaque; a locked one is dimmed to half and cannot be pressed. Pressing it
/// closes the list and steps the lobby's selection to its stage.
/// </summary>
public sealed class StageButton : Behaviour
{
    /// <summary>Alpha of every picture and of the title of a locked stage's button.</summary>
    public const float LockedAlpha = 0.5f;

    private GameData? _gameData;
    /// <summary>The stage's name.</summary>
    public LocalizedText? title;
    /// <summary>The outline shown while the stage is open.</summary>
    public Image? border;
    /// <summary>The padlock shown while the stage is locked (optional).</summary>
    public SceneObject? lockIcon;
    /// <summary>Holder of the stage's earned stars (children 0 to 2; optional).</summary>
    public Transform? stars;
    public StageList? stageList;
    public UIManager? uiManager;
    public GameManager? gameManager;
    private int _buttonIndex;

    /// <summary>The stage id of this button.</summary>
    public int ButtonIndex => _buttonIndex;

    /// <summary>Whether the stage is open at the current difficulty.</summary>
    public bool Unlocked { get; private set; }

    private Button? Button => GetComponent<Button>();

    protected override void OnEnable()
    {
        _gameData = (gameManager ?? GameManager.Instance).gameData;
        _buttonIndex = Transform.GetSiblingIndex() + 1;
        ActivateButton();
    }

    /// <summary>Shows the button as open or locked by the unlock rule for the current difficulty and clear record.</summary>
    public void ActivateButton()
    {
        if (_gameData is null)
            return;
        var save = _gameData.saveData;
        int d = save.currentDifficulty;
        var record = d >= 0 && d < save.clearResults.Length ? save.clearResults[d] : null;
        Unlocked = StageUnlock.IsUnlocked(d, record?.clearedStageId ?? 0, _buttonIndex);

        if (Button is { } button)
            button.Interactable = Unlocked;
        border?.SceneObject.SetActive(Unlocked);
        lockIcon?.SetActive(!Unlocked);
        ShowStars(record);

        float alpha = Unlocked ? 1f : LockedAlpha;
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
            image.Color = image.Color.WithAlpha(alpha);
        foreach (var label in GetComponentsInChildren<Label>(includeInactive: true))
            label.Color = label.Color.WithAlpha(alpha);
        if (title?.GetComponent<Label>() is { } name)
            name.Color = Color.White.WithAlpha(alpha);
    }

    /// <summary>Closes the list and selects this button's stage (the unlock test and the selection are the UI manager's).</summary>
    public void StageButtonPressed()
    {
        stageList?.CloseStageList();
        if (_gameData is null)
            return;
        var save = _gameData.saveData;
        if (_buttonIndex == save.currentStageId)
            return;
        (uiManager ?? UIManager.Instance).StageSelectButton(StageUnlock.Units(save.currentDifficulty, _buttonIndex - save.currentStageId));
    }

    private void ShowStars(GameData.ClearResult? record)
    {
        if (stars is null)
            return;
        int earned = record is not null && _buttonIndex < record.rating.Length ? record.rating[_buttonIndex] : 0;
        for (int i = 0; i < stars.ChildCount; i++)
            stars.GetChild(i).SceneObject.SetActive(i < earned);
    }
}
