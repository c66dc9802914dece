using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.UI;

/// <summary>
/// The options panel. It fades in with "Panel In" and out with "Panel Out", shows the buttons of where it was
/// opened from (the lobby's, or during a stage resume and to the lobby), and its settings on one page at a time.
/// Two panels open over it: the language panel ("OpenLanguagePanel", "CloseLanguagePanel") and the key bindings;
/// while one is open the back key closes that one, and the arrow keys move through it.
/// </summary>
public sealed class OptionPanel : Behaviour
{
    public const string OpenLanguagePanelState = "OpenLanguagePanel";
    public const string CloseLanguagePanelState = "CloseLanguagePanel";

    public GameData gameData = null!;
    private Animator? _anim;
    private readonly string _panelFadeIn = "Panel In";
    private readonly string _panelFadeOut = "Panel Out";
    /// <summary>The panel's selectors, redrawn in a new language.</summary>
    public HorizontalSelector[] selectors = [];
    /// <summary>The buttons shown in the lobby.</summary>
    public SceneObject? lobbyButtons;
    /// <summary>The lobby's other buttons, on the pages (the account, the cloud, the policy pages).</summary>
    public SceneObject[] lobbyOnly = [];
    /// <summary>The buttons shown during a stage.</summary>
    public SceneObject? stageButtons;
    /// <summary>The pages of settings (sound, controls, display, general), and the mark on the tab of each, shown on the page's tab.</summary>
    public SceneObject[] pages = [];
    public SceneObject[] tabMarks = [];
    /// <summary>The language panel: its fader and the animator with "OpenLanguagePanel" and "CloseLanguagePanel".</summary>
    public UiGroup? languagePanel;
    public Animator? languageAnimator;
    public MenuFocus? languageFocus;
    /// <summary>The key bindings, opened over the options.</summary>
    public KeyBindingPanel? keyBindingPanel;
    /// <summary>The cloud button's fold-out, folded back when the panel closes.</summary>
    public CloudButton? cloudButton;
    /// <summary>Where the account button of the online part goes, among the lobby's buttons.</summary>
    public Transform? accountSlot;
    private UiGroup? _group;
    private int _tab;

    /// <summary>Called each time the panel opens, so its controls show the current settings.</summary>
    public UiEvent OnOpened { get; } = new();

    /// <summary>Called after the language changed and the panel's texts were redrawn in it.</summary>
    public UiEvent OnLanguageChanged { get; } = new();

    public string PanelInState => _panelFadeIn;

    public string PanelOutState => _panelFadeOut;

    /// <summary>Whether the panel is open (faded in and taking input).</summary>
    public bool IsOpen => SceneObject.ActiveInHierarchy && _group is { Interactable: true };

    /// <summary>The page shown.</summary>
    public int Tab => _tab;

    public bool LanguagePanelOpen => languagePanel is { Interactable: true };

    /// <summary>Whether a panel is open over the options (the back key closes it first).</summary>
    public bool SubPanelOpen => LanguagePanelOpen || keyBindingPanel is { IsOpen: true };

    /// <summary>Whether a panel over the options reads the keys itself (the key bindings waiting for a key).</summary>
    public bool TakesKeys => keyBindingPanel is { Capturing: true };

    /// <summary>What the arrow keys and Enter move through now: the panel open over the options, or the options.</summary>
    public MenuFocus? ActiveFocus => LanguagePanelOpen ? languageFocus
        : keyBindingPanel is { IsOpen: true } keys ? keys.menuFocus
        : GetComponent<MenuFocus>();

    protected override void Awake() => languagePanel?.SetVisible(false);

    /// <summary>Puts the panel's object in the scene (it is then opened with <see cref="OpenPanel"/>).</summary>
    public void Show() => SceneObject.SetActive(true);

    /// <summary>Takes the panel's object out of the scene at once.</summary>
    public void Hide() => SceneObject.SetActive(false);

    public void OpenPanel()
    {
        Animator()?.Play(_panelFadeIn, 0, 0f);
        bool inStage = gameData.inGameData.inGame;
        lobbyButtons?.SetActive(!inStage);
        foreach (var buttons in lobbyOnly)
            buttons.SetActive(!inStage);
        stageButtons?.SetActive(inStage);
        Group()?.SetVisible(true);
        SelectTab(_tab);
        OnOpened.Invoke();
    }

    public void ClosePanel()
    {
        Animator()?.Play(_panelFadeOut, 0, 0f);
        if (Group() is { } group)
        {
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
        cloudButton?.FoldBack();
        CloseSubPanel();
    }

    /// <summary>Shows page <paramref name="index"/> and marks its tab.</summary>
    public void SelectTab(int index)
    {
        if (pages.Length == 0)
            return;
        _tab = Math.Clamp(index, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++)
            pages[i].SetActive(i == _tab);
        for (int i = 0; i < tabMarks.Length; i++)
            tabMarks[i].SetActive(i == _tab);
    }

    /// <summary>The next (+1) or previous (−1) page, wrapping round.</summary>
    public void StepTab(int step)
    {
        if (pages.Length > 0)
            SelectTab(((_tab + step) % pages.Length + pages.Length) % pages.Length);
    }

    public void OpenLanguagePanel()
    {
        languageAnimator?.Play(OpenLanguagePanelState, 0, 0f);
        languagePanel?.SetVisible(true);
    }

    public void CloseLanguagePanel()
    {
        if (!LanguagePanelOpen)
            return;
        languageAnimator?.Play(CloseLanguagePanelState, 0, 0f);
        if (languagePanel is not null)
            languagePanel.Interactable = languagePanel.BlocksRaycasts = false;
    }

    /// <summary>Closes whichever panel is open over the options.</summary>
    public void CloseSubPanel()
    {
        CloseLanguagePanel();
        keyBindingPanel?.Close();
    }

    /// <summary>Switches the language, redraws the selectors in it and closes the language panel.</summary>
    public void SetLocalizedText(string lang)
    {
        DataManager.Instance.SelectLanguage(lang);
        foreach (var selector in selectors)
            selector.UpdateUi();
        OnLanguageChanged.Invoke();
        CloseLanguagePanel();
    }

    private Animator? Animator() => _anim ??= GetComponent<Animator>();

    private UiGroup? Group() => _group ??= GetComponent<UiGroup>();
}
