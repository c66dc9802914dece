/*
 * Builds the interface's sprites and button looks in memory when a UiSkin is created, and holds
 * the colours they share. The Menu property's initialiser runs first and paints the menu icons;
 * the constructor then starts one job per picture or button look and returns when they are all
 * done. Each job goes through ShapePainter.Sprite, which calls a static pixel function for each
 * pixel. Those functions work out a shape's distance, then lay colours from back to front, so the
 * order of the calls decides what is seen. They read only their arguments and fixed colours, which
 * lets the jobs run at once.
 */
using System.Numerics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using static Torvane.Content.Interface.Skin.ShapePainter;

namespace Torvane.Content.Interface.Skin;

/// <summary>
/// The interface's one look, painted once at start-up: dark glass panels with a cyan rim, orange and steel
/// buttons that rise, light up, sink and grey out, round icon buttons, and the icons (the two currencies,
/// stars, cups, arrows, options, pause and play). Panels and buttons are nine-slice pictures whose corners keep
/// their size in canvas units.
/// </summary>
public sealed class UiSkin
{
    /// <summary>
    /// The pixel functions below give their shapes in pixels, for a square reaching 64 from its
    /// centre. Another size would not scale them: a smaller one crops them, a larger one adds empty
    /// margin. At 128 by 128, or 16,384 pixels, Paint also stays under its limit of 65,536 and does
    /// the rows of a picture in turn.
    /// </summary>
    public const int PictureSize = 128;
    /// <summary>Corner size of the sliced pictures, in canvas units.</summary>
    public const float SliceBorder = 46f;

    public static readonly Color TextColor = new(0.93f, 0.97f, 1f);
    public static readonly Color TextDim = new(0.62f, 0.72f, 0.82f);
    public static readonly Color Accent = new(1f, 0.6f, 0.2f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);
    public static readonly Color Cyan = new(0.36f, 0.86f, 1f);
    public static readonly Color Danger = new(1f, 0.38f, 0.32f);
    public static readonly Color Shadow = new(0f, 0.02f, 0.06f, 0.75f);
    public static readonly Color Veil = new(0.01f, 0.02f, 0.05f, 0.62f);

    private static readonly ButtonPalette s_primary = new(new(1f, 0.66f, 0.25f), new(0.9f, 0.36f, 0.08f), new(0.42f, 0.14f, 0.02f));
    private static readonly ButtonPalette s_secondary = new(new(0.36f, 0.5f, 0.66f), new(0.17f, 0.26f, 0.38f), new(0.05f, 0.09f, 0.15f));
    /// <summary>
    /// Takes the place of the button's own palette in the disabled state, so primary, secondary and
    /// round buttons grey out alike.
    /// </summary>
    private static readonly ButtonPalette s_disabled = new(new(0.42f, 0.45f, 0.5f), new(0.28f, 0.3f, 0.34f), new(0.12f, 0.13f, 0.15f));

