using System.Numerics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Desktop.UI;

/// <summary>Where each line of a label starts, in window pixels from the top-left, for its alignment.</summary>
public static class LabelPlacement
{
    /// <param name="rect">The label's screen rectangle (pixels, origin bottom-left, y up).</param>
    /// <param name="lineWidth">This line's width in pixels.</param>
    /// <param name="lineHeight">The distance between line tops in pixels.</param>
    /// <param name="fontSize">The glyph height in pixels (the last line's box).</param>
    public static Vector2 LineTopLeft(Rect rect, float screenHeight, TextAlignment alignment, float lineWidth,
        int line, int lineCount, float lineHeight, float fontSize)
    {
        var column = (int)alignment % 3; // left, centre, right
        var row = (int)alignment / 3; // upper, middle, lower
        var x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - lineWidth) * 0.5f,
            _ => rect.XMax - lineWidth,
        };
        var blockHeight = (lineCount - 1) * lineHeight + fontSize;
        var top = screenHeight - rect.YMax; // the rectangle's top edge, measured from the window's top
        var blockTop = row switch
        {
            0 => top,
            1 => top + (rect.Height - blockHeight) * 0.5f,
            _ => top + rect.Height - blockHeight,
        };
        return new Vector2(x, blockTop + line * lineHeight);
    }
}
