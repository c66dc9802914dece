using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.UI;

/// <summary>
/// Lays out a piece of interface again whenever the room it has changes (the window is resized, the interface
/// scale changes): <see cref="Arrange"/> is called with its element's size in canvas units when it starts and
/// after every frame's updates in which that size differs from the last one arranged for.
/// </summary>
public sealed class ResizeLayout : Behaviour
{
    private Vector2 _arranged = new(-1f);

    /// <summary>Places the children for the element's size.</summary>
    public Action<Vector2>? Arrange { get; set; }

    /// <summary>Arranges at the next chance even if the size is the same (the content changed).</summary>
    public void SetDirty() => _arranged = new Vector2(-1f);

    /// <summary>Arranges now if the size changed.</summary>
    public void ArrangeIfResized()
    {
        var size = SceneObject.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        if (size == _arranged || Arrange is null) return;
        _arranged = size;
        Arrange(size);
    }

    protected internal override void Start() => ArrangeIfResized();

    protected internal override void LateUpdate() => ArrangeIfResized();
}
