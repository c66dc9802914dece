using System.Globalization;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// What a graphics quality level asks of the renderer. The 3D picture is drawn at <see cref="RenderScale"/>
/// times the window's size and scaled to the window on its way to the screen (at 1 without smoothed edges it is
/// drawn straight to the screen unless an effect needs the picture); the interface is always drawn at the window's own size.
/// </summary>
/// <param name="RenderScale">Size of the 3D picture against the window's: below 1 it is upscaled, at 2 every
/// window pixel is the average of four (supersampling, which smooths edges and thin lines).</param>
/// <param name="Bloom">Whether the post-processing volume's glow is drawn at all (blurred at an eighth of the
/// picture's size, so its cost follows the render scale).</param>
/// <param name="SmoothEdges">Whether the last pass smooths the picture's edges (a filter that blends along
/// brightness edges: stair steps become ramps at the cost of one pass, where supersampling costs four times the
/// pixels).</param>
public sealed record RenderQuality(float RenderScale, bool Bloom, bool SmoothEdges)
{
    public const int LowLevel = 0;
    public const int DefaultLevel = 1;
    public const int HighLevel = 2;

    /// <summary>Half the pixels in each direction, upscaled; no glow: for slow machines.</summary>
    public static readonly RenderQuality Low = new(0.5f, Bloom: false, SmoothEdges: false);

    /// <summary>Every pixel of the window shaded once, edges smoothed on the way to the screen; glow on.</summary>
    public static readonly RenderQuality Default = new(1f, Bloom: true, SmoothEdges: true);

    /// <summary>Four samples per pixel (twice the size in each direction, averaged down); glow on.</summary>
    public static readonly RenderQuality High = new(2f, Bloom: true, SmoothEdges: false);

    /// <summary>The settings of a quality level; a level out of range gets the nearest one.</summary>
    public static RenderQuality ForLevel(int level) => level switch
    {
        <= LowLevel => Low,
        >= HighLevel => High,
        _ => Default,
    };

    /// <summary>What the level draws, in a few words for the log.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"3D picture at {RenderScale:0.##}x the window's size{(RenderScale > 1f ? " (supersampled)" : RenderScale < 1f ? " (upscaled)" : "")}{(SmoothEdges ? ", edges smoothed" : "")}, glow {(Bloom ? "on" : "off")}");

    /// <summary>The 3D picture's size for a window of this size, at least one pixel each way.</summary>
    public (int Width, int Height) PictureSize(int width, int height) =>
        (Math.Max(1, (int)MathF.Round(width * RenderScale)), Math.Max(1, (int)MathF.Round(height * RenderScale)));
}
