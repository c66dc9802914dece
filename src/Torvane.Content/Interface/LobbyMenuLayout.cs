using System.Numerics;
using Torvane.Engine.UI;
using Torvane.Game.UI;

namespace Torvane.Content.Interface;

/// <summary>
/// Where the lobby menu's pieces go for the room the screen gives: as designed on a tall portrait canvas, and
/// compact on a smaller one (a larger interface, a landscape window): the balances narrow, the header takes the
/// width there is with the stage arrows beside its title, the start button leaves room for the shield, and the
/// side buttons stack down each side under the header, shrinking when they would reach the start row.
/// </summary>
public sealed class LobbyMenuLayout
{
    /// <summary>A canvas smaller than this either way gets the compact layout.</summary>
    public static readonly Vector2 CompactBelow = new(1000f, 1700f);

    private const float Margin = 30f;
    private const float HeaderHeight = 330f;
    private const float StartWidth = 600f;
    private const float ColumnGap = 20f;

    public required LobbyMenu Menu { get; init; }
    public required RectTransform[] MoneyPills { get; init; }
    public required RectTransform Header { get; init; }
    public required RectTransform Title { get; init; }
    public required RectTransform ListButton { get; init; }
    public required RectTransform Previous { get; init; }
    public required RectTransform Next { get; init; }
    public required RectTransform Start { get; init; }
    public required float HeaderY { get; init; }
    public required float BottomY { get; init; }

    public void Arrange(Vector2 room)
    {
        bool compact = room.X < CompactBelow.X || room.Y < CompactBelow.Y;
        float width = room.X;

        float pill = MathF.Min(330f, (width - 124f - 4f * 24f) / 2f);
        for (int i = 0; i < MoneyPills.Length; i++)
        {
            MoneyPills[i].SizeDelta = new Vector2(pill, 96f);
            MoneyPills[i].AnchoredPosition = new Vector2(Margin + 5f + pill / 2f + i * (pill + 20f), -80f);
        }

        float headerWidth = MathF.Min(960f, width - 2f * 20f);
        Header.SizeDelta = new Vector2(headerWidth, HeaderHeight);
        float titleRow = 22f;
        if (compact)
        {
            // The arrows flank the title, and the list button moves up to the left of the difficulty (the options'
            // button takes the corner above the right).
            float arrowX = headerWidth / 2f - 66f;
            PlaceArrow(Previous, new Vector2(0.5f, 1f), new Vector2(-arrowX, HeaderY + titleRow - 8f), 100f);
            PlaceArrow(Next, new Vector2(0.5f, 1f), new Vector2(arrowX, HeaderY + titleRow - 8f), 100f);
            Title.SizeDelta = new Vector2(headerWidth - 2f * 140f, 120f);
            ListButton.AnchorMin = ListButton.AnchorMax = new Vector2(0f, 0.5f);
            ListButton.AnchoredPosition = new Vector2(66f, 120f);
            ListButton.SizeDelta = new Vector2(80f);
        }
        else
        {
            PlaceArrow(Previous, new Vector2(0f, 0.5f), new Vector2(110f, 60f), 150f);
            PlaceArrow(Next, new Vector2(1f, 0.5f), new Vector2(-110f, 60f), 150f);
            Title.SizeDelta = new Vector2(MathF.Min(700f, headerWidth - 260f), 120f);
            ListButton.AnchorMin = ListButton.AnchorMax = new Vector2(1f, 0.5f);
            ListButton.AnchoredPosition = new Vector2(-80f, titleRow);
            ListButton.SizeDelta = new Vector2(104f);
        }

        // Centred while the shield leaves room on both sides; otherwise from the left margin up to the shield.
        float corner = Menu.startCorner?.SizeDelta.X ?? 0f;
        bool centred = width - 2f * (corner + 2f * Margin) >= StartWidth;
        float start = centred ? StartWidth : width - corner - 3f * Margin;
        Start.SizeDelta = new Vector2(start, Start.SizeDelta.Y);
        Start.AnchoredPosition = new Vector2(centred ? 0f : -(corner + Margin) / 2f, Start.AnchoredPosition.Y);

        // The side columns run down from under the header towards the start row, or to the stage arrows where
        // those sit at the sides.
        float top = -HeaderY + HeaderHeight / 2f + (compact ? 40f : 15f);
        float end = room.Y - (BottomY + 140f);
        if (!compact)
            end = MathF.Min(end, room.Y / 2f - Previous.AnchoredPosition.Y - Previous.SizeDelta.Y / 2f - ColumnGap);
        Stack(Menu.leftColumn, left: true, top, end - top);
        Stack(Menu.rightColumn, left: false, top, end - top);
    }

    private static void PlaceArrow(RectTransform arrow, Vector2 anchor, Vector2 position, float size)
    {
        arrow.AnchorMin = arrow.AnchorMax = anchor;
        arrow.AnchoredPosition = position;
        arrow.SizeDelta = new Vector2(size);
    }

    private static void Stack(List<RectTransform> column, bool left, float top, float room)
    {
        float needed = -ColumnGap;
        foreach (var button in column)
            needed += button.SizeDelta.Y + ColumnGap;
        float scale = needed > room && needed > 0f ? MathF.Max(0.5f, room / needed) : 1f;
        float y = top;
        foreach (var button in column)
        {
            var size = button.SizeDelta * scale;
            button.AnchorMin = button.AnchorMax = new Vector2(left ? 0f : 1f, 1f);
            button.Pivot = new Vector2(0.5f, 0.5f);
            button.Transform.LocalScale = new Vector3(scale, scale, 1f);
            button.AnchoredPosition = new Vector2((left ? 1f : -1f) * (Margin + size.X / 2f), -(y + size.Y / 2f));
            y += size.Y + ColumnGap * scale;
        }
    }
}
