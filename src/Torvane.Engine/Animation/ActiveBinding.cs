using Torvane.Engine.Core;

namespace Torvane.Engine.Animation;

/// <summary>The active flag of an object; a blended value above 0.5 is active.</summary>
internal sealed class ActiveBinding(SceneObject target) : PropertyBinding(1)
{
    protected override void Write()
    {
        if (target.IsDestroyed) return;
        var active = Blend(0, target.ActiveSelf ? 1f : 0f) > 0.5f;
        if (active != target.ActiveSelf) target.SetActive(active);
    }
}
