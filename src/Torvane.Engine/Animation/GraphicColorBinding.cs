using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Engine.Animation;

/// <summary>Colour channels R, G, B, A of an image or label.</summary>
internal sealed class GraphicColorBinding(Graphic target) : PropertyBinding(4)
{
    protected override void Write()
    {
        if (target.IsDestroyed) return;
        var c = target.Color;
        target.Color = new Color(Blend(0, c.R), Blend(1, c.G), Blend(2, c.B), Blend(3, c.A));
    }
}