    /// <summary>
    /// Each job writes a different property and reads none of the others, so they need no lock or
    /// order. Invoke waits for them all, so the sprites are set once the constructor has returned;
    /// a new sprite needs both a property and a job here.
    /// </summary>
    public UiSkin()
    {
        // Each picture is painted on its own core: the skin is ready in the time of its slowest picture.
        Parallel.Invoke(
            () => Panel = Sprite("Panel", PictureSize, PictureSize, p => PanelPixel(p, new(0.09f, 0.13f, 0.2f, 0.95f), new(0.04f, 0.06f, 0.11f, 0.96f)), SliceBorder),
            () => Inset = Sprite("Inset", PictureSize, PictureSize, InsetPixel, SliceBorder),
            () => Primary = Looks("Primary", s_primary, round: false),
            () => Secondary = Looks("Secondary", s_secondary, round: false),
            () => Round = Looks("Round", s_secondary, round: true),
            () => Diamond = Sprite("Diamond", PictureSize, PictureSize, DiamondPixel),
            () => Chip = Sprite("Chip", PictureSize, PictureSize, ChipPixel),
            () => Star = Sprite("Star", PictureSize, PictureSize, p => StarPixel(p, lit: true)),
            () => StarSlot = Sprite("Star slot", PictureSize, PictureSize, p => StarPixel(p, lit: false)),
            () => Cup = Sprite("Cup", PictureSize, PictureSize, p => CupPixel(p, lit: true)),
            () => CupSlot = Sprite("Cup slot", PictureSize, PictureSize, p => CupPixel(p, lit: false)),
            () => ArrowLeft = Sprite("Arrow left", PictureSize, PictureSize, p => ChevronPixel(new Vector2(-p.X, p.Y))),
            () => ArrowRight = Sprite("Arrow right", PictureSize, PictureSize, ChevronPixel),
            () => ArrowUp = Sprite("Arrow up", PictureSize, PictureSize, p => ChevronPixel(new Vector2(p.Y, p.X))),
            () => ArrowDown = Sprite("Arrow down", PictureSize, PictureSize, p => ChevronPixel(new Vector2(-p.Y, p.X))),
            () => Crew = Sprite("Crew", PictureSize, PictureSize, CrewPixel),
            () => Gear = Sprite("Gear", PictureSize, PictureSize, GearPixel),
            () => Pause = Sprite("Pause", PictureSize, PictureSize, PausePixel),
            () => Play = Sprite("Play", PictureSize, PictureSize, PlayPixel),
            () => Highlight = Sprite("Highlight", PictureSize, PictureSize, HighlightPixel, SliceBorder),
            () => Check = Sprite("Check", PictureSize, PictureSize, CheckPixel),
            () => Close = Sprite("Close", PictureSize, PictureSize, ClosePixel),
            () => Plus = Sprite("Plus", PictureSize, PictureSize, PlusPixel),
            () => Bag = Sprite("Bag", PictureSize, PictureSize, BagPixel),
            () => Clipboard = Sprite("Clipboard", PictureSize, PictureSize, ClipboardPixel),
            () => Redraw = Sprite("Redraw", PictureSize, PictureSize, RedrawPixel));
    }

    /// <summary>A window's glass panel (sliced).</summary>
    public Sprite Panel { get; private set; } = null!;
    /// <summary>A darker well inside a panel: rows, pills, the money panel (sliced).</summary>
    public Sprite Inset { get; private set; } = null!;
    /// <summary>The main action's button (start, accept, continue).</summary>
    public SelectableLooks Primary { get; private set; } = null!;
    /// <summary>Every other button.</summary>
    public SelectableLooks Secondary { get; private set; } = null!;
    /// <summary>A round icon button (arrows, options, pause).</summary>
    public SelectableLooks Round { get; private set; } = null!;
    public Sprite Diamond { get; private set; } = null!;
    public Sprite Chip { get; private set; } = null!;
    public Sprite Star { get; private set; } = null!;
    /// <summary>
    /// Has the same star shape as Star, so one can replace the other without the star moving.
    /// </summary>
    public Sprite StarSlot { get; private set; } = null!;
    public Sprite Cup { get; private set; } = null!;
    public Sprite CupSlot { get; private set; } = null!;
    public Sprite ArrowLeft { get; private set; } = null!;
    public Sprite ArrowRight { get; private set; } = null!;
    public Sprite ArrowUp { get; private set; } = null!;
    public Sprite ArrowDown { get; private set; } = null!;
    /// <summary>The station crew member who speaks in the guides: a helmeted head in a round badge.</summary>
    public Sprite Crew { get; private set; } = null!;
    public Sprite Gear { get; private set; } = null!;
    public Sprite Pause { get; private set; } = null!;
    public Sprite Play { get; private set; } = null!;
    /// <summary>A bright rim round a selected tile (sliced).</summary>
    public Sprite Highlight { get; private set; } = null!;
    /// <summary>The badge on what is equipped.</summary>
    public Sprite Check { get; private set; } = null!;
    public Sprite Close { get; private set; } = null!;
    public Sprite Plus { get; private set; } = null!;
    /// <summary>The store.</summary>
    public Sprite Bag { get; private set; } = null!;
    /// <summary>The daily missions.</summary>
    public Sprite Clipboard { get; private set; } = null!;
    /// <summary>Drawing something anew.</summary>
    public Sprite Redraw { get; private set; } = null!;

    /// <summary>The currency icons by cost type: 0 diamonds, 1 chips.</summary>
    public Sprite?[] CurrencyIcons => [Diamond, Chip];

    /// <summary>The icons of the menus and options.</summary>
    public MenuIcons Menu { get; } = new();

