using System.Numerics;
using Torvane.Desktop.UI;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Desktop.Tests.UI;

public class LabelPlacementTests
{
    // A 200 × 100 label whose bottom-left corner is at (50, 300) on a 960-pixel-high window: its top is 560 px from the window's top.
    private static readonly Rect Box = new(50, 300, 200, 100);

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 50f, 560f)]
    [InlineData(TextAlignment.MiddleCenter, 110f, 600f)]
    [InlineData(TextAlignment.LowerRight, 170f, 640f)]
    public void A_single_line_sits_where_its_alignment_says(TextAlignment alignment, float x, float y)
    {
        var topLeft = LabelPlacement.LineTopLeft(Box, 960f, alignment, lineWidth: 80f, line: 0, lineCount: 1, lineHeight: 24f, fontSize: 20f);

        Assert.Equal(new Vector2(x, y), topLeft);
    }

    [Fact]
    public void Lines_of_a_middle_aligned_block_are_centred_as_a_whole()
    {
        // Three lines: 2 × 24 + 20 = 68 px tall, so the block starts (100 − 68) / 2 = 16 px below the top.
        var tops = Enumerable.Range(0, 3)
            .Select(l => LabelPlacement.LineTopLeft(Box, 960f, TextAlignment.MiddleLeft, 10f, l, 3, 24f, 20f).Y)
            .ToArray();

        Assert.Equal([576f, 600f, 624f], tops);
    }
}
