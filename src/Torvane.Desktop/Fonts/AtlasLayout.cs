namespace Torvane.Desktop.Fonts;

/// <summary>
/// Where each glyph bitmap sits in an atlas, and how big the atlas is. The size follows from the bitmaps
/// themselves: boxes go on shelves, tallest first, across a power-of-two width wide enough for the widest box,
/// and the atlas is as tall as the shelves need, so every box always gets a place, whatever their number or size.
/// </summary>
public sealed class AtlasLayout
{
    private readonly (int X, int Y)[] _positions;

    private AtlasLayout(int width, int height, (int X, int Y)[] positions)
    {
        Width = width;
        Height = height;
        _positions = positions;
    }

    /// <summary>Atlas width in pixels (a power of two).</summary>
    public int Width { get; }

    /// <summary>Atlas height in pixels (a power of two, at most twice the width).</summary>
    public int Height { get; }

    public int Count => _positions.Length;

    /// <summary>Top-left corner of box <paramref name="box"/>'s pixels (inside its padding).</summary>
    public (int X, int Y) PositionOf(int box) => _positions[box];

    /// <summary>Places boxes (bitmap sizes in pixels) with <paramref name="padding"/> clear pixels around each.</summary>
    public static AtlasLayout Pack(ReadOnlySpan<(int Width, int Height)> boxes, int padding)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        long area = 0;
        var widest = 1;
        var order = new int[boxes.Length];
        for (var i = 0; i < boxes.Length; i++)
        {
            var (width, height) = boxes[i];
            if (width < 0 || height < 0)
                throw new ArgumentOutOfRangeException(nameof(boxes), boxes[i], $"box {i} has a negative size");
            area += (long)(width + 2 * padding) * (height + 2 * padding);
            widest = Math.Max(widest, width + 2 * padding);
            order[i] = i;
        }
        // Tallest first keeps each shelf's wasted height small; equal heights keep their input order.
        var heights = new int[boxes.Length];
        for (var i = 0; i < boxes.Length; i++)
            heights[i] = boxes[i].Height;
        Array.Sort(order, (a, b) => heights[a] != heights[b] ? heights[b].CompareTo(heights[a]) : a.CompareTo(b));

        // A square holding the boxes' area is the first guess; shelves waste a little, so the atlas may come out
        // up to twice as tall, and only when it would be taller still is the width doubled.
        var atlasWidth = NextPowerOfTwo(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))));
        var positions = new (int X, int Y)[boxes.Length];
        while (true)
        {
            var used = Shelve(boxes, order, padding, atlasWidth, positions);
            var atlasHeight = NextPowerOfTwo(Math.Max(1, used));
            if (atlasHeight <= 2 * atlasWidth)
                return new AtlasLayout(atlasWidth, atlasHeight, positions);
            atlasWidth *= 2;
        }
    }

    /// <returns>The height the shelves fill.</returns>
    private static int Shelve(ReadOnlySpan<(int Width, int Height)> boxes, int[] order, int padding, int atlasWidth, (int X, int Y)[] positions)
    {
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var (width, height) = boxes[i];
            var cellWidth = width + 2 * padding;
            if (x + cellWidth > atlasWidth)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            positions[i] = (x + padding, y + padding);
            x += cellWidth;
            shelf = Math.Max(shelf, height + 2 * padding);
        }
        return y + shelf;
    }

    private static int NextPowerOfTwo(int value) => (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)value);
}
