/*
 * Paints the ending illustrations pixel by pixel from mathematical shapes. FillInto stores one
 * deferred painter per difficulty; when run, it calls a scene method for each pixel of its
 * pictures. A scene starts from a background colour and passes it through element methods, which
 * return the colour with their shape laid over it, so the order of calls is the order of layers.
 * Shapes are signed distances, negative inside, measured in picture heights and multiplied by
 * Height to become pixels. The methods keep no state between pixels, and the scattered details
 * come from seeded hashes, so a picture comes out the same each time.
 */
using System.Numerics;
using Torvane.Engine.Rendering;
using Torvane.Game.Data;
using static Torvane.Content.Interface.Skin.ShapePainter;

namespace Torvane.Content.Interface;

/// <summary>
/// The ending pictures, painted from the station's own shapes: three per difficulty. Normal: the runner reaches the
/// bridge, the crew is free, the station lights up again. Hard: dawn from the observation deck, the captain's
/// salute, the fleet arriving. Extreme: the reactor core tamed, the medal, the station leaping away.
/// </summary>
public static class EndingPictures
{
    public const int Width = 288;
    public const int Height = 512;

    private static readonly Color s_runnerSuit = new(0.1f, 0.12f, 0.18f);
    private static readonly Color s_runnerTrim = new(1f, 0.55f, 0.15f);
    /// <summary>
    /// Placed for the runner in Medal: with feet at −0.24 and height 0.3, y −0.055 is about 0.62 of
    /// the way up, on the chest. It has to move with that figure.
    /// </summary>
    private static readonly Vector2[] s_medalStar = StarCorners(new(0f, -0.055f), 0.03f, 0.013f);
    private static readonly Color[] s_confetti = [new(1f, 0.4f, 0.3f), new(1f, 0.85f, 0.3f), new(0.4f, 0.9f, 1f), new(0.7f, 0.5f, 1f)];

    /// <summary>
    /// Fills <see cref="GameData.endingSprites"/>: index 0 (the tutorial) has none, 1 to 3 three pictures each,
    /// painted when their ending first starts (a few hundred milliseconds of work the start of the game is spared).
    /// </summary>
    public static void FillInto(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The row number is the difficulty and the order within a row is the picture order, so
        // moving an entry changes which ending shows it.
        Skin.ShapePainter.PixelShader[][] scenes =
        [
            [],
            [BridgeDoors, CrewFreed, StationSaved],
            [Dawn, Salute, Fleet],
            [ReactorCore, Medal, Leap],
        ];
        // The outer spread runs at once and creates the Sprites objects, but the shaders wait
        // inside the painter lambda. Dividing by Height turns pixel offsets into picture heights:
        // x 144 becomes 144 / 512 ≈ 0.28.
        data.endingSprites = [.. scenes.Select((pictures, d) => new GameData.Sprites
        {
            painter = () => [.. pictures.Select((shader, i) => Sprite($"Ending {d}-{i + 1}", Width, Height, p => shader(p / Height)))],
        })];
    }

    // Each scene takes q: the pixel in picture heights from the centre (y from −0.5 to 0.5, x about ±0.28).

    private static Color BridgeDoors(Vector2 q)
    {
        var c = Corridor(q, new Color(0.03f, 0.08f, 0.12f), new Color(0.3f, 0.9f, 1f), 0.08f);
        float door = RoundedBox(q, new(0f, 0.06f), new(0.07f, 0.1f), 0.01f);
        c = Over(c, new Color(0.85f, 0.97f, 1f), Coverage(door * Height));
        c = Rays(q, c, new(0f, 0.06f), new Color(0.7f, 0.95f, 1f), 0.5f);
        return Runner(q, c, new(0f, -0.2f), 0.34f, back: true);
    }

