using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>
/// Base of the controls (button, slider, toggle): an interactable flag, combined with the UI groups above, and a
/// colour tint of its target graphic (and, with <see cref="Looks"/>, a picture of its image) for the normal,
/// hovered or focused, pressed and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerHandler
{
    private Graphic? _target;
    private bool _hovered;
    private bool _pressed;
    private int _flashFrames;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether the arrow keys can move the focus onto it (a selector's own arrow buttons cannot: the selector takes the arrows).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The graphic tinted by the state; by default the graphic on the control's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => _target is { IsDestroyed: false } ? _target : _target = SceneObject.GetComponent<Graphic>();
        set => _target = value;
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Pictures swapped into the target image by state; null keeps the image's own sprite.</summary>
    public SelectableLooks? Looks { get; set; }

    /// <summary>Whether the control has the keyboard focus (<see cref="UiSystem.Selected"/>).</summary>
    public bool IsSelected => World.UI.Selected == this;

    /// <summary>Frames a control pressed from the keyboard shows its pressed look.</summary>
    public const int SubmitFlashFrames = 6;

    /// <summary>Interactable itself and allowed by every UI group above it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiGroup.AllowsInteraction(Transform);

    bool IPointerHandler.AcceptsPointer => IsInteractable();

    void IPointerHandler.OnPointerEnter(in PointerEvent e) => _hovered = true;

    void IPointerHandler.OnPointerExit(in PointerEvent e) => _hovered = false;

    void IPointerHandler.OnPointerDown(in PointerEvent e)
    {
        _pressed = true;
        PointerDown(e);
    }

    void IPointerHandler.OnDrag(in PointerEvent e) => Drag(e);

    void IPointerHandler.OnPointerUp(in PointerEvent e) => _pressed = false;

    void IPointerHandler.OnPointerClick(in PointerEvent e)
    {
        if (IsInteractable()) Click();
    }

    private protected virtual void PointerDown(in PointerEvent e)
    {
    }

    private protected virtual void Drag(in PointerEvent e)
    {
    }

    private protected virtual void Click()
    {
    }

    /// <summary>
    /// A direction key while this control has the focus: a control that uses the direction itself (a slider,
    /// a selector) acts on it and returns true; any other returns false and the focus moves on.
    /// </summary>
    public virtual bool Move(System.Numerics.Vector2 direction) => false;

    protected internal override void OnEnable() => World.UI.Selectables.Add(this);

    protected internal override void OnDisable()
    {
        World.UI.Selectables.Remove(this);
        if (IsSelected) World.UI.Select(null);
        _hovered = _pressed = false;
        _flashFrames = 0;
        if (TargetGraphic is { } g) g.TintColor = NormalColor;
        if (Looks is { } looks && TargetGraphic is Image image) image.Sprite = looks.Normal;
    }

    /// <summary>Shows the pressed look for a few frames, as feedback for a press that came from the keyboard.</summary>
    public void FlashPressed() => _flashFrames = SubmitFlashFrames;

    /// <summary>Sets the target's tint (and picture) for the current state; the UI system calls this after routing the pointer.</summary>
    internal void RefreshTint()
    {
        if (_flashFrames > 0) _flashFrames--;
        if (TargetGraphic is not { } g) return;
        var disabled = !IsInteractable();
        var pressed = !disabled && (_pressed || _flashFrames > 0);
        var highlighted = !disabled && !pressed && (_hovered || IsSelected);
        g.TintColor = disabled ? DisabledColor : pressed ? PressedColor : highlighted ? HighlightedColor : NormalColor;
        if (Looks is { } looks && g is Image image)
            image.Sprite = disabled ? looks.Disabled : pressed ? looks.Pressed : highlighted ? looks.Highlighted : looks.Normal;
    }
}
