using Torvane.Engine.Rendering;

namespace Torvane.Engine.Animation;

/// <summary>A float parameter of a renderer's own material instance (so other users of the shared material are untouched).</summary>
internal sealed class MaterialFloatBinding(Renderer target, MaterialProperty property) : PropertyBinding(1)
{
    protected override void Write()
    {
        if (target.IsDestroyed) return;
        var m = target.Material;
        if (m != null) m.SetFloat(property, Blend(0, m.GetFloat(property)));
    }
}
