using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the screen, or into a camera's picture before that camera's image effects
/// (<see cref="RenderCamera"/>), so a logo can glitch with the picture behind it. Its layout is in canvas units: the reference resolution
/// (portrait 1080 × 1920) scaled to the screen, matching the width, the height or a blend of both
/// (<see cref="MatchWidthOrHeight"/> 0 = width, 1 = height, blended logarithmically), times the player's
/// interface scale (<see cref="UiSystem.InterfaceScale"/>), so a larger interface has fewer canvas units across
/// the same screen. Canvases with a higher
/// <see cref="SortOrder"/> are drawn later, on top, and take the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortOrder { get; set; }

    /// <summary>The camera whose picture this canvas is drawn into, under its image effects; null draws over the screen.</summary>
    public Rendering.Camera? RenderCamera { get; set; }

    /// <summary>The camera the canvas is drawn with this frame: its render camera while that one draws, else none (over the screen).</summary>
    public Rendering.Camera? DrawnWith => RenderCamera is { IsActiveAndEnabled: true } camera ? camera : null;
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = World.Screen;
            return ScaleFor(s.Width, s.Height);
        }
    }

    /// <summary>The canvas's full size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var s = World.Screen;
            var k = ScaleFor(s.Width, s.Height);
            return new Vector2(s.Width / k, s.Height / k);
        }
    }

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        var interfaceScale = World.UI.InterfaceScale;
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenWidth <= 0 || screenHeight <= 0) return interfaceScale;
        var w = MathF.Log(screenWidth / ReferenceResolution.X);
        var h = MathF.Log(screenHeight / ReferenceResolution.Y);
        return MathF.Exp(w + (h - w) * Math.Clamp(MatchWidthOrHeight, 0f, 1f)) * interfaceScale;
    }

    protected internal override void OnEnable() => World.UI.Canvases.Add(this);

    protected internal override void OnDisable() => World.UI.Canvases.Remove(this);
}
