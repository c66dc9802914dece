using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Content.SceneFlow;

/// <summary>The few interface pieces the intro, title and loading screens are made of (portrait 1080 × 1920 canvas units).</summary>
internal static class FlowUi
{
    public static readonly Color Accent = new(0.3f, 0.9f, 1f);
    public static readonly Color Track = new(0.06f, 0.1f, 0.16f, 0.85f);

    /// <summary>A canvas over the screen, or drawn into <paramref name="camera"/>'s picture.</summary>
    public static Canvas Canvas(string name, Camera? camera = null)
    {
        var canvas = World.Current.CreateObject(name).AddComponent<Canvas>();
        canvas.RenderCamera = camera;
        return canvas;
    }

    /// <summary>An empty element filling its parent.</summary>
    public static SceneObject Panel(string name, Transform parent)
    {
        var panel = World.Current.CreateObject(name, parent);
        panel.AddComponent<RectTransform>().Stretch();
        return panel;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var image = Element(parent, name, anchor, size, position).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A plain colour over the whole screen.</summary>
    public static Image Cover(Transform parent, string name, Color color)
    {
        var image = Image(parent, name, null, color, new Vector2(0.5f, 0.5f), Vector2.Zero);
        image.RectTransform.Stretch();
        return image;
    }

    public static Label Label(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var label = Element(parent, name, anchor, size, position).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label showing the text of <paramref name="key"/> in the current language.</summary>
    public static Label Localized(Transform parent, string name, string key, float fontSize, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var label = Label(parent, name, "", fontSize, anchor, size, position);
        label.SceneObject.AddComponent<LocalizedText>().uiDesc = key;
        return label;
    }

    /// <summary>An element of a fixed size centred on an anchor point of its parent.</summary>
    private static SceneObject Element(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = World.Current.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, size, position, new Vector2(0.5f, 0.5f));
        return o;
    }

    /// <summary>A loading bar: a dark track (the fill's parent) with a fill that grows from the left; returns the fill.</summary>
    public static Image Bar(Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var track = Image(parent, "Loading Bar", null, Track, anchor, size, position);
        var fill = Image(track.Transform, "Fill", null, Accent, new Vector2(0.5f, 0.5f), Vector2.Zero);
        fill.RectTransform.Stretch(6f, 6f, 6f, 6f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }
}
