using System.Numerics;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Content.Interface.Options;

/// <summary>The controls of the options' rows: a selector between two arrows, a slider with its knob, a button.</summary>
public static class OptionControls
{
    /// <summary>The current choice between two round arrows; the row's well lights up while it has the focus.</summary>
    public static HorizontalSelector Selector(UiKit kit, Transform holder, IEnumerable<string> choices, Func<string, string> text)
    {
        var node = UiKit.Fill(holder, "Selector");
        var face = node.AddComponent<Image>();
        face.Sprite = kit.Skin.Inset;
        face.Type = ImageType.Sliced;
        face.Color = Color.Clear;
        var selector = node.AddComponent<HorizontalSelector>();
        selector.TargetGraphic = face;
        selector.NormalColor = Color.Clear;
        selector.HighlightedColor = selector.PressedColor = UiSkin.Cyan.WithAlpha(0.9f);
        selector.Items.AddRange(choices);
        selector.TextResolver = text;
        var label = UiKit.Label(node.Transform, "Choice", null, TypeScale.Body, UiKit.Centre, Vector2.Zero, color: UiSkin.Gold, bold: true);
        label.RectTransform.Stretch(88f, 4f, 88f, 4f);
        label.BestFit = true;
        selector.Label = label;
        selector.PreviousButton = kit.IconButton(node.Transform, "Previous", kit.Skin.ArrowLeft, new Vector2(0f, 0.5f), 80f, new Vector2(40f, 0f), null);
        selector.NextButton = kit.IconButton(node.Transform, "Next", kit.Skin.ArrowRight, new Vector2(1f, 0.5f), 80f, new Vector2(-40f, 0f), null);
        return selector;
    }

    /// <summary>A slider from 0 to 1: a dark track, a cyan fill up to the value and a round knob that takes the focus's look.</summary>
    public static Slider Slider(UiKit kit, Transform holder)
    {
        var node = UiKit.Fill(holder, "Slider");
        var hit = node.AddComponent<Image>();
        hit.Color = Color.Clear; // the whole height takes the pointer, not only the thin track
        var track = UiKit.Fill(node.Transform, "Track").AddComponent<Image>();
        track.RectTransform.Stretch(30f, 30f, 30f, 30f);
        track.Sprite = kit.Skin.Inset;
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        var area = UiKit.Fill(track.Transform, "Fill Area");
        var fill = UiKit.Fill(area.Transform, "Fill").AddComponent<Image>();
        fill.Color = UiSkin.Cyan.WithAlpha(0.85f);
        fill.RaycastTarget = false;
        var knob = UiKit.Picture(area.Transform, "Knob", kit.Skin.Round.Normal, new Vector2(0f, 0.5f), new Vector2(72f));
        var slider = node.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        slider.TargetGraphic = knob;
        slider.Looks = kit.Skin.Round;
        slider.KeyStep = 0.05f;
        return slider;
    }

    /// <summary>A secondary button filling its place, with a text written by code (or of <paramref name="key"/>).</summary>
    public static Button Button(UiKit kit, Transform holder, string name, string? key, Action onClick)
    {
        var button = kit.Button(holder, name, key, UiKit.Centre, new Vector2(OptionRow.ControlWidth, OptionRow.ControlHeight), Vector2.Zero, onClick,
            fontSize: TypeScale.Body);
        button.GetComponent<RectTransform>()!.Stretch();
        if (button.GetComponentInChildren<Label>() is { } label)
        {
            label.RectTransform.Stretch(20f, 6f, 20f, 6f);
            label.BestFit = true;
        }
        return button;
    }

    /// <summary>The label of a button made by <see cref="Button"/>, for a text that code writes.</summary>
    public static Label ButtonText(UiKit kit, Button button)
    {
        var label = UiKit.Label(button.Transform, "Label", null, TypeScale.Body, UiKit.Centre, Vector2.Zero, bold: true);
        label.RectTransform.Stretch(20f, 6f, 20f, 6f);
        label.BestFit = true;
        return label;
    }

    /// <summary>Percentages of the volume sliders: "80 %" in the player's language.</summary>
    public static string Percent(GameData data, float value) =>
        GameData.FormatText(data.GetUiText(TextKeys.OptionScaleFormat), (int)MathF.Round(value * 100f));
}
