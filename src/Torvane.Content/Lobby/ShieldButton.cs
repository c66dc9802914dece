using System.Numerics;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Player;
using Torvane.Game.UI;

namespace Torvane.Content.Lobby;

/// <summary>
/// Builds the lobby's shield control: the shield button with its count and price in the lobby menu (so it goes
/// away with the menu when a run starts), and the popup that offers a shield for sale when none is left. The
/// game manager spends an armed shield at each run's start.
/// </summary>
public static class ShieldButton
{
    public const string ControlName = "ShieldControl";
    public const string ButtonName = "ShieldButton";
    public const string PopupName = "BuyShieldPopup";
    /// <summary>Shields the player holds whenever the lobby loads.</summary>
    public const int StartingShields = 1;

    private const string ShieldTitle = "shieldTitle";
    private const string ShieldDesc = "shieldDesc";

    public static Shield Build(UiKit kit, Transform menu, Transform popupParent, UIManager ui)
    {
        var control = UiKit.Fill(menu, ControlName);
        var shield = control.AddComponent<Shield>();
        shield.shieldCount = StartingShields;
        shield.popupState = ui;

        var button = kit.Button(control.Transform, ButtonName, null, new Vector2(1f, 0f), new Vector2(180f, 220f), new Vector2(-120f, 250f),
            shield.ShieldButtonPressed);
        var icon = UiKit.Picture(button.Transform, "Icon", Stages.Hud.HudSprites.PaintShield(), UiKit.Centre, new Vector2(110f), new Vector2(0f, 22f), UiSkin.Cyan);
        shield.shieldCountText = UiKit.Label(button.Transform, "Count", null, TypeScale.Body, new Vector2(1f, 1f), new Vector2(70f, 60f),
            new Vector2(-30f, -34f), bold: true);
        shield.priceText = UiKit.Label(button.Transform, "Price", null, TypeScale.Caption, new Vector2(0.5f, 0f), new Vector2(170f, 50f),
            new Vector2(0f, 40f), color: UiSkin.Gold, bold: true);
        shield.images = [icon];

        var popUp = BuildPopup(kit, popupParent);
        // The popup state ends before buying, so a not-enough-money warning stays in front.
        popUp.OnConfirm.AddListener(ui.ClosePopUp);
        popUp.OnConfirm.AddListener(shield.BuyShield);
        popUp.OnCancel.AddListener(ui.ClosePopUp);
        shield.popUp = popUp;
        return shield;
    }

    /// <summary>The popup: a veil over the lobby that takes every tap, and a panel offering one shield.</summary>
    private static ModalWindow BuildPopup(UiKit kit, Transform parent)
    {
        var root = UiKit.Fill(parent, PopupName);
        UiKit.Veil(root.Transform, "Veil", UiSkin.Veil);
        var window = root.AddComponent<ModalWindow>();
        var panel = kit.WindowPanel(root.Transform, new Vector2(880f, 660f));
        UiKit.Shadowed(UiKit.Label(panel.Transform, "Title", ShieldTitle, TypeScale.Title, UiKit.Centre, new Vector2(780f, 120f), new Vector2(0f, 210f), bold: true));
        UiKit.Label(panel.Transform, "Description", ShieldDesc, TypeScale.Body, UiKit.Centre, new Vector2(780f, 220f), new Vector2(0f, 40f));
        window.ConfirmButton = kit.Button(panel.Transform, "Buy", TextKeys.ButtonBuy, new Vector2(0.5f, 0f), new Vector2(360f, 150f), new Vector2(-200f, 120f),
            null, kit.Skin.Primary);
        window.CancelButton = kit.Button(panel.Transform, "Cancel", TextKeys.ButtonCancel, new Vector2(0.5f, 0f), new Vector2(360f, 150f), new Vector2(200f, 120f), null);
        root.SetActive(false);
        return window;
    }
}
