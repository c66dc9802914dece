using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.UI;

/// <summary>
/// Keeps a panel inside its parent's rectangle: when the panel (with the margin) is wider or taller than its
/// parent, it is scaled down evenly until it fits; it is never scaled up. The fit multiplies whatever scale the
/// panel has, so a window's own grow-in animation still plays: the fit is taken off before the frame's
/// animations write their scale and put back after them.
/// </summary>
public sealed class FitInside : Behaviour
{
    private float _applied = 1f;

    /// <summary>Space kept free between the panel and each edge of its parent, in canvas units.</summary>
    public float Margin { get; set; } = 24f;

    /// <summary>The scale the fit applies now (1 when the panel fits as it is).</summary>
    public float Applied => _applied;

    protected internal override void Update() => Apply(1f);

    protected internal override void LateUpdate() => Apply(Fit());

    protected internal override void OnDisable() => Apply(1f);

    private float Fit()
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } rect) return 1f;
        var size = rect.Size;
        var room = rect.ParentSize - new Vector2(2f * Margin);
        if (size.X <= 0f || size.Y <= 0f || room.X <= 0f || room.Y <= 0f) return 1f;
        return MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
    }

    private void Apply(float fit)
    {
        if (fit == _applied) return;
        var s = Transform.LocalScale;
        var k = fit / _applied;
        Transform.LocalScale = new Vector3(s.X * k, s.Y * k, s.Z);
        _applied = fit;
    }
}