    private static Color CrewFreed(Vector2 q)
    {
        var c = Vertical(q, 0.5f, new Color(0.05f, 0.16f, 0.22f), new Color(0.02f, 0.05f, 0.08f));
        c = Fill(c, RoundedBox(q, new(0f, 0.02f), new(0.3f, 0.025f), 0.01f) * Height, new Color(0.2f, 0.7f, 0.9f, 0.8f));
        // A bare y distance fills a half-plane: it is negative below −0.3, so everything under
        // that line becomes floor, and the crew's feet stand on it.
        c = Fill(c, (q.Y + 0.3f) * Height, new Color(0.06f, 0.1f, 0.14f));
        c = Rays(q, c, new(0f, 0.5f), new Color(0.6f, 0.9f, 1f), 0.25f);
        c = Crew(q, c, new(-0.17f, -0.3f), 0.24f, new Color(0.2f, 0.5f, 0.8f), cheer: true);
        c = Crew(q, c, new(0.17f, -0.3f), 0.24f, new Color(0.8f, 0.3f, 0.4f), cheer: true);
        c = Runner(q, c, new(0f, -0.32f), 0.32f, back: false);
        return Confetti(q, c, 3);
    }

    /// <summary>
    /// Read from the inside out: space first, then the planet over it, then the station on top.
    /// </summary>
    private static Color StationSaved(Vector2 q) =>
        Station(q, Planet(q, Space(q, new Color(0.01f, 0.02f, 0.07f), new Color(0.04f, 0.1f, 0.2f), 11), new(-0.22f, -0.42f), 0.3f,
            new Color(0.2f, 0.5f, 0.9f)), new(0.04f, 0.1f), 0.17f, new Color(0.4f, 0.95f, 1f));

    private static Color Dawn(Vector2 q)
    {
        var c = Space(q, new Color(0.06f, 0.02f, 0.12f), new Color(0.5f, 0.2f, 0.1f), 21);
        // The glow is strongest, at 0.8, inside the small disc on the bottom edge and fades to
        // nothing 0.35 heights beyond its rim.
        c = Over(c, new Color(1f, 0.7f, 0.3f), 0.8f * Math.Clamp(1f - Circle(q, new(0f, -0.5f), 0.05f) / 0.35f, 0f, 1f));
        c = Planet(q, c, new(0f, -0.95f), 0.62f, new Color(0.8f, 0.45f, 0.2f));
        // The deck's window frame and rail.
        float frame = MathF.Abs(Circle(q, new(0f, -0.3f), 0.55f)) - 0.012f;
        // The absolute distance to a circle, less 0.012, leaves a band 0.024 heights wide, about
        // 12 pixels, instead of a filled disc.
        c = Fill(c, frame * Height, new Color(0.08f, 0.06f, 0.07f));
        c = Fill(c, (q.Y + 0.32f) * Height, new Color(0.07f, 0.05f, 0.06f));
        c = Fill(c, Segment(q, new(-0.3f, -0.26f), new(0.3f, -0.26f), 0.006f) * Height, new Color(1f, 0.6f, 0.25f));
        return Runner(q, c, new(0.02f, -0.32f), 0.26f, back: true);
    }

    private static Color Salute(Vector2 q)
    {
        var c = Vertical(q, 0.5f, new Color(0.3f, 0.15f, 0.06f), new Color(0.06f, 0.03f, 0.03f));
        c = Rays(q, c, new(0f, 0.2f), new Color(1f, 0.75f, 0.4f), 0.35f);
        c = Fill(c, (q.Y + 0.4f) * Height, new Color(0.08f, 0.04f, 0.03f));
        c = Captain(q, c, new(-0.07f, -0.4f), 0.6f);
        return Runner(q, c, new(0.17f, -0.42f), 0.3f, back: false);
    }

    private static Color Fleet(Vector2 q)
    {
        var c = Space(q, new Color(0.04f, 0.02f, 0.06f), new Color(0.3f, 0.12f, 0.05f), 31);
        c = Station(q, c, new(-0.12f, 0.22f), 0.12f, new Color(1f, 0.7f, 0.3f));
        // Each ship lies 0.09 further left and lower and is 0.01 smaller, from size 0.08 at x 0.16
        // down to 0.05 at x −0.11.
        for (int i = 0; i < 4; i++)
            c = Ship(q, c, new(0.16f - i * 0.09f, -0.05f - i * 0.09f), 0.08f - i * 0.01f, new Color(1f, 0.55f, 0.2f));
        return c;
    }

