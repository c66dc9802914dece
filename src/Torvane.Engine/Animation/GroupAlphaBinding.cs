/*
 * Writes a UI group's alpha from component 0, leaving destroyed groups alone.
 */
using Torvane.Engine.UI;

namespace Torvane.Engine.Animation;

internal sealed class GroupAlphaBinding(UiGroup target) : PropertyBinding(1)
{
    protected override void Write()
    {
        if (!target.IsDestroyed) target.Alpha = Blend(0, target.Alpha);
    }
}
