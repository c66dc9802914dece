using System.Numerics;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.UI;

namespace Torvane.Content.Interface;

/// <summary>
/// The lobby menu: a header with the difficulty, the stage title and its three stars; round arrows at the screen's
/// sides; the options button in the top corner; the start button at the bottom. Beside it the money panel with
/// both balances, which the UI manager shows and hides on its own.
/// </summary>
public static class LobbyMenuBuilder
{
    public const string MenuName = "LobbyMenu";
    public const string HeaderName = "Header";
    public const string BottomName = "Bottom";
    public const string StartButtonName = "StartButton";
    public const string OptionsButtonName = "OptionsButton";
    public const string PreviousButtonName = "PreviousStage";
    public const string NextButtonName = "NextStage";
    public const string StarsName = "Stars";
    public const string MoneyPanelName = "Money";
    public const string StoreButtonName = "StoreButton";
    public const string MissionButtonName = "MissionButton";

    private const float HeaderY = -300f;
    private const float BottomY = 250f;

    public static LobbyMenu Build(UiKit kit, Transform parent, UIManager ui)
    {
        var menuObject = UiKit.Fill(parent, MenuName);
        UiKit.Group(menuObject, alpha: 0f, interactable: false);
        var menu = menuObject.AddComponent<LobbyMenu>();
        menu.uiManager = ui;
        UiClips.Animate(menuObject, UiClips.Lobby(HeaderName, HeaderY, BottomName, BottomY));
        var focus = menuObject.AddComponent<MenuFocus>();

        BuildHeader(kit, menuObject.Transform, ui);

        var moves = UiKit.Fill(menuObject.Transform, "StageMove");
        menu.stageMoveButtons = moves;
        ui.prevButtonCanvas = Arrow(kit, moves.Transform, PreviousButtonName, kit.Skin.ArrowLeft, 0f, 110f, () => ui.StageSelectButton(-1));
        ui.nextButtonCanvas = Arrow(kit, moves.Transform, NextButtonName, kit.Skin.ArrowRight, 1f, -110f, () => ui.StageSelectButton(1));

        kit.IconButton(menuObject.Transform, OptionsButtonName, kit.Skin.Gear, new Vector2(1f, 1f), 124f, new Vector2(-96f, -86f), ui.OptionButton);
        // The store and the missions beside the start button, across from the shield.
        SideButton(kit, menuObject.Transform, StoreButtonName, kit.Skin.Bag, TextKeys.MenuButtonStore, 250f, () => ui.OpenStore(0));
        SideButton(kit, menuObject.Transform, MissionButtonName, kit.Skin.Clipboard, TextKeys.MenuButtonMission, 490f, ui.OpenMissionWindow);

        var bottom = UiKit.Node(menuObject.Transform, BottomName, new Vector2(0.5f, 0f), new Vector2(1080f, 260f), new Vector2(0f, BottomY));
        focus.defaultButton = kit.Button(bottom.Transform, StartButtonName, TextKeys.MenuButtonStart, UiKit.Centre, new Vector2(600f, 190f),
            Vector2.Zero, ui.StartButtonPressed, kit.Skin.Primary, kit.Skin.Play, TypeScale.Title);
        ui.lobbyMenu = menu;
        ui.windowFocus[(int)UIManager.Window.Lobby] = focus;
        return menu;
    }

    /// <summary>The two balances, each an icon and a number in a dark pill, along the top edge.</summary>
    public static SceneObject BuildMoneyPanel(UiKit kit, Transform parent, UIManager ui)
    {
        var panel = UiKit.Fill(parent, MoneyPanelName);
        var icons = kit.Skin.CurrencyIcons;
        for (int i = 0; i < icons.Length; i++)
        {
            var pill = kit.Panel(panel.Transform, $"Currency {i}", new Vector2(0f, 1f), new Vector2(330f, 96f), new Vector2(200f + i * 350f, -80f), kit.Skin.Inset);
            pill.RaycastTarget = false;
            UiKit.Picture(pill.Transform, "Icon", icons[i], new Vector2(0f, 0.5f), new Vector2(84f), new Vector2(44f, 0f));
            ui.moneyTexts[i] = UiKit.Label(pill.Transform, "Amount", null, TypeScale.Heading * 0.8f, new Vector2(1f, 0.5f), new Vector2(230f, 80f),
                new Vector2(-130f, 0f), TextAlignment.MiddleRight, bold: true);
        }
        ui.moneyPanel = panel;
        return panel;
    }

    private static void BuildHeader(UiKit kit, Transform menu, UIManager ui)
    {
        var header = UiKit.Node(menu, HeaderName, new Vector2(0.5f, 1f), new Vector2(960f, 330f), new Vector2(0f, HeaderY));
        var plate = kit.Panel(header.Transform, "Plate", UiKit.Centre, new Vector2(960f, 330f));
        plate.RaycastTarget = false;

        var difficulty = UiKit.Label(header.Transform, "Difficulty", TextKeys.MenuButtonDifficultyNormal, TypeScale.Caption, UiKit.Centre,
            new Vector2(800f, 56f), new Vector2(0f, 112f), color: UiSkin.Accent, bold: true);
        ui.difficultyText = difficulty.GetComponent<LocalizedText>();
        var title = UiKit.Shadowed(UiKit.Label(header.Transform, "StageTitle", TextKeys.StageName(1), TypeScale.Title, UiKit.Centre,
            new Vector2(880f, 120f), new Vector2(0f, 26f), bold: true));
        title.WordWrap = false;
        ui.stageName = title.GetComponent<LocalizedText>();

        var slots = UiKit.Node(header.Transform, "Star slots", UiKit.Centre, new Vector2(400f, 110f), new Vector2(0f, -92f));
        var stars = UiKit.Node(header.Transform, StarsName, UiKit.Centre, new Vector2(400f, 110f), new Vector2(0f, -92f));
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * 120f, 0f);
            UiKit.Picture(slots.Transform, $"Slot {i}", kit.Skin.StarSlot, UiKit.Centre, new Vector2(100f), at);
            var star = UiKit.Picture(stars.Transform, $"Star {i}", kit.Skin.Star, UiKit.Centre, new Vector2(100f), at);
            UiClips.Animate(star.SceneObject, UiClips.Pop());
            star.SceneObject.SetActive(false);
        }
        ui.stageRating = stars.Transform;
    }

    /// <summary>A square button at the screen's left edge: its icon over its caption.</summary>
    private static void SideButton(UiKit kit, Transform menu, string name, Sprite icon, string key, float y, Action onClick)
    {
        var button = kit.Button(menu, name, null, new Vector2(0f, 0f), new Vector2(180f, 220f), new Vector2(120f, y), onClick);
        UiKit.Picture(button.Transform, "Icon", icon, UiKit.Centre, new Vector2(110f), new Vector2(0f, 22f));
        UiKit.Label(button.Transform, "Caption", key, TypeScale.Caption, new Vector2(0.5f, 0f), new Vector2(176f, 50f), new Vector2(0f, 40f), bold: true);
    }

    private static UiGroup Arrow(UiKit kit, Transform parent, string name, Sprite icon, float side, float x, Action onClick)
    {
        var button = kit.IconButton(parent, name, icon, new Vector2(side, 0.5f), 150f, new Vector2(x, 60f), onClick);
        return UiKit.Group(button.SceneObject);
    }
}
