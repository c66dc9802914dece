using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>
/// One graphic to draw: its screen rectangle (pixels, origin bottom-left), the alpha of the groups above it, and
/// whether it takes the pointer (its groups block raycasts and let it interact).
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect ScreenRect, float GroupAlpha, bool BlocksRaycasts, bool Interactable, Canvas Canvas)
{
    /// <summary>The colour to draw with: colour × tint, alpha × group alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Graphic.Color * Graphic.TintColor;
            return c with { A = c.A * GroupAlpha };
        }
    }
}
