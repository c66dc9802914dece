/*
 * Builds the one popup that different messages share, and leaves its changing parts open. Build
 * creates the message, the price row and both buttons, then stores references to them in the
 * PopupWindow component, so texts, price and button layout can be set later without searching the
 * tree. Button presses go to the UI manager, which also receives the finished popup and its focus.
 */
using System.Numerics;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.UI;

namespace Torvane.Content.Interface;

/// <summary>
/// The shared popup over a veil that takes every tap: its message, the price row (currency icon and amount) and
/// the accept and cancel buttons. The UI manager fills and shows it.
/// </summary>
public static class PopupBuilder
{
    public const string PopupName = "Popup";
    public const string AcceptButtonName = "Accept";
    public const string CancelButtonName = "Cancel";

    /// <summary>
    /// Horizontal distance of each button from the middle when both are shown: centres 400 apart
    /// with a width of 360 leave a gap of 40.
    /// </summary>
    private const float ButtonOffset = 200f;

    public static PopupWindow Build(UiKit kit, Transform parent, UIManager ui, GameData data)
    {
        var root = UiKit.Window(parent, PopupName);
        var panel = kit.WindowPanel(root.Transform, new Vector2(880f, 640f));
        UiClips.Animate(root, UiClips.Window("Panel", PopupWindow.WindowInState, PopupWindow.WindowOutState));
        var focus = root.AddComponent<MenuFocus>();
        var popup = root.AddComponent<PopupWindow>();
        popup.gameData = data;
        popup.uiManager = ui;

        // Created without a text key, like the amount below, because the content differs from one
        // popup to the next.
        popup.description = UiKit.Label(panel.Transform, "Message", null, TypeScale.Body, UiKit.Centre, new Vector2(760f, 280f), new Vector2(0f, 120f));
        // Icon and amount share this parent, so the price can be shown or hidden as one element.
        var price = UiKit.Node(panel.Transform, "Price", UiKit.Centre, new Vector2(500f, 110f), new Vector2(0f, -60f));
        // The amount starts a little right of the icon, whatever its width.
        popup.costTypeImage = UiKit.Picture(price.Transform, "Icon", kit.Skin.Chip, UiKit.Centre, new Vector2(96f), new Vector2(-100f, 0f));
        popup.costAmount = UiKit.Label(price.Transform, "Amount", null, TypeScale.Heading, UiKit.Centre, new Vector2(260f, 100f), new Vector2(90f, 0f),
            TextAlignment.MiddleLeft, UiSkin.Gold, bold: true);
        popup.priceElement = price;

        // Accept is built in the middle, its place when it stands alone. Beside a cancel button at
        // 200 it would overlap by 160, so it needs the paired offset whenever both are visible.
        var accept = kit.Button(panel.Transform, AcceptButtonName, TextKeys.ButtonOk, new Vector2(0.5f, 0f), new Vector2(360f, 150f),
            new Vector2(0f, 120f), ui.AcceptPopUp, kit.Skin.Primary);
        var cancel = kit.Button(panel.Transform, CancelButtonName, TextKeys.ButtonCancel, new Vector2(0.5f, 0f), new Vector2(360f, 150f),
            new Vector2(ButtonOffset, 120f), ui.ClosePopUp);
        popup.acceptButton = accept.SceneObject.GetComponent<RectTransform>();
        popup.pairedOffset = -ButtonOffset;
        // The buttons start with the OK and cancel keys; keeping their labels lets the popup give
        // them other wording.
        popup.acceptLabel = accept.GetComponentInChildren<LocalizedText>();
        popup.cancelLabel = cancel.GetComponentInChildren<LocalizedText>();
        popup.cancelButton = cancel.SceneObject;
        // Accept is the default button, as cancel may be absent.
        focus.defaultButton = accept;

        ui.popupWindow = popup;
        ui.windowFocus[(int)UIManager.Window.Popup] = focus;
        return popup;
    }
}