    private static Color ReactorCore(Vector2 q)
    {
        var c = Corridor(q, new Color(0.08f, 0.02f, 0.1f), new Color(1f, 0.4f, 0.9f), 0.05f);
        var core = new Vector2(0f, 0.1f);
        c = Over(c, new Color(1f, 0.5f, 0.95f), Math.Clamp(1f - Circle(q, core, 0.08f) / 0.25f, 0f, 1f) * 0.8f);
        c = Fill(c, Circle(q, core, 0.12f) * Height, new Color(1f, 0.85f, 1f));
        for (int ring = 0; ring < 2; ring++)
        {
            // Stretching y before measuring the length flattens the circle into an ellipse: a
            // half-width of 0.2 gives half-heights of about 0.067 and 0.04. The line thins at top
            // and bottom by the same factor.
            var local = new Vector2(q.X, (q.Y - core.Y) * (ring == 0 ? 3f : 5f));
            c = Fill(c, (MathF.Abs(local.Length() - 0.2f) - 0.008f) * Height, new Color(1f, 0.8f, 0.3f, 0.9f));
        }
        return Runner(q, c, new(0f, -0.24f), 0.3f, back: true);
    }

    private static Color Medal(Vector2 q)
    {
        var c = Vertical(q, 0.5f, new Color(0.2f, 0.05f, 0.22f), new Color(0.04f, 0.02f, 0.06f));
        c = Rays(q, c, new(0f, 0.5f), new Color(1f, 0.85f, 0.5f), 0.4f);
        c = Fill(c, (q.Y + 0.36f) * Height, new Color(0.1f, 0.04f, 0.12f));
        // The podium's top, −0.3 + 0.06 = −0.24, is where the runner's feet are set below.
        c = Fill(c, RoundedBox(q, new(0f, -0.3f), new(0.09f, 0.06f), 0.01f) * Height, new Color(0.6f, 0.45f, 0.7f));
        c = Crew(q, c, new(-0.19f, -0.36f), 0.24f, new Color(0.3f, 0.6f, 0.9f), cheer: true);
        c = Crew(q, c, new(0.19f, -0.36f), 0.24f, new Color(0.9f, 0.5f, 0.3f), cheer: true);
        c = Runner(q, c, new(0f, -0.24f), 0.3f, back: false);
        c = Fill(c, Polygon(q, s_medalStar) * Height, new Color(1f, 0.85f, 0.3f));
        return Confetti(q, c, 7);
    }

    private static Color Leap(Vector2 q)
    {
        var c = new Color(0.03f, 0.01f, 0.06f);
        // Stars stretched into streaks running out from the centre.
        float angle = MathF.Atan2(q.Y, q.X);
        // Splits the full turn into 180 sectors of 2°, and the hashes give each sector its own
        // speed and offset.
        float cell = MathF.Floor(angle / MathF.Tau * 180f);
        float speed = Hash((int)cell, 0, 41);
        float along = q.Length() * (2f + 4f * speed) - Hash((int)cell, 1, 41) * 3f;
        // Sectors with speed above 0.55 get streaks, lit within 0.18 of whole values of along. At
        // speed 0.75 the factor is 5, so streaks repeat every 0.2 heights and are 0.072 long.
        float streak = MathF.Abs(along - MathF.Round(along)) < 0.18f && speed > 0.55f ? 1f : 0f;
        c = Over(c, Color.Lerp(new Color(0.9f, 0.5f, 1f), new Color(0.5f, 0.9f, 1f), speed), streak * Math.Clamp(q.Length() * 3f, 0f, 1f));
        c = Over(c, new Color(1f, 0.9f, 1f), Math.Clamp(1f - q.Length() / 0.12f, 0f, 1f));
        return Station(q, c, new(0f, 0f), 0.06f, new Color(1f, 0.9f, 0.6f));
    }

    // ---- Elements ----

    internal static Color Space(Vector2 q, Color top, Color bottom, int seed)
    {
        var c = Vertical(q, 0.5f, top, bottom);
        // A grid of 160 cells per height makes a cell 3.2 pixels wide, and a cell holds at most
        // one star, at its centre.
        var cell = q * 160f;
        int cx = (int)MathF.Floor(cell.X), cy = (int)MathF.Floor(cell.Y);
        float h = Hash(cx, cy, seed);
        if (h > 0.975f)
        {
            var centre = new Vector2(cx + 0.5f, cy + 0.5f);
            // The excess of the hash over the threshold sets the star's radius, from 0.25 cells up
            // to about 0.6 when h nears 1.
            float glow = Math.Clamp(1f - Vector2.Distance(cell, centre) / (0.25f + (h - 0.975f) * 14f), 0f, 1f);
            c = Over(c, Color.White, glow);
        }
        return c;
    }

