using System.Numerics;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.UI;

namespace Torvane.Content.Interface;

/// <summary>
/// The stage list: a glass panel over the lobby with one button per stage in two columns (its number, its name,
/// its earned stars; a padlock and half opacity while locked, a cyan rim while open), and a close button. It
/// grows in with "StageListIn" and out with "StageListOut"; the lobby header, arrows and start row hide behind it.
/// </summary>
public static class StageListBuilder
{
    public const string WindowName = "StageList";
    public const string ButtonsName = "Buttons";
    public const string CloseButtonName = "Close";

    private const float CellHeight = 150f;
    /// <summary>One column of lower cells when two would leave the names too little room.</summary>
    private const float SingleCellHeight = 118f;
    private const float TwoColumnsFrom = 880f;
    private const float CellGap = 16f;
    private const float DesignWidth = 960f;
    private const float Top = 170f;
    private const float Bottom = 200f;

    /// <summary>Builds the list over the lobby menu, which it hides while open and whose header button opens it.</summary>
    public static StageList Build(UiKit kit, Transform parent, UIManager ui, GameManager gameManager, GameData data, LobbyMenu menu)
    {
        var root = UiKit.Window(parent, WindowName);
        var panel = kit.WindowPanel(root.Transform, new Vector2(DesignWidth, 1200f));
        UiClips.Animate(root, UiClips.Window("Panel", StageList.StageListInState, StageList.StageListOutState));
        var list = root.AddComponent<StageList>();
        (list.gameData, list.gameManager, list.hidePanels) = (data, gameManager, menu.mainPanels);
        menu.stageListButton?.OnClick.AddListener(list.ToggleStageList);
        var focus = root.AddComponent<MenuFocus>();

        var title = UiKit.Shadowed(UiKit.Label(panel.Transform, "Title", TextKeys.MenuButtonStageList, TypeScale.Title, new Vector2(0.5f, 1f),
            new Vector2(820f, 100f), new Vector2(0f, -80f), bold: true));
        title.RectTransform.AnchorMin = new Vector2(0f, 1f);
        title.RectTransform.AnchorMax = new Vector2(1f, 1f);
        title.RectTransform.SizeDelta = new Vector2(-60f, 100f);
        title.BestFit = true;

        var buttons = UiKit.Fill(panel.Transform, ButtonsName);
        list.buttonParentTr = buttons.Transform;
        var cells = new Cell[TextKeys.StageCount - 1];
        for (int stage = 1; stage < TextKeys.StageCount; stage++)
            cells[stage - 1] = StageCell(kit, buttons.Transform, stage, list, ui, gameManager);

        var close = kit.Button(panel.Transform, CloseButtonName, TextKeys.ButtonClose, new Vector2(0.5f, 0f), new Vector2(480f, 140f),
            new Vector2(0f, 100f), list.CloseStageList, kit.Skin.Primary);
        focus.defaultButton = close;

        // Two columns, or one on a narrow screen, as wide as the panel allows; the panel is as tall as the stages
        // the difficulty lists.
        var layout = root.AddComponent<ResizeLayout>();
        layout.Arrange = room => Arrange(panel.RectTransform, cells, room);
        list.OnOpened.AddListener(layout.SetDirty);
        list.menuFocus = focus;
        ui.stageList = list;
        return list;
    }

    private static void Arrange(RectTransform panel, Cell[] cells, Vector2 room)
    {
        float width = MathF.Min(DesignWidth, room.X - 48f);
        int columns = width >= TwoColumnsFrom ? 2 : 1;
        float cellWidth = (width - 60f - (columns - 1) * CellGap) / columns;
        float cellHeight = columns == 2 ? CellHeight : SingleCellHeight;
        int shown = 0;
        foreach (var cell in cells)
        {
            if (!cell.Rect.SceneObject.ActiveSelf)
                continue;
            int row = shown / columns, column = shown % columns;
            var rect = cell.Rect;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(cellWidth, cellHeight);
            rect.AnchoredPosition = new Vector2(30f + column * (cellWidth + CellGap), -Top - row * (cellHeight + CellGap));
            cell.Arrange(stacked: columns == 2);
            shown++;
        }
        int rows = (shown + columns - 1) / columns;
        panel.SizeDelta = new Vector2(width, Top + rows * (cellHeight + CellGap) + Bottom);
    }

