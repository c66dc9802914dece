namespace Torvane.Engine.UI;

/// <summary>A control that calls <see cref="OnClick"/> when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks the button from code (as a tap would; nothing happens when it is not interactable).</summary>
    public void Press()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    private protected override void Click() => OnClick.Invoke();
}
