using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Game.UI;

/// <summary>
/// The stage list panel: one <see cref="StageButton"/> per stage under <see cref="buttonParentTr"/> (child i for
/// stage i + 1). Opening it hides the lobby panels behind it and holds the display figure; the normal difficulty
/// lists only its own (odd) stages. It slides in with "StageListIn" and out with "StageListOut".
/// </summary>
public sealed class StageList : Behaviour, IStageList
{
    public const string StageListInState = "StageListIn";
    public const string StageListOutState = "StageListOut";

    public GameData gameData = null!;
    public Transform? buttonParentTr;
    /// <summary>Lobby panels hidden while the list is open.</summary>
    public SceneObject[] hidePanels = [];
    public GameManager? gameManager;
    /// <summary>What the arrow keys and Enter move through while the list is open.</summary>
    public MenuFocus? menuFocus;
    private Animator? _anim;
    private UiGroup? _group;
    private bool _isOn;

    public bool IsOn => _isOn;

    public MenuFocus? Focus => menuFocus;

    /// <summary>Called each time the list opens, after its buttons show the difficulty's stages.</summary>
    public UiEvent OnOpened { get; } = new();

    protected override void Awake()
    {
        _group = GetComponent<UiGroup>();
        _group?.SetVisible(false);
        _anim = GetComponent<Animator>();
    }

    public void OpenStageList()
    {
        if (_isOn)
            return;
        foreach (var panel in hidePanels)
            panel.SetActive(false);
        Manager.PausePlayer(true);
        _anim?.Play(StageListInState, 0, 0f);
        _group?.SetVisible(true);
        _isOn = true;

        if (buttonParentTr is { } buttons)
        {
            int d = gameData.saveData.currentDifficulty;
            int last = gameData.stageData.LastStageId(d);
            for (int i = 0; i < buttons.ChildCount; i++)
                buttons.GetChild(i).SceneObject.SetActive(StageUnlock.IsOffered(d, last, i + 1));
        }
        ResetButtons();
        OnOpened.Invoke();
    }

    public void CloseStageList()
    {
        if (!_isOn)
            return;
        foreach (var panel in hidePanels)
            panel.SetActive(true);
        Manager.PausePlayer(false);
        _anim?.Play(StageListOutState, 0, 0f);
        if (_group is not null)
            _group.Interactable = _group.BlocksRaycasts = false;
        _isOn = false;
    }

    /// <summary>The stage-list button: nothing while the ranking view is on.</summary>
    public void ToggleStageList()
    {
        if (gameData.inGameData.isRanking)
            return;
        if (_isOn)
            CloseStageList();
        else
            OpenStageList();
    }

    public void ResetButtons()
    {
        if (buttonParentTr is not { } buttons)
            return;
        for (int i = 0; i < buttons.ChildCount; i++)
            buttons.GetChild(i).SceneObject.GetComponent<StageButton>()?.ActivateButton();
    }

    private GameManager Manager => gameManager ??= GameManager.Instance;
}
