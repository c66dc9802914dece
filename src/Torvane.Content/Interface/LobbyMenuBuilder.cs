/*
 * Creates the lobby menu and the money panel as scene objects under a given parent, and stores the
 * pieces that change at run time in fields of the UI manager and the menu. BuildMoneyPanel comes
 * first, because Build collects the pills from ui.moneyPanel for the layout. Build then creates
 * the menu object, lets BuildHeader fill the top part, adds the arrows, side buttons and start
 * button, and last gives their rectangles to a LobbyMenuLayout that ResizeLayout calls through
 * Arrange. Clicks lead back to methods of the UI manager.
 */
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
    /// <summary>
    /// The lobby clip finds the header and the bottom node by these two names, so node and clip
    /// must keep using the same constants.
    /// </summary>
    public const string HeaderName = "Header";
    public const string BottomName = "Bottom";
    public const string StartButtonName = "StartButton";
    public const string OptionsButtonName = "OptionsButton";
    public const string PreviousButtonName = "PreviousStage";
    public const string NextButtonName = "NextStage";
    public const string StarsName = "Stars";
    public const string MoneyPanelName = "Money";
    public const string DifficultyButtonName = "DifficultyButton";
    public const string StageListButtonName = "StageListButton";
    public const string StoreButtonName = "StoreButton";
    public const string MissionButtonName = "MissionButton";

    /// <summary>
    /// Heights of the two nodes' centres, measured from the top and the bottom edge. The header is
    /// 330 high, so at -300 it spans 135 to 465 below the top, just under the money pills, which
    /// end at 128. Node, clip and layout all take these values; changing only one of them would
    /// make the parts disagree about where the nodes rest.
    /// </summary>
    private const float HeaderY = -300f;
    private const float BottomY = 250f;

    /// <summary>
    /// Expects ui.moneyPanel to be set already; without it the menu is still built, but the layout
    /// gets no pills to arrange. Returns the menu with its list button set, for the builders that
    /// follow.
    /// </summary>
    public static LobbyMenu Build(UiKit kit, Transform parent, UIManager ui)
    {
        var menuObject = UiKit.Fill(parent, MenuName);
        // The menu starts transparent and deaf to input, so it stays out of sight until its group
        // is raised.
        UiKit.Group(menuObject, alpha: 0f, interactable: false);
        var menu = menuObject.AddComponent<LobbyMenu>();
        menu.uiManager = ui;
        UiClips.Animate(menuObject, UiClips.Lobby(HeaderName, HeaderY, BottomName, BottomY));
        var focus = menuObject.AddComponent<MenuFocus>();
        // Must precede BuildHeader, which stores the stage list button through ui.lobbyMenu.
        ui.lobbyMenu = menu;

        var header = BuildHeader(kit, menuObject.Transform, ui);

        var moves = UiKit.Fill(menuObject.Transform, "StageMove");
        menu.stageMoveButtons = moves;
        // Both arrows share one handler, which gets the step: -1 for the previous stage, 1 for the
        // next.
        ui.prevButtonCanvas = Arrow(kit, moves.Transform, PreviousButtonName, kit.Skin.ArrowLeft, 0f, 110f, () => ui.StageSelectButton(-1));
        ui.nextButtonCanvas = Arrow(kit, moves.Transform, NextButtonName, kit.Skin.ArrowRight, 1f, -110f, () => ui.StageSelectButton(1));

        kit.IconButton(menuObject.Transform, OptionsButtonName, kit.Skin.Gear, new Vector2(1f, 1f), 124f, new Vector2(-96f, -86f), ui.OptionButton);
        // The store and the missions down the left side, across from the online buttons.
        menu.leftColumn.AddRange([
            SideButton(kit, menuObject.Transform, StoreButtonName, kit.Skin.Bag, TextKeys.MenuButtonStore, () => ui.OpenStore(0)),
            SideButton(kit, menuObject.Transform, MissionButtonName, kit.Skin.Clipboard, TextKeys.MenuButtonMission, ui.OpenMissionWindow),
        ]);

        var bottom = UiKit.Node(menuObject.Transform, BottomName, new Vector2(0.5f, 0f), new Vector2(1080f, 260f), new Vector2(0f, BottomY));
        var start = kit.Button(bottom.Transform, StartButtonName, TextKeys.MenuButtonStart, UiKit.Centre, new Vector2(600f, 190f),
            Vector2.Zero, ui.StartButtonPressed, kit.Skin.Primary, kit.Skin.Play, TypeScale.Title);
        start.GetComponentInChildren<Label>()!.BestFit = true;
        focus.defaultButton = start;
        // Only these three nodes are listed; the options button and the left column hang directly
        // on the menu object and are not part of them.
        menu.mainPanels = [header, moves, bottom];

        // Comes after all the pieces exist: the title, the list button and the arrows are read
        // back from fields that BuildHeader and the lines above filled.
        var layout = new LobbyMenuLayout
        {
            Menu = menu,
            MoneyPills = ui.moneyPanel is { } money ? [.. Enumerable.Range(0, money.Transform.ChildCount).Select(i => Rect(money.Transform.GetChild(i)))] : [],
            Header = Rect(header.Transform),
            Title = ui.stageName!.GetComponent<RectTransform>()!,
            ListButton = Rect(menu.stageListButton!.Transform),
            Previous = Rect(ui.prevButtonCanvas!.Transform),
            Next = Rect(ui.nextButtonCanvas!.Transform),
            Start = Rect(start.Transform),
            HeaderY = HeaderY,
            BottomY = BottomY,
        };
        menuObject.AddComponent<ResizeLayout>().Arrange = layout.Arrange;
        // The slot is the enum's numeric value, so windowFocus must reach at least as far as
        // Window.Lobby.
        ui.windowFocus[(int)UIManager.Window.Lobby] = focus;
        return menu;
    }

    /// <summary>The two balances, each an icon and a number in a dark pill, along the top edge.</summary>
    public static SceneObject BuildMoneyPanel(UiKit kit, Transform parent, UIManager ui)
    {
        var panel = UiKit.Fill(parent, MoneyPanelName);
        var icons = kit.Skin.CurrencyIcons;
        // One pill per currency icon, in the skin's order, and the same index picks the slot in
        // ui.moneyTexts, which needs room for each of them.
        for (int i = 0; i < icons.Length; i++)
        {
            // Pills are 330 wide and 350 apart, which leaves a gap of 20: the first is centred at
            // 200, the second at 550.
            var pill = kit.Panel(panel.Transform, $"Currency {i}", new Vector2(0f, 1f), new Vector2(330f, 96f), new Vector2(200f + i * 350f, -80f), kit.Skin.Inset);
            pill.RaycastTarget = false;
            UiKit.Picture(pill.Transform, "Icon", icons[i], new Vector2(0f, 0.5f), new Vector2(84f), new Vector2(44f, 0f));
            var amount = UiKit.Label(pill.Transform, "Amount", null, TypeScale.Heading * 0.8f, UiKit.Centre, Vector2.Zero,
                alignment: TextAlignment.MiddleRight, bold: true);
            // The label was created with zero size because its extent comes from the pill here.
            // The icon ends 86 from the pill's left edge, so the inset of 96 keeps long balances
            // off it.
            amount.RectTransform.Stretch(96f, 8f, 18f, 8f);
            (amount.WordWrap, amount.BestFit) = (false, true);
            ui.moneyTexts[i] = amount;
        }
        ui.moneyPanel = panel;
        return panel;
    }

    /// <summary>
    /// Besides returning the header, fills the UI manager's difficulty, title and star fields and
    /// the menu's list button, which Build relies on afterwards.
    /// </summary>
    private static SceneObject BuildHeader(UiKit kit, Transform menu, UIManager ui)
    {
        var header = UiKit.Node(menu, HeaderName, new Vector2(0.5f, 1f), new Vector2(960f, 330f), new Vector2(0f, HeaderY));
        var plate = kit.Panel(header.Transform, "Plate", UiKit.Centre, new Vector2(960f, 330f));
        plate.RectTransform.Stretch(); // as wide as the header is laid out
        plate.RaycastTarget = false;

        // The difficulty's name is the button of the difficulty window, which opens once a difficulty is completed.
        var difficulty = kit.Button(header.Transform, DifficultyButtonName, TextKeys.MenuButtonDifficultyNormal, UiKit.Centre, new Vector2(380f, 76f),
            new Vector2(0f, 116f), ui.DifficultyWindow, fontSize: TypeScale.Caption);
        var difficultyName = difficulty.GetComponentInChildren<Label>()!;
        difficultyName.Color = UiSkin.Accent;
        difficultyName.BestFit = true;
        // Holds the whole difficulty button, whichever difficulty it shows; the text that changes
        // is in difficultyText.
        ui.hardDifficulty = difficulty;
        ui.difficultyText = difficultyName.GetComponent<LocalizedText>();
        var title = UiKit.Shadowed(UiKit.Label(header.Transform, "StageTitle", TextKeys.StageName(1), TypeScale.Title, UiKit.Centre,
            new Vector2(700f, 120f), new Vector2(0f, 22f), bold: true));
        title.BestFit = true; // a long name takes two lines in a narrow header
        ui.stageName = title.GetComponent<LocalizedText>();
        // Gets no click action here; the button is reached later through the menu's field.
        ui.lobbyMenu!.stageListButton = kit.IconButton(header.Transform, StageListButtonName, kit.Skin.Menu.List, new Vector2(1f, 0.5f), 104f,
            new Vector2(-80f, 22f), null);

        // Slots and stars sit in two nodes of equal size and place, so that stageRating has only
        // the stars as children. The slots are created first and therefore lie beneath.
        var slots = UiKit.Node(header.Transform, "Star slots", UiKit.Centre, new Vector2(400f, 110f), new Vector2(0f, -92f));
        var stars = UiKit.Node(header.Transform, StarsName, UiKit.Centre, new Vector2(400f, 110f), new Vector2(0f, -92f));
        for (int i = 0; i < 3; i++)
        {
            // Centres the row on the middle star: offsets -120, 0 and 120 for i = 0, 1 and 2.
            var at = new Vector2((i - 1) * 120f, 0f);
            UiKit.Picture(slots.Transform, $"Slot {i}", kit.Skin.StarSlot, UiKit.Centre, new Vector2(100f), at);
            var star = UiKit.Picture(stars.Transform, $"Star {i}", kit.Skin.Star, UiKit.Centre, new Vector2(100f), at);
            UiClips.Animate(star.SceneObject, UiClips.Pop());
            // Stars start hidden, leaving the empty slots in view until a rating is shown.
            star.SceneObject.SetActive(false);
        }
        ui.stageRating = stars.Transform;
        return header;
    }

    /// <summary>
    /// Only for interface objects: the mark silences the compiler but checks nothing, so a
    /// transform without a RectTransform would pass null on to the layout.
    /// </summary>
    private static RectTransform Rect(Transform t) => t.SceneObject.GetComponent<RectTransform>()!;

    /// <summary>A button of the left column: its icon over its caption. The menu's layout places it.</summary>
    private static RectTransform SideButton(UiKit kit, Transform menu, string name, Sprite icon, string key, Action onClick)
    {
        var button = kit.Button(menu, name, null, new Vector2(0f, 1f), new Vector2(170f, 190f), Vector2.Zero, onClick);
        UiKit.Picture(button.Transform, "Icon", icon, UiKit.Centre, new Vector2(96f), new Vector2(0f, 20f));
        var caption = UiKit.Label(button.Transform, "Caption", key, TypeScale.Caption, new Vector2(0.5f, 0f), new Vector2(160f, 46f), new Vector2(0f, 36f), bold: true);
        caption.BestFit = true; // "Missionen", "Миссии" and the like in the same width
        return Rect(button.Transform);
    }

    /// <summary>
    /// Anchors the button to the left edge for side 0 and the right edge for side 1; x must point
    /// inwards, hence 110 and -110. Returns the button's group, the type the UI manager's arrow
    /// fields hold.
    /// </summary>
    private static UiGroup Arrow(UiKit kit, Transform parent, string name, Sprite icon, float side, float x, Action onClick)
    {
        var button = kit.IconButton(parent, name, icon, new Vector2(side, 0.5f), 150f, new Vector2(x, 60f), onClick);
        return UiKit.Group(button.SceneObject);
    }
}
