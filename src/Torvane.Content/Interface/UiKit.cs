using System.Numerics;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Content.Interface;

/// <summary>
/// Builds skinned interface pieces: placed nodes, glass panels, pictures, labels (localised by key), and buttons
/// with their looks and the button sound. Every window of the lobby is put together from these.
/// Positions are in canvas units from an anchor of the parent (fractions of its rectangle, y up).
/// </summary>
public sealed class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    private readonly GameManager? _sound;

    /// <param name="sound">Plays the button sound on every click; null for silent buttons.</param>
    public UiKit(UiSkin skin, GameManager? sound = null)
    {
        Skin = skin ?? throw new ArgumentNullException(nameof(skin));
        _sound = sound;
    }

    public UiSkin Skin { get; }

    /// <summary>An empty element of <paramref name="size"/> whose centre sits <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static SceneObject Node(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, size, position, Centre);
        return o;
    }

    /// <summary>An element filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static SceneObject Fill(Transform parent, string name, float inset = 0f)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(inset, inset, inset, inset);
        return o;
    }

    /// <summary>A UI group on an element, for fading it and switching its input.</summary>
    public static UiGroup Group(SceneObject o, float alpha = 1f, bool interactable = true)
    {
        var group = o.GetComponent<UiGroup>() ?? o.AddComponent<UiGroup>();
        group.Alpha = alpha;
        group.Interactable = group.BlocksRaycasts = interactable;
        return group;
    }

    /// <summary>A glass panel (or another sliced picture) that takes the pointer, so taps do not fall through it.</summary>
    public Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Sprite? sprite = null)
    {
        var image = Node(parent, name, anchor, size, position).AddComponent<Image>();
        image.Sprite = sprite ?? Skin.Panel;
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>
    /// A window's glass panel named "Panel" (the name its grow-in animation plays on), centred in
    /// <paramref name="window"/> and kept inside the screen: a larger interface or a small window scales it down
    /// evenly rather than cutting it.
    /// </summary>
    public Image WindowPanel(Transform window, Vector2 size)
    {
        var panel = Panel(window, "Panel", Centre, size);
        panel.SceneObject.AddComponent<FitInside>();
        return panel;
    }

    /// <summary>A picture (an icon, a star) that lets the pointer through.</summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var image = Node(parent, name, anchor, size, position).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.PreserveAspect = sprite is not null;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-screen colour that takes every tap (a popup's veil).</summary>
    public static Image Veil(Transform parent, string name, Color color)
    {
        var image = Fill(parent, name).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// A window's root over the whole screen: a veil that dims what is behind and takes every tap, and a UI group
    /// that keeps the window hidden and deaf to input until it is opened.
    /// </summary>
    public static SceneObject Window(Transform parent, string name)
    {
        var root = Fill(parent, name);
        Group(root, alpha: 0f, interactable: false);
        Veil(root.Transform, "Veil", UiSkin.Veil);
        return root;
    }

    /// <summary>A label showing the text of <paramref name="key"/> in the current language (no key: code writes it).</summary>
    public static Label Label(Transform parent, string name, string? key, float fontSize, Vector2 anchor, Vector2 size,
        Vector2 position = default, TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null, bool bold = false)
    {
        var label = Node(parent, name, anchor, size, position).AddComponent<Label>();
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? UiSkin.TextColor;
        label.Bold = bold;
        label.RaycastTarget = false;
        if (key is not null)
            label.SceneObject.AddComponent<LocalizedText>().uiDesc = key;
        return label;
    }

    /// <summary>
    /// Stretches a label across its parent (less <paramref name="margin"/> each side) and lets its text shrink to
    /// that width: a headline laid out for the full design width still fits a larger interface or a narrow window.
    /// </summary>
    public static Label Across(Label label, float margin = 24f)
    {
        var rect = label.RectTransform;
        rect.AnchorMin = rect.AnchorMin with { X = 0f };
        rect.AnchorMax = rect.AnchorMax with { X = 1f };
        rect.SizeDelta = rect.SizeDelta with { X = -2f * margin };
        rect.AnchoredPosition = rect.AnchoredPosition with { X = 0f };
        (label.BestFit, label.MinFontShare) = (true, 0.3f);
        return label;
    }

    /// <summary>Gives a label the shadow that keeps it legible over the corridor.</summary>
    public static Label Shadowed(Label label)
    {
        label.ShadowColor = UiSkin.Shadow;
        label.ShadowOffset = new Vector2(0f, -label.FontSize * 0.06f);
        return label;
    }

    /// <summary>
    /// A button with a text of <paramref name="key"/> (and an icon to its left, if given) in the skin's
    /// <paramref name="looks"/>, secondary by default; clicks run <paramref name="onClick"/> after the button sound.
    /// </summary>
    public Button Button(Transform parent, string name, string? key, Vector2 anchor, Vector2 size, Vector2 position,
        Action? onClick, SelectableLooks? looks = null, Sprite? icon = null, float fontSize = TypeScale.Button)
    {
        looks ??= Skin.Secondary;
        var o = Node(parent, name, anchor, size, position);
        var face = o.AddComponent<Image>();
        face.Sprite = looks.Normal;
        face.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        button.Looks = looks;
        button.TargetGraphic = face;
        button.NormalColor = button.HighlightedColor = button.PressedColor = Color.White;
        button.DisabledColor = new Color(1f, 1f, 1f, 0.85f);
        if (_sound is not null)
            button.OnClick.AddListener(_sound.PlayButtonSound);
        if (onClick is not null)
            button.OnClick.AddListener(onClick);

        // The icon keeps to the face's left edge and the text fills the rest, so a button laid out wider or
        // narrower later keeps its look.
        float iconSize = size.Y * 0.58f;
        float textLeft = 0f;
        if (icon is not null)
        {
            if (key is null)
                Picture(o.Transform, "Icon", icon, Centre, new Vector2(iconSize), new Vector2(0f, 3f));
            else
                Picture(o.Transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(iconSize), new Vector2(size.Y * 0.55f, 3f));
            textLeft = key is null ? 0f : size.Y * 0.55f + iconSize * 0.5f + 6f; // clear of the icon
        }
        if (key is not null)
            Label(o.Transform, "Label", key, fontSize, Centre, Vector2.Zero, bold: true).RectTransform.Stretch(MathF.Max(20f, textLeft), 11f, 20f, 5f);
        return button;
    }

    /// <summary>
    /// A button that shows a price: a currency icon at its left and an amount (or a caption) that code writes,
    /// centred in the rest of the face.
    /// </summary>
    public (Button Button, Image Icon, Label Price) PriceButton(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position,
        Action onClick, Sprite? icon, float fontSize = TypeScale.Button)
    {
        var button = Button(parent, name, null, anchor, size, position, onClick, Skin.Primary);
        float iconSize = size.Y * 0.58f;
        var picture = Picture(button.Transform, "Icon", icon, Centre, new Vector2(iconSize), new Vector2(-size.X / 2f + size.Y * 0.55f, 3f));
        float left = size.Y * 0.9f;
        var price = Label(button.Transform, "Price", null, fontSize, Centre, new Vector2(size.X - left - 24f, size.Y - 16f), new Vector2(left / 2f, 3f), bold: true);
        return (button, picture, price);
    }

    /// <summary>
    /// Makes <paramref name="o"/> a button drawn by pictures of its own (a store tile, a tab) and tinted through
    /// <paramref name="target"/>: clicks play the button sound and run <paramref name="onClick"/>.
    /// </summary>
    public Button Clickable(SceneObject o, Graphic target, Action onClick)
    {
        var button = o.AddComponent<Button>();
        button.TargetGraphic = target;
        if (_sound is not null)
            button.OnClick.AddListener(_sound.PlayButtonSound);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round icon button (arrows, options, pause) of <paramref name="diameter"/> canvas units.</summary>
    public Button IconButton(Transform parent, string name, Sprite icon, Vector2 anchor, float diameter, Vector2 position, Action? onClick)
    {
        var button = Button(parent, name, null, anchor, new Vector2(diameter), position, onClick, Skin.Round, icon);
        ((Image)button.TargetGraphic!).Type = ImageType.Simple;
        return button;
    }
}
