using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>
/// Something drawn in a UI tree (image or label) inside its <see cref="UI.RectTransform"/>. The host draws it with
/// <see cref="Color"/> × <see cref="TintColor"/> and the alpha of the groups above it, in the order of
/// <see cref="UiSystem.GetDrawList"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>A control's state tint (normal, hover, pressed, disabled), kept apart from <see cref="Color"/>.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>Whether the pointer can land on it (a transparent image with this set still blocks touches).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect is { IsDestroyed: false }) return _rect;
            _rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    protected internal override void Awake() => _ = RectTransform;
}
