namespace Torvane.Engine.UI;

/// <summary>
/// A behaviour on a UI element that takes the pointer. The UI system sends the events to the nearest handler at or
/// above the element the pointer lands on. Implement only what you need.
/// </summary>
public interface IPointerHandler
{
    /// <summary>Whether the handler takes the pointer now; a handler that does not still blocks it.</summary>
    bool AcceptsPointer => true;

    void OnPointerEnter(in PointerEvent e) { }
    void OnPointerExit(in PointerEvent e) { }
    void OnPointerDown(in PointerEvent e) { }

    /// <summary>Each frame the pointer moves while held after a press on this handler.</summary>
    void OnDrag(in PointerEvent e) { }
    void OnPointerUp(in PointerEvent e) { }

    /// <summary>After a press and release both on this handler.</summary>
    void OnPointerClick(in PointerEvent e) { }
}
