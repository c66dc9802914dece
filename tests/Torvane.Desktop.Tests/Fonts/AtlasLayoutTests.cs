/*
 * Tests how AtlasLayout.Pack places glyph boxes in one texture. The main test paints each padded
 * box into a grid of pixels, which exposes overlaps and boxes that leave the atlas, then compares
 * the atlas area with the area used. The sets range from a single glyph to thousands of boxes,
 * including empty ones.
 */
using System.Numerics;
using Torvane.Desktop.Fonts;

namespace Torvane.Desktop.Tests.Fonts;

public class AtlasLayoutTests
{
    /// <summary>
    /// Applied on each side and not shared between neighbours: a 38 × 40 box takes a 46 × 48 cell.
    /// </summary>
    private const int Padding = 4;

    public static TheoryData<string, (int Width, int Height)[]> BoxSets() => new()
    {
        { "one glyph", [(38, 40)] },
        // The bitmaps of 갑 련 판 훈 at 64 px: Raylib's own estimate made a 128 × 128 atlas with room for two.
        { "the Korean stage title", [(38, 40), (34, 40), (38, 40), (37, 40)] },
        { "a space, an empty glyph and a dot", [(9, 64), (0, 0), (6, 6)] },
        { "one very wide box among small ones", [(900, 20), (5, 5), (7, 30), (12, 12)] },
        { "2,000 kanji-sized boxes", Random(2000, 28, 46, seed: 1) },
        { "5,000 boxes of mixed sizes", Random(5000, 0, 64, seed: 2) },
    };

    /// <summary>
    /// The first parameter only labels the case in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoxSets))]
    public void Every_box_gets_its_own_padded_place_inside_a_power_of_two_atlas(string _, (int Width, int Height)[] boxes)
    {
        var layout = AtlasLayout.Pack(boxes, Padding);

        Assert.Equal(boxes.Length, layout.Count);
        Assert.True(BitOperations.IsPow2(layout.Width) && BitOperations.IsPow2(layout.Height), $"{layout.Width} × {layout.Height}");
        // The atlas may be at most twice as high as it is wide: 64 × 128 passes and 64 × 256
        // doesn't.
        Assert.InRange(layout.Height, 1, 2 * layout.Width);
        // One entry per atlas pixel: 0 is free and i + 1 means box i, so that box 0 differs from a
        // free pixel.
        var owner = new int[layout.Width * layout.Height];
        // Counts padded cells for the waste check at the end. One 46 × 48 cell is 2,208 pixels,
        // and four times that is below the floor of 16,384, so small sets are measured against the
        // floor.
        long cellArea = 0;
        for (var i = 0; i < boxes.Length; i++)
        {
            // PositionOf gives the corner of the glyph itself, inside its padding, so the cell
            // starts Padding pixels further left and up.
            var (x, y) = layout.PositionOf(i);
            var (left, top) = (x - Padding, y - Padding);
            var (right, bottom) = (x + boxes[i].Width + Padding, y + boxes[i].Height + Padding);
            // Must come before the painting: a cell past the right edge would otherwise mark
            // pixels of the next row and be reported as an overlap.
            Assert.True(left >= 0 && top >= 0 && right <= layout.Width && bottom <= layout.Height,
                $"box {i} at ({x}, {y}) leaves the {layout.Width} × {layout.Height} atlas");
            cellArea += (long)(right - left) * (bottom - top);
            for (var py = top; py < bottom; py++)
            {
                for (var px = left; px < right; px++)
                {
                    ref var cell = ref owner[py * layout.Width + px];
                    Assert.True(cell == 0, $"boxes {cell - 1} and {i} share pixel ({px}, {py})");
                    cell = i + 1;
                }
            }
        }
        // Not wasteful either: a power of two each way at most doubles the width and the height needed.
        Assert.True((long)layout.Width * layout.Height <= Math.Max(4 * cellArea, 64 * 64 * 4),
            $"{layout.Width} × {layout.Height} for {cellArea} pixels of boxes");
    }

    [Fact]
    public void Equal_heights_keep_their_order_and_a_tall_box_starts_the_first_shelf()
    {
        // PositionOf takes the index in the input, not the packing order. Box 2 is the tallest and
        // gets the first corner although it is passed last.
        var layout = AtlasLayout.Pack([(10, 20), (10, 20), (10, 50)], Padding);

        Assert.Equal((Padding, Padding), layout.PositionOf(2));
        Assert.True(layout.PositionOf(0).X < layout.PositionOf(1).X);
    }

    private static (int Width, int Height)[] Random(int count, int least, int most, int seed)
    {
        var random = new Random(seed);
        var boxes = new (int Width, int Height)[count];
        // The upper bound of Next is excluded, hence most + 1. The fixed seed repeats the same
        // boxes on each run.
        for (var i = 0; i < count; i++)
            boxes[i] = (random.Next(least, most + 1), random.Next(least, most + 1));
        return boxes;
    }
}
