using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Online;

namespace Torvane.Content.Online;

/// <summary>
/// The lobby's message and yes/no popups until the lobby interface brings its own: one panel with a text and
/// either an OK button or Yes and No. A new popup replaces one still open.
/// </summary>
public sealed class StandInPopups : Behaviour, IOnlinePopups
{
    public UiGroup? group;
    public Label? message;
    public SceneObject? okButton;
    public SceneObject? yesButton;
    public SceneObject? noButton;

    private Action? _submit;

    /// <summary>The text shown now, or null while closed.</summary>
    public string? Shown => group is { Alpha: > 0f } ? message?.Text : null;

    public void WarningWindow(string text) => Open(text, null);

    public void SelectPopUp(string text, Action submitAction) => Open(text, submitAction);

    /// <summary>Accepting runs the question's action, then closes the popup (a new popup opened by the action stays).</summary>
    public void Accept()
    {
        var submit = _submit;
        Close();
        submit?.Invoke();
    }

    public void Close()
    {
        _submit = null;
        if (group is not null)
        {
            group.Alpha = 0f;
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
    }

    private void Open(string text, Action? submit)
    {
        _submit = submit;
        if (message is not null)
            message.Text = text;
        okButton?.SetActive(submit is null);
        yesButton?.SetActive(submit is not null);
        noButton?.SetActive(submit is not null);
        if (group is not null)
        {
            group.Alpha = 1f;
            group.Interactable = true;
            group.BlocksRaycasts = true;
        }
    }

    /// <summary>Builds the popup into <paramref name="parent"/>, above everything built before it.</summary>
    public static StandInPopups Build(Transform parent)
    {
        var (group, panel) = OnlineWidgets.Layer("OnlinePopup", parent, new Vector2(900f, 620f));
        var popups = group.SceneObject.AddComponent<StandInPopups>();
        popups.group = group;
        popups.message = OnlineWidgets.Label(panel, "", 50f, new Vector2(0.5f, 0.62f), new Vector2(800f, 380f));
        popups.okButton = OnlineWidgets.Button("Ok", panel, "OK", OnlineWidgets.Accent, new Vector2(0.5f, 0.14f), new Vector2(360f, 120f), popups.Close).SceneObject;
        popups.yesButton = OnlineWidgets.Button("Yes", panel, "YES", OnlineWidgets.Accent, new Vector2(0.29f, 0.14f), new Vector2(320f, 120f), popups.Accept).SceneObject;
        popups.noButton = OnlineWidgets.Button("No", panel, "NO", OnlineWidgets.Quiet, new Vector2(0.71f, 0.14f), new Vector2(320f, 120f), popups.Close).SceneObject;
        return popups;
    }
}
