using System.Numerics;

namespace Torvane.Engine.UI;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> (left) to <see cref="MaxValue"/> (right). Pressing or dragging
/// sets the value from the pointer's x across the slider's rectangle; with the focus, the left and right keys
/// step it by <see cref="KeyStep"/>. The fill rect's right anchor and the handle rect's anchors follow the value.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Grows with the value: its anchor max x is set to the normalised value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Moves with the value: its anchors' x are set to the normalised value.</summary>
    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    /// <summary>How far one press of a left or right key moves the value, as a share of the range.</summary>
    public float KeyStep { get; set; } = 0.1f;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Left and right step the value; up and down leave the focus to move on.</summary>
    public override bool Move(Vector2 direction)
    {
        if (!IsInteractable() || MathF.Abs(direction.X) <= MathF.Abs(direction.Y)) return false;
        var step = MathF.Max(KeyStep * MathF.Abs(_max - _min), WholeNumbers ? 1f : 0f);
        Value += MathF.Sign(direction.X) * MathF.Sign(_max - _min) * step;
        return true;
    }

    private protected override void PointerDown(in PointerEvent e) => FollowPointer(e.Position);

    private protected override void Drag(in PointerEvent e) => FollowPointer(e.Position);

    private void FollowPointer(Vector2 position)
    {
        if (!IsInteractable()) return;
        var r = (FillRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? RectTransform()).GetScreenRect();
        if (r.Width <= 0f) return;
        NormalizedValue = (position.X - r.X) / r.Width;
    }

    private RectTransform RectTransform() =>
        SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        var changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is { IsDestroyed: false } fill) fill.AnchorMax = fill.AnchorMax with { X = t };
        if (HandleRect is { IsDestroyed: false } handle)
        {
            handle.AnchorMin = handle.AnchorMin with { X = t };
            handle.AnchorMax = handle.AnchorMax with { X = t };
        }
    }
}
