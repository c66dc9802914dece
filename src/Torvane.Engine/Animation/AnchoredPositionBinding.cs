/*
 * Writes a rect's anchored position from two blended channels, X then Y, and leaves a destroyed
 * rect alone.
 */
using System.Numerics;
using Torvane.Engine.UI;

namespace Torvane.Engine.Animation;

internal sealed class AnchoredPositionBinding(RectTransform target) : PropertyBinding(2)
{
    protected override void Write()
    {
        if (target.IsDestroyed) return;
        var p = target.AnchoredPosition;
        target.AnchoredPosition = new Vector2(Blend(0, p.X), Blend(1, p.Y));
    }
}
