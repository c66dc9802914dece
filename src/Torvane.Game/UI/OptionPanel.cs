using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.UI;

/// <summary>
/// The options panel. It fades in with "Panel In" and out with "Panel Out", and shows the buttons of where it was
/// opened from: the lobby's or, during a stage, the stage's (resume and to the lobby).
/// </summary>
public sealed class OptionPanel : Behaviour
{
    public GameData gameData = null!;
    private Animator? _anim;
    private readonly string _panelFadeIn = "Panel In";
    private readonly string _panelFadeOut = "Panel Out";
    /// <summary>The panel's selectors, redrawn in a new language.</summary>
    public HorizontalSelector[] selectors = [];
    /// <summary>The buttons shown in the lobby.</summary>
    public SceneObject? lobbyButtons;
    /// <summary>The buttons shown during a stage.</summary>
    public SceneObject? stageButtons;
    private UiGroup? _group;

    /// <summary>Called each time the panel opens, so its controls show the current settings.</summary>
    public UiEvent OnOpened { get; } = new();

    public string PanelInState => _panelFadeIn;

    public string PanelOutState => _panelFadeOut;

    /// <summary>Whether the panel is open (faded in and taking input).</summary>
    public bool IsOpen => SceneObject.ActiveInHierarchy && _group is { Interactable: true };

    /// <summary>Puts the panel's object in the scene (it is then opened with <see cref="OpenPanel"/>).</summary>
    public void Show() => SceneObject.SetActive(true);

    /// <summary>Takes the panel's object out of the scene at once.</summary>
    public void Hide() => SceneObject.SetActive(false);

    public void OpenPanel()
    {
        Animator()?.Play(_panelFadeIn, 0, 0f);
        bool inStage = gameData.inGameData.inGame;
        lobbyButtons?.SetActive(!inStage);
        stageButtons?.SetActive(inStage);
        Group()?.SetVisible(true);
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
    }

    /// <summary>Switches the language and redraws the selectors in it.</summary>
    public void SetLocalizedText(string lang)
    {
        DataManager.Instance.SelectLanguage(lang);
        foreach (var selector in selectors)
            selector.UpdateUi();
    }

    private Animator? Animator() => _anim ??= GetComponent<Animator>();

    private UiGroup? Group() => _group ??= GetComponent<UiGroup>();
}
