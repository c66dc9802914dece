using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Content.Online;

/// <summary>The few widgets the online panels are made of: panels, buttons and labels in one look.</summary>
internal static class OnlineWidgets
{
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.72f);
    public static readonly Color Panel = new(0.07f, 0.09f, 0.14f, 0.96f);
    public static readonly Color Accent = new(0.95f, 0.45f, 0.12f, 0.95f);
    public static readonly Color Quiet = new(0.16f, 0.2f, 0.28f, 0.95f);
    public static readonly Color Row = new(1f, 1f, 1f, 0.06f);
    public static readonly Color Dim = new(0.75f, 0.8f, 0.9f, 1f);

    /// <summary>A full-screen layer with a panel in its middle, hidden until shown; its group switches it.</summary>
    public static (UiGroup Group, Transform Panel) Layer(string name, Transform parent, Vector2 panelSize)
    {
        var layer = World.Current.CreateObject(name, parent);
        layer.AddComponent<RectTransform>().Stretch();
        layer.AddComponent<Image>().Color = Backdrop;
        var group = layer.AddComponent<UiGroup>();
        // Zero alpha only makes the layer invisible; the two flags also keep it from taking
        // presses meant for what lies beneath. Whoever shows the layer has to switch all three, as
        // StandInPopups.Open does.
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var panel = World.Current.CreateObject("Panel", layer.Transform);
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), panelSize);
        panel.AddComponent<Image>().Color = Panel;
        return (group, panel.Transform);
    }

    /// <summary>
    /// The pivot is the point of the button that sits on the anchor: its centre when null, while
    /// (1, 1) hangs the button by its top right corner.
    /// </summary>
    public static Button Button(string name, Transform parent, string text, Color color, Vector2 anchor, Vector2 size, Action onClick, Vector2? pivot = null)
    {
        var obj = World.Current.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, size, Vector2.Zero, pivot ?? new Vector2(0.5f, 0.5f));
        var image = obj.AddComponent<Image>();
        image.Color = color;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Label(obj.Transform, text, 48f).Bold = true;
        return button;
    }

    /// <summary>A label filling its parent (or placed, when <paramref name="anchor"/> is given).</summary>
    public static Label Label(Transform parent, string text, float size, Vector2? anchor = null, Vector2? rectSize = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var obj = World.Current.CreateObject("Label", parent);
        var rect = obj.AddComponent<RectTransform>();
        // Without an anchor the label stretches over its parent and rectSize is ignored; with an
        // anchor but no size it becomes 800 by 100.
        if (anchor is { } at)
            rect.Place(at, rectSize ?? new Vector2(800f, 100f));
        else
            rect.Stretch();
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        // Presses have to pass through the caption to the button's image beneath it.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Lets <paramref name="label"/> show the text of <paramref name="key"/> in the current language.</summary>
    public static void Localize(Label label, string key) => label.SceneObject.AddComponent<LocalizedText>().uiDesc = key;
}
