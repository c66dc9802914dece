/*
 * Paints six sprites from distance formulas as soon as a MenuIcons is created, which UiSkin does
 * for its Menu property. The constructor hands each picture to ShapePainter, which calls a pixel
 * function once for each pixel. List, lock, cloud and speaker join their shapes into one distance
 * and let Icon colour it; the key cap and the outline lay their own colours. The pixel functions
 * share no changing state, so the six jobs can run side by side.
 */
using System.Numerics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using static Torvane.Content.Interface.Skin.ShapePainter;

namespace Torvane.Content.Interface.Skin;

/// <summary>
/// The icons of the lobby's menus and options, in the skin's look: the stage list, a padlock, the cloud, a
/// speaker, a keyboard key, and the outline of an open stage's button.
/// </summary>
public sealed class MenuIcons
{
    public MenuIcons()
    {
        int size = UiSkin.PictureSize;
        // Each job sets its own property, so no lock is needed, and Invoke returns only once they
        // have all ended.
        Parallel.Invoke(
            () => List = Sprite("List", size, size, ListPixel),
            () => Lock = Sprite("Lock", size, size, LockPixel),
            () => Cloud = Sprite("Cloud", size, size, CloudPixel),
            () => Speaker = Sprite("Speaker", size, size, SpeakerPixel),
            () => KeyCap = Sprite("Key cap", size, size, KeyCapPixel, UiSkin.SliceBorder),
            () => Outline = Sprite("Outline", size, size, OutlinePixel, UiSkin.SliceBorder));
    }

    /// <summary>The stage list.</summary>
    public Sprite List { get; private set; } = null!;
    /// <summary>A stage or a difficulty not open yet.</summary>
    public Sprite Lock { get; private set; } = null!;
    /// <summary>The cloud copy of the save.</summary>
    public Sprite Cloud { get; private set; } = null!;
    /// <summary>The volume sliders.</summary>
    public Sprite Speaker { get; private set; } = null!;
    /// <summary>A key on a keyboard (sliced), behind a key binding's name.</summary>
    public Sprite KeyCap { get; private set; } = null!;
    /// <summary>The rim round an open stage's button (sliced).</summary>
    public Sprite Outline { get; private set; } = null!;

    /// <summary>
    /// Taking 3 from the distance grows the shape by 3 pixels, which leaves a dark edge: at
    /// distance 2 the shadow covers fully and the text colour not at all.
    /// </summary>
    private static Color Icon(float shape) => Fill(Fill(Color.Clear, shape - 3f, UiSkin.Shadow), shape, UiSkin.TextColor);

    private static Color ListPixel(Vector2 p)
    {
        float d = float.MaxValue;
        for (int row = -1; row <= 1; row++)
        {
            float y = row * 26f;
            d = Union(d, Circle(p, new(-32f, y), 7f));
            d = Union(d, RoundedBox(p, new(10f, y), new(28f, 6f), 3f));
        }
        return Icon(d);
    }

    private static Color LockPixel(Vector2 p)
    {
        float body = RoundedBox(p, new(0f, -14f), new(32f, 26f), 7f);
        // The ring runs from radius 15 to 27 and is kept only above y = 12, the top of the body;
        // the legs then carry it down into the body.
        float shackle = Intersect(MathF.Abs(Circle(p, new(0f, 14f), 21f)) - 6f, -(p.Y - 12f));
        shackle = Union(shackle, Union(RoundedBox(p, new(-21f, 8f), new(6f, 8f), 2f), RoundedBox(p, new(21f, 8f), new(6f, 8f), 2f)));
        float hole = Union(Circle(p, new(0f, -10f), 6f), RoundedBox(p, new(0f, -22f), new(3f, 9f), 2f));
        return Icon(Union(Subtract(body, hole), shackle));
    }

    private static Color CloudPixel(Vector2 p)
    {
        float d = Union(Circle(p, new(-18f, -4f), 22f), Circle(p, new(8f, 8f), 28f));
        d = Union(d, Circle(p, new(30f, -8f), 18f));
        d = Union(d, RoundedBox(p, new(4f, -16f), new(40f, 14f), 12f));
        return Icon(d);
    }

    private static Color SpeakerPixel(Vector2 p)
    {
        float cone = Polygon(p, [new(-34f, 14f), new(-16f, 14f), new(6f, 34f), new(6f, -34f), new(-16f, -14f), new(-34f, -14f)]);
        float waves = Intersect(Union(MathF.Abs(Circle(p, new(4f, 0f), 22f)) - 4f, MathF.Abs(Circle(p, new(4f, 0f), 38f)) - 4f), 12f - p.X);
        // Keeps the waves in a wedge opening to the right from (4, 0), about 48 degrees either
        // side.
        waves = Intersect(waves, MathF.Abs(p.Y) - (p.X - 4f) * 1.1f);
        return Icon(Union(cone, waves));
    }

    private static Color KeyCapPixel(Vector2 p)
    {
        float d = RoundedBox(p, Vector2.Zero, new Vector2(58f), 18f);
        var c = Fill(Color.Clear, d, Vertical(p, 58f, new Color(0.22f, 0.3f, 0.42f, 0.95f), new Color(0.1f, 0.15f, 0.24f, 0.95f)));
        // The upper plate sits 6 pixels high, so 4 pixels of the base show above it and 16 below.
        c = Fill(c, RoundedBox(p, new(0f, 6f), new Vector2(48f), 14f), Vertical(p, 48f, new Color(0.3f, 0.4f, 0.55f, 0.95f), new Color(0.16f, 0.23f, 0.34f, 0.95f)));
        return Fill(c, MathF.Abs(d + 1f) - 1f, new Color(0.45f, 0.65f, 0.85f, 0.8f));
    }

    private static Color OutlinePixel(Vector2 p)
    {
        float d = RoundedBox(p, Vector2.Zero, new Vector2(58f), 28f);
        // The glow falls from 0.3 at the edge to 0.15 at 5 pixels in and nothing at 10, so the
        // middle stays clear.
        var c = Over(Color.Clear, UiSkin.Cyan, 0.3f * Math.Clamp(1f + d / 10f, 0f, 1f) * Coverage(d));
        return Fill(c, MathF.Abs(d + 2.5f) - 2.5f, UiSkin.Cyan);
    }
}
