using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>
/// The pictures a control's image shows in each state, swapped in as the state changes (the tint still applies
/// on top). A control with keyboard focus shows <see cref="Highlighted"/>, as it does under the mouse.
/// </summary>
public sealed record SelectableLooks(Sprite Normal, Sprite Highlighted, Sprite Pressed, Sprite Disabled);
