using System.Numerics;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Content.SceneFlow;

/// <summary>
/// The pieces of the intro, title and loading screens that the interface kit has no builder for: a canvas drawn
/// into a camera's picture, full-screen covers that let the pointer through, and the loading bar.
/// </summary>
internal static class FlowUi
{
    /// <summary>A canvas over the screen, or drawn into <paramref name="camera"/>'s picture.</summary>
    public static Canvas Canvas(string name, Camera? camera = null)
    {
        var canvas = World.Current.CreateObject(name).AddComponent<Canvas>();
        canvas.RenderCamera = camera;
        return canvas;
    }

    /// <summary>A plain colour over the whole of its parent that lets the pointer through (shades and fades).</summary>
    public static Image Cover(Transform parent, string name, Color color)
    {
        var image = UiKit.Fill(parent, name).AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A loading bar: a dark track (the fill's parent) with a cyan fill that grows from the left; returns the fill.</summary>
    public static Image Bar(Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var track = UiKit.Picture(parent, "Loading Bar", null, anchor, size, position, UiSkin.Shadow);
        var fill = UiKit.Fill(track.Transform, "Fill", 6f).AddComponent<Image>();
        fill.Color = UiSkin.Cyan;
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }
}
