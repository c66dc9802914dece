namespace Torvane.Engine.UI;

/// <summary>An on/off switch flipped by a click; its check graphic is shown while on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Enabled while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private protected override void Click() => IsOn = !IsOn;

    private void Set(bool value, bool notify)
    {
        var changed = value != _isOn;
        _isOn = value;
        if (Checkmark is { IsDestroyed: false } c) c.Enabled = value;
        if (changed && notify) OnValueChanged.Invoke(value);
    }
}