    /// <summary>
    /// Top and Bottom are the ends of the face's gradient; Rim colours the lip that shows beneath
    /// the face.
    /// </summary>
    private readonly record struct ButtonPalette(Color Top, Color Bottom, Color Rim);

    /// <summary>
    /// Paints a button's four states one after the other within the caller's job. A round button
    /// gets no slice border, because its curves take up the whole height and leave no straight part
    /// to stretch.
    /// </summary>
    private static SelectableLooks Looks(string name, ButtonPalette palette, bool round)
    {
        Sprite Paint(string state, ButtonPalette colors, float raise, float light, bool ring = false) =>
            Sprite($"{name} {state}", PictureSize, PictureSize, p => ButtonPixel(p, colors, raise, light, round, ring), round ? 0f : SliceBorder);
        // The states are passed by position. Pressed drops the raise to 0 and darkens by 18%.
        // Disabled also lies flat, and its face at 0.8 alpha lets some of the dark lip show
        // through.
        return new SelectableLooks(
            Paint("normal", palette, raise: 5f, light: 0f),
            Paint("highlighted", palette, raise: 5f, light: 0.22f, ring: true),
            Paint("pressed", palette, raise: 0f, light: -0.18f),
            Paint("disabled", s_disabled with { Top = s_disabled.Top.WithAlpha(0.8f), Bottom = s_disabled.Bottom.WithAlpha(0.8f) }, raise: 0f, light: 0f));
    }

    private static Color PanelPixel(Vector2 p, Color top, Color bottom)
    {
        var half = new Vector2(60f);
        float d = RoundedBox(p, Vector2.Zero, half, 30f);
        // Dividing the distance by 3 stretches the soft edge from one pixel to three: the shadow
        // fades from full at -1.5 to nothing at 1.5.
        var c = Over(Color.Clear, new Color(0f, 0f, 0f, 0.45f), Coverage(RoundedBox(p, new Vector2(0f, -4f), half, 30f) / 3f));
        c = Fill(c, d, Vertical(p, 60f, top, bottom));
        // A cyan glow inside the rim, fading over ten pixels, and a brighter line along the top.
        c = Over(c, Cyan, Math.Clamp(1f + d / 12f, 0f, 1f) * 0.16f * Coverage(d));
        // The last factor clips the line to what lies 8 pixels inside the panel. Of its two rows,
        // y = 52.5 is cut away and y = 51.5 stays, at 12% white; it fades out past x = 30 on
        // either side, where the corners begin to curve.
        c = Over(c, Color.White, 0.12f * Coverage(MathF.Abs(p.Y - 52f) - 1f) * Coverage(d + 8f));
        // Abs(d + 1.5) - 1.5 is negative where d lies between -3 and 0, which gives a rim 3 pixels
        // wide that stays within the outline. Rims further down use the same form with other
        // widths.
        return Fill(c, MathF.Abs(d + 1.5f) - 1.5f, new Color(0.38f, 0.8f, 1f, 0.9f));
    }

    private static Color InsetPixel(Vector2 p)
    {
        float d = RoundedBox(p, Vector2.Zero, new Vector2(60f), 28f);
        // Darker at the top than at the bottom, the reverse of a panel or a button, so it looks
        // sunk in.
        var c = Fill(Color.Clear, d, Vertical(p, 60f, new Color(0.02f, 0.03f, 0.06f, 0.72f), new Color(0.05f, 0.08f, 0.13f, 0.72f)));
        return Fill(c, MathF.Abs(d + 1f) - 1f, new Color(0.3f, 0.55f, 0.75f, 0.55f));
    }

