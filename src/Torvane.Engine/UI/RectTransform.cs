using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in canvas units with y up (origin bottom-left).
/// Anchors are fractions of the parent rectangle (min = max pins a point; apart, the element stretches);
/// <see cref="SizeDelta"/> is the size beyond the anchors' span; <see cref="AnchoredPosition"/> moves the pivot
/// from the anchors' reference point. The object's local scale (x, y) scales the element and its children
/// about the pivot. An element whose parent has no rect fills the canvas above it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Pins the element at an anchor point of the parent with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>The canvas this element is drawn on (the nearest one above it), or null.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in canvas units, scales applied.</summary>
    public Rect GetCanvasRect()
    {
        var frame = Layout();
        return new Rect(frame.Origin.X, frame.Origin.Y, frame.Size.X * frame.Scale.X, frame.Size.Y * frame.Scale.Y);
    }

    /// <summary>The element's rectangle in screen pixels (origin bottom-left, y up).</summary>
    public Rect GetScreenRect()
    {
        var r = GetCanvasRect();
        var k = Canvas?.ScaleFactor ?? 1f;
        return new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
    }

    /// <summary>The element's size in its own (unscaled) units.</summary>
    public Vector2 Size => Layout().Size;

    /// <summary>The size of the rectangle the element is placed in (its parent's, or its canvas's), unscaled.</summary>
    public Vector2 ParentSize => ParentFrame(Transform.Parent, World).Size;

    /// <summary>Whether a screen point (pixels, bottom-left origin) lies inside the element.</summary>
    public bool Contains(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>
    /// The element's frame: bottom-left corner in canvas units, accumulated scale, and unscaled size.
    /// A canvas object is the frame of its whole canvas.
    /// </summary>
    internal Frame Layout()
    {
        if (SceneObject.GetComponent<Canvas>() is { } own) return CanvasFrame(own, World);
        var parentFrame = ParentFrame(Transform.Parent, World);
        var anchorMin = _anchorMin * parentFrame.Size;
        var anchorMax = _anchorMax * parentFrame.Size;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotLocal = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        var s = Transform.LocalScale;
        var scale = parentFrame.Scale * new Vector2(s.X, s.Y);
        var pivotCanvas = parentFrame.Origin + pivotLocal * parentFrame.Scale;
        return new Frame(pivotCanvas - size * Pivot * scale, scale, size);
    }

    private static Frame ParentFrame(Transform? parent, World world)
    {
        if (parent == null) return CanvasFrame(null, world);
        if (parent.SceneObject.GetComponent<Canvas>() is { } canvas) return CanvasFrame(canvas, world);
        if (parent.SceneObject.GetComponent<RectTransform>() is { } rect) return rect.Layout();
        return ParentFrame(parent.Parent, world);
    }

    private static Frame CanvasFrame(Canvas? canvas, World world) =>
        new(Vector2.Zero, Vector2.One, canvas?.Size ?? new Vector2(world.Screen.Width, world.Screen.Height));

    internal readonly record struct Frame(Vector2 Origin, Vector2 Scale, Vector2 Size);
}
