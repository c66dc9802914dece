using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>
/// The world's UI: the enabled canvases and controls, the draw order, and pointer routing. At the start of each
/// frame (before any Update) <see cref="ProcessPointer"/> finds the topmost graphic under the pointer that takes
/// it — canvases by sort order, then later siblings over earlier ones, skipping graphics that are not raycast
/// targets or sit under a group that does not block raycasts or has faded out — and sends press, drag, release
/// and click to the nearest <see cref="IPointerHandler"/> at or above it. A press that lands on UI is the UI's:
/// <see cref="PointerCaptured"/> (and the input's <c>PointerOverUi</c>) stays set until the release, so game code
/// reading the pointer for swipes leaves it alone.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<UiDrawItem> _items = [];
    private Canvas[] _sorted = new Canvas[8];
    private IPointerHandler? _hover;
    private IPointerHandler? _pressed;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private bool _releaseSeen;

    internal UiSystem(World world) => _world = world;

    public RenderList<Canvas> Canvases { get; } = new();

    internal RenderList<Selectable> Selectables { get; } = new();

    /// <summary>Whether the pointer is over a UI graphic that takes it (this frame).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>Whether a press began on the UI this frame.</summary>
    public bool PointerCapturedThisFrame { get; private set; }

    /// <summary>Whether the current press (from its down frame to its release frame) began on the UI.</summary>
    public bool PointerCaptured { get; private set; }

    /// <summary>The graphic under the pointer that took it this frame, or null.</summary>
    public Graphic? HitGraphic { get; private set; }

    /// <summary>Smallest and largest interface scale.</summary>
    public const float MinInterfaceScale = 0.5f;
    public const float MaxInterfaceScale = 3f;

    private float _interfaceScale = 1f;

    /// <summary>
    /// How large the interface is drawn: every canvas's scale factor is multiplied by it (1 = as designed). Values
    /// outside <see cref="MinInterfaceScale"/> to <see cref="MaxInterfaceScale"/> are clamped.
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f;
    }

    /// <summary>The control with the keyboard focus (shown in its highlighted look), or null.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>Gives the keyboard focus to <paramref name="control"/> (null clears it).</summary>
    public void Select(Selectable? control) => Selected = control is { IsDestroyed: false } ? control : null;

    /// <summary>
    /// Moves the keyboard focus to the nearest control in <paramref name="direction"/> (screen axes, y up) among
    /// the interactable controls under <paramref name="scope"/>; a focused control that takes the direction itself
    /// (a slider, a selector) uses it instead. Without a focused control inside the scope the focus goes to
    /// <paramref name="fallback"/> (or stays put when there is none). Returns the focused control.
    /// </summary>
    public Selectable? Navigate(Transform scope, Vector2 direction, Selectable? fallback = null)
    {
        ArgumentNullException.ThrowIfNull(scope);
        if (Selected is not { } from || !IsNavigable(from, scope))
        {
            Select(fallback is not null && IsNavigable(fallback, scope) ? fallback : null);
            return Selected;
        }
        if (from.Move(direction))
            return from;
        if (UiNavigation.Nearest(Selectables, scope, from, direction) is { } next)
            Select(next);
        return Selected;
    }

    /// <summary>Whether <paramref name="control"/> can take the focus inside <paramref name="scope"/>.</summary>
    public static bool IsNavigable(Selectable control, Transform scope) => UiNavigation.IsCandidate(control, scope);

    /// <summary>
    /// Fills <paramref name="items"/> with every visible graphic in draw order: canvases by increasing sort order,
    /// each tree depth-first with children after their parent in sibling order. Call it when drawing, after the frame's updates.
    /// </summary>
    public void GetDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        var count = SortCanvases();
        for (var i = 0; i < count; i++)
        {
            var canvas = _sorted[i];
            var scale = canvas.ScaleFactor;
            Collect(canvas.Transform, canvas, scale, 1f, true, true, items, isRoot: true);
        }
        Array.Clear(_sorted, 0, count);
    }

    /// <summary>The topmost graphic at a screen point that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        GetDrawList(_items);
        return RaycastItems(screenPoint);
    }

    /// <summary>Routes this frame's pointer; the world calls it in step 1 of the frame.</summary>
    internal void ProcessPointer()
    {
        var input = _world.Input;
        if (_releaseSeen)
        {
            PointerCaptured = false;
            _releaseSeen = false;
        }
        PointerCapturedThisFrame = false;
        var pos = input.PointerPosition;
        var e = new PointerEvent(pos, _pressPosition, pos - _lastPosition);
        GetDrawList(_items);
        HitGraphic = RaycastItems(pos);
        PointerOverUi = HitGraphic != null;
        var handler = HitGraphic != null ? HandlerOf(HitGraphic.Transform) : null;
        var accepting = handler is { AcceptsPointer: true } ? handler : null;

        if (accepting != _hover && (_pressed == null || accepting == _pressed || accepting == null))
        {
            _hover?.OnPointerExit(e);
            _hover = accepting;
            _hover?.OnPointerEnter(e);
        }

        if (input.PointerDown)
        {
            _pressPosition = pos;
            e = e with { PressPosition = pos, Delta = Vector2.Zero };
            PointerCaptured = PointerCapturedThisFrame = HitGraphic != null;
            _pressed = accepting;
            _pressed?.OnPointerDown(e);
        }
        else if (input.PointerHeld && _pressed != null && pos != _lastPosition)
        {
            if (IsLive(_pressed)) _pressed.OnDrag(e);
            else _pressed = null;
        }

        if (input.PointerUp)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed != null && IsLive(pressed))
            {
                pressed.OnPointerUp(e);
                if (pressed == accepting) pressed.OnPointerClick(e);
            }
            _releaseSeen = true;
        }
        else if (!input.PointerHeld && !input.PointerDown)
        {
            PointerCaptured = false;
        }

        _lastPosition = pos;
        if (PointerCaptured) input.PointerOverUi = true;
        foreach (var s in Selectables) s.RefreshTint();
    }

    private Graphic? RaycastItems(Vector2 point)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts || item.GroupAlpha <= 0.001f) continue;
            if (item.ScreenRect.Contains(point)) return item.Graphic;
        }
        return null;
    }

    private static IPointerHandler? HandlerOf(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            var components = at.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IPointerHandler h and Behaviour { IsActiveAndEnabled: true }) return h;
            if (at.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static bool IsLive(IPointerHandler h) => h is Behaviour { IsActiveAndEnabled: true };

    private static void Collect(Transform t, Canvas canvas, float scale, float alpha, bool blocks, bool interactable, List<UiDrawItem> items, bool isRoot)
    {
        var o = t.SceneObject;
        if (!isRoot && o.GetComponent<Canvas>() is { Enabled: true }) return; // a nested canvas draws in its own order
        if (o.GetComponent<UiGroup>() is { Enabled: true } group)
        {
            if (group.IgnoreParentGroups)
            {
                alpha = 1f;
                blocks = interactable = true;
            }
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }
        if (o.GetComponent<Graphic>() is { IsActiveAndEnabled: true } g)
        {
            var r = g.RectTransform.GetCanvasRect();
            items.Add(new UiDrawItem(g, new Rect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale), alpha, blocks, interactable, canvas));
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.ActiveSelf) Collect(child, canvas, scale, alpha, blocks, interactable, items, isRoot: false);
        }
    }

    private int SortCanvases()
    {
        var n = Canvases.Count;
        if (_sorted.Length < n) _sorted = new Canvas[Math.Max(n, _sorted.Length * 2)];
        for (var i = 0; i < n; i++)
        {
            var c = Canvases[i];
            var j = i;
            // Insertion sort: stable for equal sort orders, allocation-free, and canvases are few.
            while (j > 0 && _sorted[j - 1].SortOrder > c.SortOrder)
            {
                _sorted[j] = _sorted[j - 1];
                j--;
            }
            _sorted[j] = c;
        }
        return n;
    }
}