    /// <summary>
    /// A button face raised by <paramref name="raise"/> pixels over its darker lip, lit or darkened by
    /// <paramref name="light"/>; with <paramref name="ring"/> a bright rim marks it as the one under the pointer or
    /// the keyboard's focus.
    /// </summary>
    private static Color ButtonPixel(Vector2 p, ButtonPalette colors, float raise, float light, bool round, bool ring)
    {
        // The half height gives up half the raise, so that the face's top stays at 53 and the
        // lip's foot at -57 whether the raise is 5 or 0. What changes is the lip showing below the
        // face, from 7 pixels to 2, and so the button seems to sink.
        var half = new Vector2(58f, 56f - raise / 2f);
        float radius = round ? half.Y : 34f;
        var lipCentre = new Vector2(0f, -raise / 2f - 1f);
        var faceCentre = new Vector2(0f, raise / 2f - 1f);
        var c = Over(Color.Clear, new Color(0f, 0f, 0f, 0.4f), Coverage(RoundedBox(p, lipCentre - new Vector2(0f, 3f), half, radius) / 3f));
        c = Fill(c, RoundedBox(p, lipCentre, half, radius), colors.Rim);
        // Size and radius both shrink by 2, which keeps the corners of face and lip concentric.
        float face = RoundedBox(p, faceCentre, half - new Vector2(2f), radius - 2f);
        // Measured from the face's centre, so the gradient moves with the face.
        var body = Vertical(p - faceCentre, half.Y, Shade(colors.Top, light), Shade(colors.Bottom, light));
        c = Fill(c, face, body);
        // A glossy band on the upper half of the face.
        float gloss = Coverage(face + 5f) * Math.Clamp((p.Y - faceCentre.Y) / half.Y, 0f, 1f) * 0.22f;
        c = Over(c, Color.White, gloss);
        // Scaling by the palette's alpha keeps the disabled button's edge fainter too: 0.7 × 0.8 =
        // 0.56.
        c = Fill(c, MathF.Abs(face + 1f) - 1.2f, Shade(colors.Top, light + 0.25f).WithAlpha(0.7f * colors.Top.A));
        // Centred 3 pixels outside the face and drawn last, so no other layer hides it.
        if (ring)
            c = Fill(c, MathF.Abs(RoundedBox(p, faceCentre, half + new Vector2(1f), radius + 1f)) - 2f, Cyan.WithAlpha(0.95f));
        return c;
    }

    /// <summary>
    /// The white or black it blends towards takes the colour's own alpha, so a translucent colour
    /// stays as translucent as it was. At -0.18 a red of 1 becomes 0.82.
    /// </summary>
    private static Color Shade(Color c, float light) => light >= 0f
        ? Color.Lerp(c, Color.White.WithAlpha(c.A), light)
        : Color.Lerp(c, Color.Black.WithAlpha(c.A), -light);

    private static Color DiamondPixel(Vector2 p)
    {
        ReadOnlySpan<Vector2> gem = [new(-26f, 40f), new(26f, 40f), new(48f, 14f), new(0f, -48f), new(-48f, 14f)];
        float d = Polygon(p, gem);
        var c = Fill(Color.Clear, d - 3f, new Color(0.02f, 0.16f, 0.3f));
        c = Fill(c, d, Vertical(p, 48f, new Color(0.65f, 0.97f, 1f), new Color(0.1f, 0.55f, 0.95f)));
        // Facets: the girdle line and the lines down to the point.
        float facets = MathF.Min(Segment(p, new(-48f, 14f), new(48f, 14f), 1.6f),
            MathF.Min(Segment(p, new(-14f, 14f), new(0f, -48f), 1.4f), Segment(p, new(14f, 14f), new(0f, -48f), 1.4f)));
        facets = MathF.Min(facets, MathF.Min(Segment(p, new(-14f, 14f), new(-26f, 40f), 1.4f), Segment(p, new(14f, 14f), new(26f, 40f), 1.4f)));
        // The second coverage clips the lines to the gem; their round ends would otherwise stick
        // out past its corners.
        c = Over(c, new Color(1f, 1f, 1f, 0.55f), Coverage(facets) * Coverage(d));
        return Over(c, Color.White, 0.5f * Coverage(Circle(p, new(-18f, 28f), 6f)));
    }