    internal static Color Planet(Vector2 q, Color c, Vector2 centre, float radius, Color tint)
    {
        // The halo goes down before the disc, which then covers its inner part, leaving a rim that
        // fades out over 0.06 heights.
        c = Over(c, tint, 0.35f * Math.Clamp(1f - Circle(q, centre, radius) / 0.06f, 0f, 1f));
        float d = Circle(q, centre, radius);
        var lit = Color.Lerp(tint, Color.White, 0.25f);
        var shade = Color.Lerp(tint, Color.Black, 0.7f);
        // Light comes from the upper right. The tiny offset keeps Normalize from dividing zero by
        // zero at the planet's exact centre, which would give a NaN colour.
        var surface = Color.Lerp(shade, lit, Math.Clamp(0.5f + Vector2.Dot(Vector2.Normalize(q - centre + new Vector2(1e-4f)), new Vector2(0.5f, 0.8f)) * 0.6f, 0f, 1f));
        float bands = 0.08f * MathF.Sin((q.Y - centre.Y) * 60f + MathF.Sin(q.X * 20f));
        return Fill(c, d * Height, surface + new Color(bands, bands, bands, 0f));
    }

    /// <summary>The station: a hub, four spokes and a ring studded with lit windows.</summary>
    internal static Color Station(Vector2 q, Color c, Vector2 centre, float radius, Color lights)
    {
        // Skips pixels the station can't touch. The y stretch below only lengthens local, and the
        // glow ends at 1.8 radii, so 2 radii is enough; a wider glow or a stretch below 1 would
        // need a larger limit.
        if (Vector2.Distance(q, centre) > radius * 2f)
            return c;
        var hull = new Color(0.55f, 0.6f, 0.68f);
        var local = q - centre;
        local.Y *= 2.2f; // seen at a slant
        c = Over(c, lights, 0.25f * Math.Clamp(1f - (local.Length() - radius) / (radius * 0.8f), 0f, 1f));
        float ring = MathF.Abs(local.Length() - radius) - radius * 0.12f;
        float spokes = MathF.Min(MathF.Abs(local.X), MathF.Abs(local.Y)) - radius * 0.04f;
        // The spokes start as an endless cross, so they are cut off at the ring's radius.
        spokes = Intersect(spokes, local.Length() - radius);
        float hub = local.Length() - radius * 0.28f;
        float shape = Union(Union(ring, spokes), hub);
        // Distances in the stretched space grow up to 2.2 times too fast vertically, and the
        // factor 0.5 offsets that at the edges. The hull darkens towards the bottom.
        c = Fill(c, shape * Height * 0.5f, Color.Lerp(hull, Color.Black, Math.Clamp(-local.Y / radius * 0.5f + 0.3f, 0f, 0.7f)));
        // The absolute sine passes zero 36 times in a turn, giving 36 windows; the ring test below
        // keeps them off the hub and spokes.
        float window = MathF.Abs(MathF.Sin(MathF.Atan2(local.Y, local.X) * 18f)) - 0.4f;
        if (ring < 0f && window < 0f)
            c = Over(c, lights, 0.9f);
        return c;
    }

    private static Color Ship(Vector2 q, Color c, Vector2 at, float size, Color engine)
    {
        // The engine trail reaches furthest, about 1.71 sizes to its end plus 0.23 of glow, which
        // stays just within this limit of 2.
        if (Vector2.Distance(q, at) > size * 2f)
            return c;
        var local = (q - at) / size;
        c = Over(c, engine, 0.7f * Math.Clamp(1f - Segment(local, new(-0.2f, 0.1f), new(-1.6f, 0.6f), 0.05f) / 0.18f, 0f, 1f));
        float hull = Polygon(local, [new(0.9f, -0.35f), new(-0.3f, 0.25f), new(-0.15f, -0.05f), new(-0.4f, -0.35f)]);
        // Local coordinates are in ship sizes, so the distance is scaled by size and then by
        // Height to get pixels.
        c = Fill(c, hull * size * Height, new Color(0.75f, 0.78f, 0.85f));
        return Fill(c, Circle(local, new(0.2f, -0.1f), 0.08f) * size * Height, new Color(0.4f, 0.9f, 1f));
    }

