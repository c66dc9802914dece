using System.Numerics;
using Torvane.Content.Stages.Hud;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Player;

namespace Torvane.Content.Lobby;

/// <summary>
/// Builds the lobby's shield control into the windows: the shield button with its count and price, and the
/// popup that offers a shield for sale when none is left. The game manager spends an armed shield at each
/// run's start. The button is put away while a run is on.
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
    private const string ButtonBuy = "buttonBuy";
    private const string ButtonCancel = "buttonCancel";

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Color s_panel = new(0.08f, 0.1f, 0.14f, 0.92f);
    private static readonly Color s_shield = new(0.35f, 0.85f, 1f);
    private static readonly Color s_veil = new(0f, 0f, 0f, 0.6f);
    private static readonly Color s_accent = new(0.95f, 0.45f, 0.12f, 0.95f);

    public static Shield Build(LobbyLayout lobby)
    {
        var control = World.Current.CreateObject(ControlName, lobby.WindowsRoot);
        control.AddComponent<RectTransform>().Stretch();
        var shield = control.AddComponent<Shield>();
        shield.shieldCount = StartingShields;

        var button = World.Current.CreateObject(ButtonName, control.Transform);
        button.AddComponent<RectTransform>().Place(new Vector2(0.88f, 0.18f), new Vector2(190f, 230f), pivot: s_centre);
        var plate = button.AddComponent<Image>();
        plate.Color = s_panel;
        var press = button.AddComponent<Button>();
        press.TargetGraphic = plate;
        press.OnClick.AddListener(shield.ShieldButtonPressed);

        var icon = World.Current.CreateObject("Icon", button.Transform).AddComponent<Image>();
        icon.RectTransform.Place(new Vector2(0.5f, 0.62f), new Vector2(120f, 120f), pivot: s_centre);
        icon.Sprite = lobby.Assets.HudSprites.Take().Shield;
        icon.Color = s_shield;
        icon.RaycastTarget = false;

        shield.shieldCountText = AddLabel(button.Transform, new Vector2(0.8f, 0.86f), new Vector2(70f, 60f), 44f);
        shield.priceText = AddLabel(button.Transform, new Vector2(0.5f, 0.15f), new Vector2(180f, 50f), 36f);
        shield.images = [plate, icon];

        var popUp = BuildPopup(control.Transform);
        popUp.OnConfirm.AddListener(shield.BuyShield);
        shield.popUp = popUp;

        lobby.GameManager.shield = shield;
        var hider = control.AddComponent<LobbyOnly>();
        hider.gameManager = lobby.GameManager;
        hider.target = button;
        return shield;
    }

    /// <summary>The popup: a veil over the lobby that takes every tap, and a panel offering one shield.</summary>
    private static ModalWindow BuildPopup(Transform parent)
    {
        var root = World.Current.CreateObject(PopupName, parent);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>().Color = s_veil;
        var window = root.AddComponent<ModalWindow>();

        var panel = World.Current.CreateObject("Panel", root.Transform);
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(860f, 620f), pivot: s_centre);
        panel.AddComponent<Image>().Color = s_panel;

        Localize(AddLabel(panel.Transform, new Vector2(0.5f, 0.85f), new Vector2(760f, 110f), 70f), ShieldTitle);
        Localize(AddLabel(panel.Transform, new Vector2(0.5f, 0.55f), new Vector2(760f, 220f), 46f), ShieldDesc);
        window.ConfirmButton = AddButton(panel.Transform, "Buy", new Vector2(0.28f, 0.16f), s_accent, ButtonBuy);
        window.CancelButton = AddButton(panel.Transform, "Cancel", new Vector2(0.72f, 0.16f), s_panel * 1.6f, ButtonCancel);
        root.SetActive(false);
        return window;
    }

    private static Button AddButton(Transform parent, string name, Vector2 anchor, Color color, string key)
    {
        var obj = World.Current.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, new Vector2(320f, 130f), pivot: s_centre);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        Localize(AddLabel(obj.Transform, new Vector2(0.5f, 0.5f), new Vector2(300f, 120f), 52f), key);
        return button;
    }

    private static Label AddLabel(Transform parent, Vector2 anchor, Vector2 size, float fontSize)
    {
        var label = World.Current.CreateObject("Label", parent).AddComponent<Label>();
        label.RectTransform.Place(anchor, size, pivot: s_centre);
        label.FontSize = fontSize;
        label.RaycastTarget = false;
        return label;
    }

    private static void Localize(Label label, string key) => label.SceneObject.AddComponent<LocalizedText>().uiDesc = key;
}