    private static Color ChipPixel(Vector2 p)
    {
        float rim = Circle(p, Vector2.Zero, 52f);
        var c = Fill(Color.Clear, rim - 3f, new Color(0.35f, 0.2f, 0.02f));
        c = Fill(c, rim, Vertical(p, 52f, new Color(1f, 0.86f, 0.35f), new Color(0.85f, 0.5f, 0.08f)));
        // Eight light notches round the edge, as on a casino chip.
        float angle = MathF.Atan2(p.Y, p.X);
        float sector = MathF.Tau / 8f;
        // The % operator keeps the sign of a negative angle, so a sector is added and the
        // remainder taken again. For -10° that gives 35°, which is 12.5° from the middle of its
        // 45° sector.
        float local = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f);
        // Angle times radius is a length along the arc, so a notch is 10 pixels wide at each
        // radius and not a wedge; the other term keeps it between radius 37 and 51.
        float notch = MathF.Max(local * p.Length() - 5f, MathF.Abs(p.Length() - 44f) - 7f);
        c = Over(c, new Color(1f, 0.97f, 0.85f), Coverage(notch) * Coverage(rim));
        float inner = Circle(p, Vector2.Zero, 32f);
        c = Fill(c, MathF.Abs(inner) - 2f, new Color(0.55f, 0.3f, 0.03f));
        c = Fill(c, inner + 2f, Vertical(p, 32f, new Color(1f, 0.8f, 0.3f), new Color(0.9f, 0.58f, 0.12f)));
        float mark = MathF.Min(Segment(p, new(-13f, 12f), new(13f, 12f), 4.5f), Segment(p, new(0f, 12f), new(0f, -15f), 4.5f));
        return Fill(c, mark, new Color(0.55f, 0.3f, 0.03f));
    }

    private static Color StarPixel(Vector2 p, bool lit)
    {
        float d = Polygon(p, StarCorners(new Vector2(0f, -2f), 58f, 26f));
        if (!lit)
        {
            var slot = Fill(Color.Clear, d, new Color(0.06f, 0.09f, 0.15f, 0.75f));
            return Fill(slot, MathF.Abs(d + 2f) - 2f, new Color(0.4f, 0.5f, 0.62f, 0.85f));
        }
        var c = Fill(Color.Clear, d - 3.5f, new Color(0.45f, 0.22f, 0f));
        c = Fill(c, d, Vertical(p, 58f, new Color(1f, 0.95f, 0.55f), new Color(1f, 0.6f, 0.05f)));
        return Over(c, Color.White, 0.35f * Coverage(d + 4f) * Math.Clamp(p.Y / 40f, 0f, 1f));
    }

    private static Color CupPixel(Vector2 p, bool lit)
    {
        // The second term keeps only what is below y = 40, which makes the circle a bowl; its
        // lowest point is y = -4.
        float bowl = Intersect(Circle(p, new(0f, 36f), 40f), p.Y - 40f);
        bowl = Union(bowl, RoundedBox(p, new(0f, 42f), new(44f, 6f), 3f));
        float handles = Union(MathF.Abs(Circle(p, new(-40f, 24f), 14f)) - 4.5f, MathF.Abs(Circle(p, new(40f, 24f), 14f)) - 4.5f);
        float stem = RoundedBox(p, new(0f, -18f), new(7f, 16f), 3f);
        float foot = RoundedBox(p, new(0f, -40f), new(30f, 8f), 4f);
        // Cuts the handles where they run into the bowl. The cut's radius is 38 against the bowl's
        // 40, so they still overlap by 2 pixels and no seam shows. The stem likewise runs 2 pixels
        // into both the bowl and the foot.
        float cup = Union(Union(bowl, Subtract(handles, Circle(p, new(0f, 36f), 38f))), Union(stem, foot));
        if (!lit)
            return Fill(Fill(Color.Clear, cup, new Color(0.06f, 0.09f, 0.15f, 0.75f)), MathF.Abs(cup + 2f) - 2f, new Color(0.4f, 0.5f, 0.62f, 0.85f));
        var c = Fill(Color.Clear, cup - 3f, new Color(0.42f, 0.22f, 0f));
        c = Fill(c, cup, Vertical(p, 52f, new Color(1f, 0.93f, 0.5f), new Color(0.95f, 0.55f, 0.05f)));
        return Over(c, Color.White, 0.4f * Coverage(RoundedBox(p, new(-18f, 22f), new(5f, 12f), 5f)));
    }

    /// <summary>
    /// Draws an arrow pointing right. The constructor turns it by changing the point it passes: for
    /// the up arrow a pixel at (0, 18) is passed as (18, 0), where the two strokes meet, so it is
    /// shaded as the tip.
    /// </summary>
    private static Color ChevronPixel(Vector2 p)
    {
        float d = MathF.Min(Segment(p, new(-14f, 34f), new(18f, 0f), 11f), Segment(p, new(-14f, -34f), new(18f, 0f), 11f));
        // The shadow is moved by (2, -4) in the arrow's own axes, so it turns with the arrow.
        var c = Fill(Color.Clear, MathF.Min(Segment(p, new(-12f, 30f), new(20f, -4f), 11f), Segment(p, new(-12f, -38f), new(20f, -4f), 11f)), Shadow);
        return Fill(c, d, TextColor);
    }

    private static Color GearPixel(Vector2 p)
    {
        float body = Circle(p, Vector2.Zero, 34f);
        float angle = MathF.Atan2(p.Y, p.X);
        float sector = MathF.Tau / 8f;
        // Folds the eight sectors onto one, from -22.5° to 22.5°: 100° gives 10°, then -12.5°. A
        // single box can then draw all eight teeth.
        float local = ((angle % sector) + sector) % sector - sector / 2f;
        var tooth = new Vector2(MathF.Cos(local), MathF.Sin(local)) * p.Length();
        float teeth = RoundedBox(tooth, new(40f, 0f), new(11f, 9f), 3f);
        float gear = Subtract(Union(body, teeth), Circle(p, Vector2.Zero, 14f));
        var c = Fill(Color.Clear, gear - 3f, Shadow);
        return Fill(c, gear, TextColor);
    }

    private static Color PausePixel(Vector2 p)
    {
        float bars = Union(RoundedBox(p, new(-16f, 0f), new(9f, 32f), 4f), RoundedBox(p, new(16f, 0f), new(9f, 32f), 4f));
        return Fill(Fill(Color.Clear, bars - 3f, Shadow), bars, TextColor);
    }

    private static Color PlayPixel(Vector2 p)
    {
        // Taking 4 grows the triangle and rounds its corners, since a point beyond a corner is
        // measured by its distance to that corner.
        float d = Polygon(p, [new(-22f, 36f), new(38f, 0f), new(-22f, -36f)]) - 4f;
        return Fill(Fill(Color.Clear, d - 3f, Shadow), d, TextColor);
    }

    private static Color HighlightPixel(Vector2 p)
    {
        // A glow 10 pixels deep and a rim of 6 are laid over clear, so what lies beneath shows
        // through the middle.
        float d = RoundedBox(p, Vector2.Zero, new Vector2(58f), 28f);
        var c = Over(Color.Clear, Cyan, 0.35f * Math.Clamp(1f + d / 10f, 0f, 1f) * Coverage(d));
        return Fill(c, MathF.Abs(d + 3f) - 3f, new Color(0.55f, 0.92f, 1f));
    }

    private static Color CheckPixel(Vector2 p)
    {
        float badge = Circle(p, Vector2.Zero, 52f);
        var c = Fill(Color.Clear, badge - 4f, new Color(0.02f, 0.12f, 0.08f, 0.9f));
        c = Fill(c, badge, Vertical(p, 52f, new Color(0.45f, 1f, 0.6f), new Color(0.1f, 0.6f, 0.35f)));
        float tick = MathF.Min(Segment(p, new(-24f, 2f), new(-7f, -18f), 9f), Segment(p, new(-7f, -18f), new(26f, 22f), 9f));
        return Fill(c, tick, Color.White);
    }

    private static Color ClosePixel(Vector2 p)
    {
        float cross = MathF.Min(Segment(p, new(-24f, -24f), new(24f, 24f), 8f), Segment(p, new(-24f, 24f), new(24f, -24f), 8f));
        return Fill(Fill(Color.Clear, cross - 3f, Shadow), cross, TextColor);
    }

    private static Color PlusPixel(Vector2 p)
    {
        float plus = MathF.Min(Segment(p, new(-26f, 0f), new(26f, 0f), 9f), Segment(p, new(0f, -26f), new(0f, 26f), 9f));
        return Fill(Fill(Color.Clear, plus - 3f, Shadow), plus, TextColor);
    }

    private static Color BagPixel(Vector2 p)
    {
        // A shopping bag: a body a little wider at the foot, two loop handles, a fold along the top.
        float body = Polygon(p, [new(-40f, -46f), new(40f, -46f), new(33f, 20f), new(-33f, 20f)]) - 3f;
        // Two rings of radius 14, kept only above y = 20. The body reaches y = 23, so their feet
        // are hidden in it.
        float handles = Intersect(Union(MathF.Abs(Circle(p, new(-12f, 20f), 14f)), MathF.Abs(Circle(p, new(12f, 20f), 14f))) - 4.5f, 20f - p.Y);
        float bag = Union(body, handles);
        var c = Fill(Color.Clear, bag - 3f, Shadow);
        c = Fill(c, bag, TextColor);
        // Laid after the bag's own colour, since the fold would vanish if it were joined to the
        // bag's shape.
        return Fill(c, Segment(p, new(-30f, 8f), new(30f, 8f), 2.5f), new Color(0.17f, 0.26f, 0.38f));
    }

    private static Color ClipboardPixel(Vector2 p)
    {
        // Abs turns the filled board into a frame 10 pixels thick, so the inside stays clear for
        // the lines.
        float board = MathF.Abs(RoundedBox(p, new(0f, -6f), new(34f, 42f), 8f)) - 5f;
        float clip = RoundedBox(p, new(0f, 38f), new(16f, 9f), 4f);
        float lines = Union(Union(Segment(p, new(-4f, 14f), new(18f, 14f), 4f), Segment(p, new(-4f, -6f), new(18f, -6f), 4f)),
            Segment(p, new(-4f, -26f), new(18f, -26f), 4f));
        float ticks = Union(Union(Circle(p, new(-17f, 14f), 5f), Circle(p, new(-17f, -6f), 5f)), Circle(p, new(-17f, -26f), 5f));
        float all = Union(Union(board, clip), Union(lines, ticks));
        return Fill(Fill(Color.Clear, all - 3f, Shadow), all, TextColor);
    }

    private static Color RedrawPixel(Vector2 p)
    {
        // Measured anticlockwise from the right, in radians: the gap from 0.25 to 1.15 runs from
        // about 14° to 66°. There the ring's distance is the largest float, so Union picks the
        // arrow head and the ring casts no shadow either.
        float angle = MathF.Atan2(p.Y, p.X);
        // A ring with a gap at the upper right, and an arrow head at the gap's end.
        float ring = angle > 0.25f && angle < 1.15f ? float.MaxValue : MathF.Abs(Circle(p, Vector2.Zero, 30f)) - 6.5f;
        float head = Polygon(p, [new(14f, 40f), new(40f, 18f), new(38f, 46f)]) - 1f;
        float arrow = Union(ring, head);
        return Fill(Fill(Color.Clear, arrow - 3f, Shadow), arrow, TextColor);
    }

    private static Color CrewPixel(Vector2 p)
    {
        float badge = Circle(p, Vector2.Zero, 60f);
        var c = Fill(Color.Clear, badge, Vertical(p, 60f, new Color(0.12f, 0.22f, 0.36f), new Color(0.03f, 0.06f, 0.12f)));
        // Shoulders, the helmet over them, its visor with a glint, and a headset's microphone arm.
        float shoulders = Intersect(RoundedBox(p, new(0f, -58f), new(46f, 30f), 26f), badge + 2f);
        // The gradient runs from y = -24 to -64, so it falls across the shoulders and not the
        // whole badge.
        c = Fill(c, shoulders, Vertical(p - new Vector2(0f, -44f), 20f, new Color(0.85f, 0.5f, 0.18f), new Color(0.55f, 0.28f, 0.08f)));
        float helmet = Circle(p, new(0f, 8f), 30f);
        c = Fill(c, helmet - 2.5f, Shadow);
        c = Fill(c, helmet, Vertical(p - new Vector2(0f, 8f), 30f, new Color(0.95f, 0.97f, 1f), new Color(0.62f, 0.68f, 0.76f)));
        float visor = RoundedBox(p, new(4f, 6f), new(21f, 13f), 11f);
        c = Fill(c, visor, Vertical(p - new Vector2(4f, 6f), 13f, new Color(0.5f, 0.95f, 1f), new Color(0.08f, 0.4f, 0.7f)));
        c = Over(c, Color.White, 0.7f * Coverage(Segment(p, new(-8f, 13f), new(2f, 16f), 2.2f)));
        float mic = Union(Segment(p, new(-26f, 2f), new(-12f, -16f), 2.6f), Circle(p, new(-10f, -17f), 4.5f));
        c = Fill(c, mic, new Color(0.2f, 0.24f, 0.3f));
        // The shoulders stop 2 pixels inside the badge, so this rim of 3 has to come after them to
        // cover their edge.
        return Fill(c, MathF.Abs(badge + 1.5f) - 1.5f, new Color(0.38f, 0.8f, 1f, 0.9f));
    }
}
