using System.Numerics;
using Torvane.Content.Avatars;
using Torvane.Content.Interface.Options;
using Torvane.Content.Interface.Skin;
using Torvane.Content.Lobby;
using Torvane.Content.Music;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.UI;

namespace Torvane.Content.Interface;

/// <summary>
/// The lobby's interface, built into the lobby's canvas: the UI manager and, from the bottom of the drawing order
/// up, the black veil over the corridor, the lobby menu with the shield, the store and the daily missions under
/// the money panel, the run controls, the guides and the tutorial overlay, then the centre text, the banner, the
/// results, the options, the ending picture and the popups. The veil, the centre text and the banner are played
/// by the interface animator on the canvas.
/// </summary>
public static class LobbyInterface
{
    public const string ManagerName = "UIManager";
    public const string VeilName = "Veil";
    public const string OverlayName = "Overlay";
    public const string CentreTextName = "Centre text";
    public const string BannerName = "Banner";
    public const string EndingName = "Ending";

    /// <summary>The lobby builder's interface part: <c>builder.Interface = lobby => LobbyInterface.Build(lobby, skin, models);</c></summary>
    public static UIManager Build(LobbyLayout lobby, UiSkin skin, StoreModels models)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var world = World.Current;
        var gameManager = lobby.GameManager;
        var data = lobby.Data;
        var kit = new UiKit(skin, gameManager);
        Jingles.FillInto(gameManager, data);

        // The manager wakes last, once every piece it is given is in place.
        var managerObject = world.CreateObject(ManagerName);
        managerObject.SetActive(false);
        var ui = managerObject.AddComponent<UIManager>();
        ui.gameData = data;
        ui.gameManager = gameManager;
        ui.costTypeSprites = skin.CurrencyIcons;
        ui.postProcessVolume = BuildPostProcessing(managerObject);
        ui.glitchCam = lobby.GlitchCam;

        var canvas = lobby.Canvas.Transform;
        // Menus, windows and the run's controls stay clear of screen cut-outs.
        lobby.WindowsRoot.SceneObject.AddComponent<SafeArea>();
        lobby.HudRoot.SceneObject.AddComponent<SafeArea>();
        var veil = UiKit.Fill(canvas, VeilName).AddComponent<Image>();
        veil.Color = Color.Black.WithAlpha(0f);
        veil.RaycastTarget = false;
        veil.Transform.SetAsFirstSibling();

        var money = LobbyMenuBuilder.BuildMoneyPanel(kit, lobby.WindowsRoot, ui);
        var menu = LobbyMenuBuilder.Build(kit, lobby.WindowsRoot, ui);
        StageListBuilder.Build(kit, lobby.WindowsRoot, ui, gameManager, data, menu);
        DifficultyWindowBuilder.Build(kit, lobby.WindowsRoot, ui, data);
        StoreWindowBuilder.Build(kit, lobby.WindowsRoot, ui, gameManager, data, models);
        MissionWindowBuilder.Build(kit, lobby.WindowsRoot, ui, gameManager, data);
        // The balances stay in sight over the store and the missions, where they are spent.
        money.Transform.SetAsLastSibling();
        ui.anim = UiClips.Animate(canvas.SceneObject, UiClips.Interface(VeilName, $"{OverlayName}/{CentreTextName}", $"{OverlayName}/{BannerName}", menu.GoStart));

        gameManager.optionButton = RunControlsBuilder.BuildPauseButton(kit, lobby.HudRoot, ui);
        ui.tabArea = RunControlsBuilder.BuildTapAreas(kit, lobby.HudRoot, gameManager);
        GuideBuilder.Build(kit, lobby.HudRoot, ui, gameManager);

        var overlay = UiKit.Fill(canvas, OverlayName).Transform;
        var centre = UiKit.Shadowed(UiKit.Label(overlay, CentreTextName, TextKeys.CountdownGo, TypeScale.Display, new Vector2(0.5f, 0.6f),
            new Vector2(1040f, 420f), color: UiSkin.TextColor.WithAlpha(0f), bold: true));
        centre.WordWrap = false;
        // "Good luck" and the go text are long in some languages.
        UiKit.Across(centre).MinFontShare = 0.2f;
        ui.textImage = centre.GetComponent<LocalizedText>();
        ResultsWindowBuilder.Build(kit, overlay, ui, data);
        // Over the results window, which it heads.
        var banner = UiKit.Shadowed(UiKit.Label(overlay, BannerName, TextKeys.ResultClear, TypeScale.Banner, new Vector2(0.5f, 0.86f),
            new Vector2(1040f, 200f), color: UiSkin.Gold.WithAlpha(0f), bold: true));
        banner.WordWrap = false;
        UiKit.Across(banner);
        ui.clearTextImage = banner.GetComponent<LocalizedText>();

        OptionsWindowBuilder.Build(kit, overlay, ui, gameManager, data);
        ui.endingImage = BuildEnding(overlay);
        var shieldPopups = UiKit.Fill(overlay, "ShieldPopup").Transform;
        PopupBuilder.Build(kit, overlay, ui, data);

        var shield = ShieldButton.Build(kit, menu.Transform, shieldPopups, ui);
        menu.startCorner = shield.GetComponentInChildren<Button>()?.GetComponent<RectTransform>();
        gameManager.shield = shield;
        gameManager.ui = ui;
        managerObject.SetActive(true);
        return ui;
    }

    /// <summary>The glow of a running stage; the UI manager switches it on for the run and off in the lobby.</summary>
    private static PostProcessVolume BuildPostProcessing(SceneObject holder)
    {
        var volume = holder.AddComponent<PostProcessVolume>();
        volume.Profile.Bloom.Enabled = true;
        volume.Profile.Bloom.Intensity = 0.6f;
        volume.Profile.Bloom.Threshold = 0.85f;
        volume.Profile.Vignette = 0.25f;
        volume.Enabled = false;
        return volume;
    }

    /// <summary>The full-screen ending picture, black and hidden until an ending plays; it takes every tap.</summary>
    private static Image BuildEnding(Transform parent)
    {
        var ending = UiKit.Fill(parent, EndingName).AddComponent<Image>();
        ending.Color = Color.Black;
        ending.PreserveAspect = false;
        UiKit.Shadowed(UiKit.Label(ending.Transform, "Prompt", TextKeys.EndingContinue, TypeScale.Caption, new Vector2(0.5f, 0.06f),
            new Vector2(900f, 80f), color: UiSkin.TextDim));
        ending.SceneObject.SetActive(false);
        return ending;
    }
}
