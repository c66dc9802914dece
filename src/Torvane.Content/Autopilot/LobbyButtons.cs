using Torvane.Content.Interface;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Autopilot;
using Torvane.Game.UI;

namespace Torvane.Content.Autopilot;

/// <summary>
/// The lobby's buttons as the autopilot's player presses them: the start button, the results window's retry and
/// continue, the popup's accept, and a key to page through an ending.
/// </summary>
public sealed class LobbyButtons : ILobbyControls
{
    private readonly World _world;
    private readonly UIManager _ui;
    private readonly Button _start;

    public LobbyButtons(World world, UIManager ui)
    {
        _world = world;
        _ui = ui;
        _start = Find(ui.lobbyMenu?.Transform, LobbyMenuBuilder.StartButtonName)
            ?? throw new InvalidOperationException("The lobby menu has no start button.");
    }

    /// <summary>Whether the lobby menu is in front and its start button takes a press.</summary>
    public bool LobbyReady => _ui.window == UIManager.Window.Lobby && !_ui.EndingPlaying && _start.IsInteractable();

    /// <summary>Whether the results window shows its buttons.</summary>
    public bool ResultsReady => _ui.stageClear is { ButtonsShown: true };

    public bool PressStart() => Press(_start);

    /// <summary>Presses retry (<paramref name="retry"/>) or continue in the button row the results window shows.</summary>
    public bool PressResults(bool retry)
    {
        var results = _ui.stageClear;
        var row = results?.missionButtonParent is { ActiveSelf: true } mission ? mission : results?.buttonParent;
        return Press(Find(row?.Transform, retry ? ResultsWindowBuilder.RetryButtonName : ResultsWindowBuilder.ContinueButtonName));
    }

    /// <summary>Accepts the popup in front, if one is.</summary>
    public bool AcceptPopup() => _ui.window == UIManager.Window.Popup && Press(Find(_ui.popupWindow?.Transform, PopupBuilder.AcceptButtonName));

    /// <summary>Presses and releases a key over the next two frames, as a player moving an ending along would.</summary>
    public void TapKey(float frameTime)
    {
        _world.Input.SetKey(Key.Space, true);
        _world.Tick(frameTime);
        _world.Input.SetKey(Key.Space, false);
        _world.Tick(frameTime);
    }

    private static bool Press(Button? button)
    {
        if (button is null || !button.IsInteractable())
            return false;
        button.Press();
        return true;
    }

    private static Button? Find(Transform? root, string name) =>
        root is null ? null : Array.Find(root.SceneObject.GetComponentsInChildren<Button>(includeInactive: true), b => b.Name == name);
}