    /// <summary>A stage's button with its name and stars, which go one above the other in a tall cell and side by side in a low one.</summary>
    private sealed record Cell(RectTransform Rect, RectTransform Name, RectTransform Slots, RectTransform Stars)
    {
        public void Arrange(bool stacked)
        {
            foreach (var row in new[] { Slots, Stars })
            {
                row.AnchorMin = row.AnchorMax = stacked ? Vector2.Zero : new Vector2(1f, 0.5f);
                row.AnchoredPosition = stacked ? new Vector2(215f, 32f) : new Vector2(-130f, -4f);
            }
            // The name takes the width right of the badge: above the stars, or up to them.
            Name.AnchorMin = new Vector2(0f, stacked ? 0.36f : 0f);
            Name.AnchorMax = Vector2.One;
            Name.SizeDelta = new Vector2(stacked ? -176f : -350f, -12f);
            Name.AnchoredPosition = new Vector2(stacked ? 48f : -39f, stacked ? -6f : 0f);
        }
    }

    /// <summary>One stage's button: a number badge, the name over three small stars, a padlock and the open rim.</summary>
    private static Cell StageCell(UiKit kit, Transform parent, int stage, StageList list, UIManager ui, GameManager gameManager)
    {
        var cell = kit.Button(parent, $"Stage {stage}", null, UiKit.Centre, new Vector2(430f, CellHeight), Vector2.Zero, null).SceneObject;
        var stageButton = cell.AddComponent<StageButton>();
        (stageButton.stageList, stageButton.uiManager, stageButton.gameManager) = (list, ui, gameManager);
        cell.GetComponent<Button>()!.OnClick.AddListener(stageButton.StageButtonPressed);

        var border = UiKit.Fill(cell.Transform, "Border").AddComponent<Image>();
        border.Sprite = kit.Skin.Menu.Outline;
        border.Type = ImageType.Sliced;
        border.RaycastTarget = false;
        stageButton.border = border;

        var badge = UiKit.Picture(cell.Transform, "Badge", kit.Skin.Round.Normal, new Vector2(0f, 0.5f), new Vector2(100f), new Vector2(70f, 0f));
        var number = UiKit.Label(badge.Transform, "Number", null, TypeScale.Heading, UiKit.Centre, new Vector2(100f, 90f), bold: true);
        number.Text = stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var lockIcon = UiKit.Picture(cell.Transform, "Lock", kit.Skin.Menu.Lock, new Vector2(1f, 1f), new Vector2(56f), new Vector2(-40f, -36f));
        stageButton.lockIcon = lockIcon.SceneObject;

        var name = UiKit.Label(cell.Transform, "Name", TextKeys.StageName(stage), TypeScale.Body, new Vector2(0f, 0.5f), Vector2.Zero,
            alignment: TextAlignment.MiddleLeft, bold: true);
        name.BestFit = true;
        stageButton.title = name.GetComponent<LocalizedText>();

        var slots = UiKit.Node(cell.Transform, "Star slots", new Vector2(0f, 0f), new Vector2(150f, 46f), new Vector2(215f, 32f));
        var stars = UiKit.Node(cell.Transform, "Stars", new Vector2(0f, 0f), new Vector2(150f, 46f), new Vector2(215f, 32f));
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(22f + i * 50f, 0f);
            UiKit.Picture(slots.Transform, $"Slot {i}", kit.Skin.StarSlot, new Vector2(0f, 0.5f), new Vector2(44f), at);
            UiKit.Picture(stars.Transform, $"Star {i}", kit.Skin.Star, new Vector2(0f, 0.5f), new Vector2(44f), at);
        }
        stageButton.stars = stars.Transform;
        return new Cell(cell.GetComponent<RectTransform>()!, name.RectTransform, slots.GetComponent<RectTransform>()!, stars.GetComponent<RectTransform>()!);
    }
}
