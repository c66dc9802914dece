using System.Numerics;

namespace Torvane.Engine.UI;

/// <summary>
/// A ready-made control that shows one item of a list in its label and steps through the list with a left and a
/// right arrow button, or with the left and right keys while it has the focus (the arrow buttons themselves take
/// no focus). Items are texts; <see cref="TextResolver"/>, if set, turns an item into the text shown (e.g. a
/// localisation key into the current language), and <see cref="UpdateUi"/> redraws it.
/// </summary>
public sealed class HorizontalSelector : Selectable
{
    private Button? _previous;
    private Button? _next;
    private int _index;

    public List<string> Items { get; } = [];

    public Label? Label { get; set; }

    /// <summary>Wraps from the last item to the first and back; otherwise the arrows stop at the ends.</summary>
    public bool Loop { get; set; } = true;

    public Func<string, string>? TextResolver { get; set; }

    /// <summary>Called with the new index when the player (or <see cref="SetIndex"/>) changes it.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    public Button? PreviousButton
    {
        get => _previous;
        set => Rewire(ref _previous, value, Previous);
    }

    public Button? NextButton
    {
        get => _next;
        set => Rewire(ref _next, value, Next);
    }

    public int Index => _index;

    public string? CurrentItem => _index >= 0 && _index < Items.Count ? Items[_index] : null;

    public void Previous() => Step(-1);

    public void Next() => Step(1);

    /// <summary>Selects an item (clamped to the list) and redraws; notifies only when it changed.</summary>
    public void SetIndex(int index, bool notify = true)
    {
        index = Items.Count == 0 ? 0 : Math.Clamp(index, 0, Items.Count - 1);
        var changed = index != _index;
        _index = index;
        UpdateUi();
        if (changed && notify) OnValueChanged.Invoke(index);
    }

    /// <summary>Writes the current item's text into the label.</summary>
    public void UpdateUi()
    {
        if (Label == null) return;
        var item = CurrentItem ?? "";
        Label.Text = TextResolver != null ? TextResolver(item) : item;
    }

    /// <summary>Left and right step through the items; up and down leave the focus to move on.</summary>
    public override bool Move(Vector2 direction)
    {
        if (!IsInteractable() || MathF.Abs(direction.X) <= MathF.Abs(direction.Y)) return false;
        Step(MathF.Sign(direction.X) < 0 ? -1 : 1);
        return true;
    }

    protected internal override void Start() => UpdateUi();

    private void Step(int delta)
    {
        if (Items.Count == 0) return;
        var i = _index + delta;
        if (Loop) i = ((i % Items.Count) + Items.Count) % Items.Count;
        SetIndex(i);
    }

    private static void Rewire(ref Button? field, Button? value, Action handler)
    {
        field?.OnClick.RemoveListener(handler);
        field = value;
        if (field is null) return;
        field.OnClick.AddListener(handler);
        field.Navigable = false;
    }
}
