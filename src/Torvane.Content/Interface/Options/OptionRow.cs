using System.Numerics;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Content.Interface.Options;

/// <summary>
/// One setting of the options: its name and its control (a selector, a slider, a button), side by side when the
/// page is wide, the control under the name when it is narrow (a large interface in a portrait window); a slider
/// row shows its value beside the name, and a hint line may follow the row.
/// </summary>
public sealed class OptionRow : IOptionRow
{
    public const float WideHeight = 116f;
    public const float NarrowHeight = 188f;
    /// <summary>A hint is one line beside a wide row and may take two under a narrow one.</summary>
    public const float WideHintHeight = 58f;
    public const float NarrowHintHeight = 86f;
    public const float ControlWidth = 380f;
    public const float ControlHeight = 84f;
    private const float Gap = 14f;

    private readonly RectTransform _row;
    private readonly RectTransform _name;
    private readonly RectTransform _control;
    private readonly RectTransform? _value;
    private readonly RectTransform? _hint;
    private readonly bool _fullWidthControl;

    private OptionRow(RectTransform row, Label name, RectTransform control, Label? value, Label? hint, bool fullWidthControl)
    {
        _row = row;
        _name = name.RectTransform;
        _control = control;
        _value = value?.RectTransform;
        _hint = hint?.RectTransform;
        _fullWidthControl = fullWidthControl;
    }

    public SceneObject Root => _row.SceneObject;

    /// <summary>A row whose control is built by <paramref name="control"/> inside the node it is given.</summary>
    public static OptionRow Create(UiKit kit, Transform page, string nameKey, Func<Transform, RectTransform> control,
        string? hintKey = null, bool withValue = false, bool fullWidthControl = false)
    {
        var row = kit.Panel(page, nameKey, UiKit.Centre, new Vector2(880f, WideHeight), sprite: kit.Skin.Inset);
        row.RaycastTarget = false;
        var name = UiKit.Label(row.Transform, "Name", nameKey, TypeScale.Body, UiKit.Centre, Vector2.Zero, alignment: TextAlignment.MiddleLeft);
        name.BestFit = true;
        Label? value = null;
        if (withValue)
        {
            value = UiKit.Label(row.Transform, "Value", null, TypeScale.Body, UiKit.Centre, Vector2.Zero, alignment: TextAlignment.MiddleRight,
                color: UiSkin.Gold, bold: true);
            value.WordWrap = false;
        }
        Label? hint = null;
        if (hintKey is not null)
        {
            hint = UiKit.Label(page, $"{nameKey} hint", hintKey, TypeScale.Caption, UiKit.Centre, Vector2.Zero, color: UiSkin.TextDim);
            hint.BestFit = true;
        }
        return new OptionRow(row.RectTransform, name, control(row.Transform), value, hint, fullWidthControl);
    }

    /// <summary>The value label of a slider row (its percentage).</summary>
    public Label? Value => _value?.SceneObject.GetComponent<Label>();

    /// <summary>The hint line under the row.</summary>
    public Label? Hint => _hint?.SceneObject.GetComponent<Label>();

    /// <summary>Places the row with its top <paramref name="top"/> below the page's top, <paramref name="width"/> wide; returns its height.</summary>
    public float Arrange(float top, float width, bool narrow)
    {
        float height = narrow ? NarrowHeight : WideHeight;
        Place(_row, 0f, top, width, height);
        float inner = width - 2f * 24f;
        float valueWidth = _value is null ? 0f : 150f;
        if (!narrow)
        {
            // name | control | value
            float controlWidth = _fullWidthControl ? inner * 0.5f : ControlWidth;
            float nameWidth = inner - controlWidth - valueWidth - Gap;
            Place(_name, 24f, Gap, nameWidth, height - 2f * Gap);
            Place(_control, 24f + nameWidth + Gap, (height - ControlHeight) / 2f, controlWidth, ControlHeight);
            if (_value is not null)
                Place(_value, 24f + inner - valueWidth, Gap, valueWidth, height - 2f * Gap);
        }
        else
        {
            Place(_name, 24f, Gap, inner - valueWidth, 72f);
            if (_value is not null)
                Place(_value, 24f + inner - valueWidth, Gap, valueWidth, 72f);
            float controlWidth = _fullWidthControl ? inner : MathF.Min(inner, ControlWidth + 120f);
            Place(_control, 24f + (inner - controlWidth) / 2f, 72f + Gap + 6f, controlWidth, ControlHeight);
        }
        if (_hint is not null)
        {
            float hintHeight = narrow ? NarrowHintHeight : WideHintHeight;
            Place(_hint, 24f, top + height, width - 48f, hintHeight);
            height += hintHeight;
        }
        return height;
    }

    /// <summary>Pins <paramref name="rect"/> by its top-left corner, <paramref name="left"/> and <paramref name="top"/> into its parent.</summary>
    public static void Place(RectTransform rect, float left, float top, float width, float height)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(left, -top);
    }
}
