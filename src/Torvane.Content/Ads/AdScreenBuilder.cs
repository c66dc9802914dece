/*
 * Builds the whole widget tree of the ad screen in code and wires it to one AdScreen component,
 * which is returned ready to be driven. Build makes a canvas in the current world, so
 * World.Current has to be set first, then adds the component and fills in its fields as each
 * widget is made. The buttons and the tap area call back into that component, while the spots'
 * recipes are only handed over, not built here. The tree starts transparent and not interactable,
 * with the close and skip buttons inactive.
 */
using System.Numerics;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Ads.Networks;
using Torvane.Game.Data;

namespace Torvane.Content.Ads;

/// <summary>
/// The ad screen: a canvas of its own drawn over every other and taking the pointer first, with the spot over a
/// black veil, the ad mark (and the test mark) at the top left, the countdown at the top right where the close
/// button appears at the end, the skip button at the bottom right and a thin bar of the spot's progress.
/// </summary>
public static class AdScreenBuilder
{
    public const string ScreenName = "AdScreen";
    public const string SkipButtonName = "Skip";
    public const string CloseButtonName = "Close";
    public const string SpotName = "Spot";

    /// <summary>Drawn after every canvas of the lobby.</summary>
    public const int SortOrder = 100;

    public static AdScreen Build(UiKit kit, GameData data, AdPictures pictures, Dictionary<string, Template> spots)
    {
        var world = World.Current;
        var canvasObject = world.CreateObject(ScreenName);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        var root = UiKit.Fill(canvasObject.Transform, "Overlay");
        var group = UiKit.Group(root, alpha: 0f, interactable: false);
        UiKit.Veil(root.Transform, "Veil", Color.Black);

        // Added before the widgets below, because their callbacks bind to this instance's methods.
        var screen = root.AddComponent<AdScreen>();
        screen.gameData = data;
        screen.group = group;
        screen.spots = spots;

        // Created after the veil and before the badges and buttons, which keeps the spot above the
        // black and below the controls.
        var stage = UiKit.Fill(root.Transform, SpotName);
        // The button needs a graphic to receive the pointer; a clear one catches taps without
        // tinting the spot.
        var tapArea = stage.AddComponent<Image>();
        tapArea.Color = Color.Clear;
        stage.AddComponent<Button>().OnClick.AddListener(screen.SpotTapped);
        screen.stage = stage.Transform;

        Pill(kit, root.Transform, "Badge", AdTexts.Badge, new Vector2(110f, -80f), new Vector2(170f, 76f), UiSkin.TextColor);
        var test = Pill(kit, root.Transform, "TestBadge", AdTexts.TestBadge, new Vector2(360f, -80f), new Vector2(300f, 76f), UiSkin.Gold);
        screen.testBadge = test.SceneObject;

        // Shares the top right corner with the close button; it ignores the pointer, so it can't
        // swallow taps.
        var countdown = kit.Panel(root.Transform, "Countdown", new Vector2(1f, 1f), new Vector2(360f, 84f), new Vector2(-210f, -80f), kit.Skin.Inset);
        countdown.RaycastTarget = false;
        screen.timer = countdown.SceneObject;
        screen.countdown = UiKit.Label(countdown.Transform, "Seconds", null, TypeScale.Body, UiKit.Centre, new Vector2(340f, 76f), bold: true);

        var close = kit.IconButton(root.Transform, CloseButtonName, pictures.Cross, new Vector2(1f, 1f), 130f, new Vector2(-100f, -90f), screen.Close);
        screen.closeButton = close.SceneObject;

        var skip = kit.Button(root.Transform, SkipButtonName, AdTexts.Skip, new Vector2(1f, 0f), new Vector2(320f, 130f), new Vector2(-200f, 210f),
            screen.Skip, kit.Skin.Secondary, kit.Skin.ArrowRight);
        // A child of the skip button, anchored to its top edge, so it appears and disappears with
        // it.
        UiKit.Shadowed(UiKit.Label(skip.Transform, "NoReward", AdTexts.SkipNoReward, TypeScale.Caption, new Vector2(0.5f, 1f),
            new Vector2(560f, 60f), new Vector2(-100f, 50f), TextAlignment.MiddleRight, UiSkin.TextDim));
        screen.skipButton = skip.SceneObject;

        // Height 14 centred at 7 puts the bar flush with the bottom edge, from 0 to 14.
        var bar = UiKit.Picture(root.Transform, "Progress", null, new Vector2(0.5f, 0f), new Vector2(1080f, 14f), new Vector2(0f, 7f), UiSkin.Accent);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        screen.progress = bar;

        close.SceneObject.SetActive(false);
        skip.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Anchored to the parent's top left corner, so a negative y moves it down. The label is inset:
    /// a 170 by 76 pill gets a 150 by 66 text area.
    /// </summary>
    private static Image Pill(UiKit kit, Transform parent, string name, string key, Vector2 position, Vector2 size, Color text)
    {
        var pill = kit.Panel(parent, name, new Vector2(0f, 1f), size, position, kit.Skin.Inset);
        pill.RaycastTarget = false;
        UiKit.Label(pill.Transform, "Label", key, TypeScale.Caption, UiKit.Centre, size - new Vector2(20f, 10f), color: text, bold: true);
        return pill;
    }
}