    /// <summary>A corridor in perspective: dark walls, lit strips running to the far end.</summary>
    internal static Color Corridor(Vector2 q, Color wall, Color strip, float vanishY)
    {
        var v = new Vector2(0f, vanishY);
        var d = q - v;
        // The larger of the two offsets gives rectangular cross-sections. The value is 0 at the
        // vanishing point and grows towards the viewer.
        float depth = MathF.Max(MathF.Abs(d.X) * 1.6f, MathF.Abs(d.Y));
        var c = Color.Lerp(Color.Lerp(wall, Color.White, 0.12f), wall, Math.Clamp(depth * 2f, 0f, 1f));
        // Frames every so often along the depth, and four strips along the edges.
        float ring = MathF.Abs(MathF.Sin(1f / MathF.Max(depth, 0.02f) * 1.4f));
        // The ring value above uses 1 / depth, so the frames crowd together towards the far end as
        // in perspective; its floor of 0.02 prevents a division by zero.
        c = Over(c, Color.Black, 0.35f * (ring < 0.12f ? 1f : 0f) * Math.Clamp(depth * 4f, 0f, 1f));
        float diagonal = MathF.Abs(MathF.Abs(d.X) * 1.6f - MathF.Abs(d.Y));
        // The diagonal is 0 where both offsets are equal, which is along the four corner lines. A
        // sharp strip is drawn there first, then a wider, fainter glow.
        c = Over(c, strip, Math.Clamp(1f - diagonal / 0.006f, 0f, 1f) * Math.Clamp(depth * 5f, 0f, 1f));
        return Over(c, strip, 0.18f * Math.Clamp(1f - diagonal / 0.04f, 0f, 1f));
    }

    internal static Color Rays(Vector2 q, Color c, Vector2 from, Color light, float strength)
    {
        var d = q - from;
        float angle = MathF.Atan2(d.X, -d.Y);
        // Gives 14 beams around the source, narrowed by the sixth power. Without the Max, the even
        // power would turn the negative halves into 14 more.
        float rays = MathF.Pow(MathF.Max(0f, MathF.Cos(angle * 14f)), 6f);
        float falloff = Math.Clamp(1f - d.Length() / 0.8f, 0f, 1f);
        return Over(c, light, strength * falloff * (0.35f + 0.65f * rays));
    }

    internal static Color Confetti(Vector2 q, Color c, int seed)
    {
        var cell = q * 40f;
        int cx = (int)MathF.Floor(cell.X), cy = (int)MathF.Floor(cell.Y);
        float h = Hash(cx, cy, seed);
        // About one cell in eight passes, if the hash is evenly spread. The two further hashes
        // place the piece within its cell using seed + 1 and seed + 2, so seeds closer than 3
        // apart share values.
        if (h < 0.88f)
            return c;
        var centre = new Vector2(cx + Hash(cx, cy, seed + 1), cy + Hash(cx, cy, seed + 2));
        // The same hash also sets the turn: from 0.88 to 1 it covers 35.2 to 40 radians, over
        // three quarters of a full rotation.
        float spin = h * 40f;
        var local = cell - centre;
        local = new Vector2(local.X * MathF.Cos(spin) - local.Y * MathF.Sin(spin), local.X * MathF.Sin(spin) + local.Y * MathF.Cos(spin));
        // A cell is 512 / 40 = 12.8 pixels, so the factor 12 brings the distance roughly to
        // pixels.
        return Fill(c, RoundedBox(local, Vector2.Zero, new(0.22f, 0.1f), 0.03f) * 12f, s_confetti[(int)(h * 97f) % s_confetti.Length]);
    }

