using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.UI;

/// <summary>
/// The difficulty window: child i of <see cref="buttonParentTr"/> is the button of difficulty i + 1 (normal, hard,
/// extreme), shown once the difficulty before it has been completed (normal always). It opens with "Window In"
/// and closes with "Window Out".
/// </summary>
public sealed class Difficulty : Behaviour, IDifficultyWindow
{
    public const string WindowInState = "Window In";
    public const string WindowOutState = "Window Out";

    public GameData gameData = null!;
    public Transform? buttonParentTr;
    /// <summary>The hint naming what opens the next difficulty, shown while one is still closed (optional).</summary>
    public LocalizedText? nextHint;
    /// <summary>One mark per button, shown on the difficulty being played (optional).</summary>
    public SceneObject?[] currentMarks = [];
    /// <summary>Whether the window is open.</summary>
    public bool isOn;
    private Animator? _anim;
    private UiGroup? _group;

    public bool IsOn => isOn;

    protected override void Awake()
    {
        _anim = GetComponent<Animator>();
        _group = GetComponent<UiGroup>();
    }

    /// <summary>Opens the window when it is closed and closes it when it is open.</summary>
    public void AnimateWindow()
    {
        ShowButtons();
        Show(!isOn);
    }

    public void WindowIn()
    {
        ShowButtons();
        if (!isOn)
            Show(true);
    }

    public void WindowOut()
    {
        if (isOn)
            Show(false);
    }

    private void Show(bool open)
    {
        _anim?.Play(open ? WindowInState : WindowOutState, 0, 0f);
        if (_group is not null)
            _group.Interactable = _group.BlocksRaycasts = open;
        isOn = open;
    }

    private void ShowButtons()
    {
        var save = gameData.saveData;
        int completed = save.difficultyCleared;
        if (buttonParentTr is { } buttons)
        {
            for (int i = 0; i < buttons.ChildCount; i++)
                buttons.GetChild(i).SceneObject.SetActive(completed >= i);
        }
        for (int i = 0; i < currentMarks.Length; i++)
            currentMarks[i]?.SetActive(save.currentDifficulty == i + 1);
        if (nextHint is null)
            return;
        int shown = buttonParentTr?.ChildCount ?? 0;
        bool allOpen = completed + 1 >= shown;
        nextHint.SceneObject.SetActive(!allOpen);
        if (!allOpen)
            nextHint.SetVariantText(TextKeys.DifficultyUnlockHint(completed + 2));
    }
}
