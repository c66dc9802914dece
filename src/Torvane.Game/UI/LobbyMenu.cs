using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Game.UI;

/// <summary>
/// The lobby's main menu (stage header, arrows, start, money and options): it slides in with "Lobby_In", out
/// with "Lobby_Out", and dims behind a window with "LobbyInactivate". Its controls take input only while it is in.
/// </summary>
public sealed class LobbyMenu : Behaviour
{
    public const string LobbyInState = "Lobby_In";
    public const string LobbyOutState = "Lobby_Out";
    public const string LobbyInactivateState = "LobbyInactivate";

    private Animator? _animator;
    /// <summary>The previous and next stage arrows.</summary>
    public SceneObject? stageMoveButtons;
    /// <summary>The menu's own panels (header, arrows, start row), which a panel opened over the lobby hides.</summary>
    public SceneObject[] mainPanels = [];
    /// <summary>The header's button that opens the stage list.</summary>
    public Button? stageListButton;
    /// <summary>Buttons down the menu's left and right sides under the header, top first (the interface lays them out).</summary>
    public List<RectTransform> leftColumn = [];
    public List<RectTransform> rightColumn = [];
    /// <summary>The button beside the start button (the shield).</summary>
    public RectTransform? startCorner;
    /// <summary>Whether the menu is shown.</summary>
    public bool isOn;
    /// <summary>The interface the countdown's steps go to (the scene's UI manager by default).</summary>
    public UIManager? uiManager;
    private UiGroup? _group;

    public void LobbyIn()
    {
        Play(LobbyInState);
        isOn = true;
        SetInteractable(true);
    }

    public void LobbyOut()
    {
        Play(LobbyOutState);
        isOn = false;
        SetInteractable(false);
    }

    /// <summary>Dims the menu behind a window; it stays counted as shown.</summary>
    public void LobbyInactivate()
    {
        Play(LobbyInactivateState);
        SetInteractable(false);
    }

    /// <summary>One step of the resume countdown, from the countdown animation.</summary>
    public void GoStart() => (uiManager ?? UIManager.Instance).CountDown();

    private void Play(string state)
    {
        _animator ??= GetComponent<Animator>();
        _animator?.Play(state, 0, 0f);
    }

    private void SetInteractable(bool on)
    {
        _group ??= GetComponent<UiGroup>();
        if (_group is null)
            return;
        _group.Interactable = on;
        _group.BlocksRaycasts = on;
    }
}