    /// <summary>The runner in its suit with the orange trim (or the given ones), cheering (seen from the front) or standing (from behind).</summary>
    internal static Color Runner(Vector2 q, Color c, Vector2 feet, float height, bool back, Color? suit = null, Color? trimColor = null)
    {
        if (Far(q, feet, height))
            return c;
        // From here the figure stands on y 0 and is 1 high whatever its size, and px turns such
        // distances back into pixels.
        var p = (q - feet) / height;
        float px = Height * height;
        float head = Circle(p, new(0f, 0.88f), 0.1f);
        float body = Segment(p, new(0f, 0.72f), new(0f, 0.42f), 0.1f);
        float arms = back
            ? Union(Segment(p, new(-0.1f, 0.68f), new(-0.17f, 0.42f), 0.04f), Segment(p, new(0.1f, 0.68f), new(0.17f, 0.42f), 0.04f))
            : Union(Segment(p, new(-0.1f, 0.68f), new(-0.24f, 0.92f), 0.04f), Segment(p, new(0.1f, 0.68f), new(0.24f, 0.92f), 0.04f));
        float legs = Union(Segment(p, new(-0.05f, 0.4f), new(-0.08f, 0.02f), 0.05f), Segment(p, new(0.05f, 0.4f), new(0.08f, 0.02f), 0.05f));
        float figure = Union(Union(head, body), Union(arms, legs));
        // The whole figure grown by 0.02 goes down first in translucent black, leaving a dark
        // outline once the suit covers the middle.
        c = Fill(c, (figure - 0.02f) * px, new Color(0f, 0f, 0f, 0.6f));
        c = Fill(c, figure * px, suit ?? s_runnerSuit);
        // Keeps the part of the body between y 0.475 and 0.525, so the belt follows the body's
        // outline.
        float trim = Intersect(body, MathF.Abs(p.Y - 0.5f) - 0.025f);
        c = Fill(c, trim * px, trimColor ?? s_runnerTrim);
        // From behind, a constant distance of 1 counts as far outside the shape, so no visor is
        // painted.
        float visor = back ? 1f : RoundedBox(p, new(0f, 0.89f), new(0.07f, 0.03f), 0.02f);
        return Fill(c, visor * px, new Color(0.4f, 0.9f, 1f));
    }

    private static Color Crew(Vector2 q, Color c, Vector2 feet, float height, Color uniform, bool cheer)
    {
        // Cheering arms reach 0.345 sideways and 1.045 up, inside the limits of 0.45 and 1.1 in
        // Far. A wider pose would be cut off unless those grow too.
        if (Far(q, feet, height))
            return c;
        var p = (q - feet) / height;
        float px = Height * height;
        float head = Circle(p, new(0f, 0.86f), 0.11f);
        float body = Segment(p, new(0f, 0.68f), new(0f, 0.38f), 0.12f);
        float armY = cheer ? 1f : 0.4f;
        float arms = Union(Segment(p, new(-0.11f, 0.66f), new(-0.3f, armY), 0.045f), Segment(p, new(0.11f, 0.66f), new(0.3f, armY), 0.045f));
        float legs = Union(Segment(p, new(-0.06f, 0.36f), new(-0.08f, 0.02f), 0.055f), Segment(p, new(0.06f, 0.36f), new(0.08f, 0.02f), 0.055f));
        c = Fill(c, Union(Union(body, arms), legs) * px, uniform);
        return Fill(c, head * px, new Color(0.95f, 0.78f, 0.62f));
    }

    private static Color Captain(Vector2 q, Color c, Vector2 feet, float height)
    {
        // The crew figure is the base, and the sleeve and cap are laid over it in the same
        // feet-and-height coordinates. The sleeve repeats this uniform colour, so change both
        // together.
        c = Crew(q, c, feet, height, new Color(0.12f, 0.14f, 0.3f), cheer: false);
        var p = (q - feet) / height;
        float px = Height * height;
        // The salute: the right arm raised to the cap's brim, and the cap itself.
        c = Fill(c, Union(Segment(p, new(0.11f, 0.66f), new(0.2f, 0.82f), 0.045f), Segment(p, new(0.2f, 0.82f), new(0.08f, 0.95f), 0.04f)) * px, new Color(0.12f, 0.14f, 0.3f));
        c = Fill(c, RoundedBox(p, new(0f, 0.95f), new(0.12f, 0.035f), 0.02f) * px, new Color(0.1f, 0.1f, 0.2f));
        c = Fill(c, RoundedBox(p, new(0f, 0.915f), new(0.14f, 0.012f), 0.01f) * px, new Color(0.06f, 0.06f, 0.12f));
        return Fill(c, RoundedBox(p, new(0f, 0.95f), new(0.03f, 0.018f), 0.01f) * px, new Color(1f, 0.8f, 0.3f));
    }

    /// <summary>Whether a pixel lies well outside a figure standing at <paramref name="feet"/> (nothing of it to paint).</summary>
    private static bool Far(Vector2 q, Vector2 feet, float height) =>
        MathF.Abs(q.X - feet.X) > height * 0.45f || q.Y < feet.Y - height * 0.1f || q.Y > feet.Y + height * 1.1f;
}
