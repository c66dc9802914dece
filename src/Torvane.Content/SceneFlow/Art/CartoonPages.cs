/*
 * Paints each story page in code, in pixels, with y growing downward from the top edge. Paint
 * makes a fresh painter, lets one page method fill it, and adds the border last. Later shapes
 * cover earlier ones, so the order of calls in each method is what sets depth: backdrop, then
 * scenery, then figures. The two corridor pages share Corridor and differ in the glow at its end
 * and in the figure put on top. The class holds no state but constant colours, and its random
 * numbers come from local generators with fixed seeds, so CartoonArt can paint several pages at
 * once on worker threads and the layout stays the same from run to run.
 */
using System.Numerics;
using Torvane.Content.Art;
using Torvane.Engine.Rendering;

namespace Torvane.Content.SceneFlow.Art;

/// <summary>
/// The story cartoon's pages, painted in the manner of a comic with inked outlines: the station at the edge of
/// space, the reactor fault that traps the crew, the runner, and the run down the corridors to bring them home.
/// The runner wears the game's suit colours and the corridor is the game's, cyan light strips and all.
/// </summary>
internal static class CartoonPages
{
    /// <summary>
    /// CartoonArt sizes its textures and pixel buffers from these (512 x 640 x 4 = 1,310,720 bytes
    /// a page). The drawings use literal coordinates made for this size, so a change here resizes
    /// the canvas, the star fields and the border but not the art.
    /// </summary>
    public const int Width = 512;
    public const int Height = 640;
    /// <summary>
    /// Must match the cases in Paint. CartoonArt paints pages 0 to Count - 1, and the intro asks
    /// for one caption key per page. With a fifth page counted but no case for it, Paint(4) would
    /// throw, and CartoonArt would log the error and leave that sprite blank.
    /// </summary>
    public const int Count = 4;

    private static readonly Color Ink = new(0.03f, 0.04f, 0.08f);
    private static readonly Color Suit = new(0.86f, 0.89f, 0.94f);
    private static readonly Color SuitShade = new(0.62f, 0.67f, 0.76f);
    private static readonly Color Trim = new(0.95f, 0.45f, 0.12f);
    private static readonly Color Joint = new(0.18f, 0.2f, 0.25f);
    private static readonly Color Visor = new(0.1f, 0.45f, 0.6f);
    private static readonly Color Cyan = new(0.3f, 0.9f, 1f);

    /// <summary>Paints page <paramref name="page"/> (from 0).</summary>
    public static Painter Paint(int page)
    {
        var painter = new Painter(Width, Height);
        switch (page)
        {
            case 0: Station(painter); break;
            case 1: CrewInDanger(painter); break;
            case 2: Runner(painter); break;
            case 3: Mission(painter); break;
            // Reached for a negative page as well as for one past the end.
            default: throw new ArgumentOutOfRangeException(nameof(page), page, $"The cartoon has {Count} pages.");
        }
        // Comes after the page so that the border covers art running out to the edges, such as the
        // corridor's walls.
        Frame(painter);
        return painter;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Page 1: the ring station above a blue planet, among stars and nebulae.</summary>
    private static void Station(Painter p)
    {
        p.Gradient(new Color(0.02f, 0.03f, 0.08f), new Color(0.05f, 0.06f, 0.16f));
        p.Glow(V(140, 170), 260, new Color(0.22f, 0.08f, 0.36f), 0.6f);
        p.Glow(V(420, 430), 240, new Color(0.04f, 0.18f, 0.34f), 0.7f);
        p.Stars(new Random(11), 260, V(0, 0), V(Width, Height));

        // The planet, lit from the upper right, with its thin atmosphere.
        var planetCentre = V(120, 640);
        // The centre sits on the page's bottom edge, so just the upper half shows, its top at y =
        // 390.
        var planet = Shape.Circle(planetCentre, 250);
        // Painted before the planet, which then hides the middle and leaves a halo about 50 pixels
        // wide outside its edge.
        p.Glow(planetCentre, 300, new Color(0.1f, 0.4f, 0.8f), 0.55f);
        p.Fill(planet, at =>
        {
            // The cosine of the angle between the direction from the planet's centre and the
            // light, from -1 to 1. The light's y is negative because up is toward smaller y.
            var light = Vector2.Dot(Vector2.Normalize(at - planetCentre), Vector2.Normalize(V(1, -1.2f)));
            // The blend is fully bright from light = 0.875 up (0.875 x 0.8 + 0.3 = 1) and fully
            // dark from -0.375 down. The clamp holds it there beyond those points.
            return Color.Lerp(new Color(0.04f, 0.1f, 0.2f), new Color(0.2f, 0.5f, 0.8f), Math.Clamp(light * 0.8f + 0.3f, 0f, 1f));
        });
        foreach (var (y, width) in new[] { (470f, 16f), (520f, 26f), (590f, 18f) })
            p.Fill(Shape.Ellipse(V(120, y), V(260, width), -8f).Intersect(planet), new Color(0.5f, 0.8f, 1f, 0.18f));
        // Cutting the planet out of a slightly larger circle leaves a rim 4 pixels wide.
        p.Fill(Shape.Circle(planetCentre, 254).Subtract(planet), new Color(0.55f, 0.85f, 1f, 0.7f));

        // The station: a tilted ring on spokes round a hub, a spine with solar wings, lit windows and a beacon.
        var hub = V(300, 270);
        // The hole is 32 pixels smaller at the long ends but 20 at the top and bottom, so the band
        // narrows there as a tilted ring would.
        var ring = Shape.Ellipse(hub, V(175, 64), -12f).Subtract(Shape.Ellipse(hub, V(143, 44), -12f));
        // The spine is painted in two passes with the wings between them: the ink edge here, the
        // grey body after. The body then runs over the wings unbroken, with no wing outline across
        // it.
        p.Fill(Shape.Segment(V(300, 120), V(300, 420), 18).Grow(3), Ink);
        foreach (var wing in new[] { V(300, 132), V(300, 408) })
        {
            p.Outlined(Shape.Box(wing, V(70, 14), 2f, -12f), new Color(0.12f, 0.25f, 0.55f), Ink);
            // Five dividers, 27 pixels apart. The step of 5.8 in y follows the wing's 12 degree
            // tilt (27 x tan 12° is about 5.7).
            for (var k = -2; k <= 2; k++)
                p.Fill(Shape.Box(wing + V(k * 27, -k * 5.8f), V(1.2f, 13), 0f, -12f), new Color(0.45f, 0.65f, 0.95f, 0.7f));
        }
        p.Fill(Shape.Segment(V(300, 120), V(300, 420), 18), SuitShade);
        // The spokes go in before the ring and the hub, which cover them where they meet. Taking
        // off 12 degrees turns them with the ring's tilt.
        foreach (var angle in new[] { 20f, 110f, 200f, 290f })
        {
            var turn = (angle - 12f) * MathF.PI / 180f;
            var end = hub + V(MathF.Cos(turn) * 150f, MathF.Sin(turn) * 50f);
            p.Outlined(Shape.Segment(hub, end, 8), SuitShade, Ink, 2f);
        }
        p.Outlined(ring, Suit, Ink);
        // The ring's outer ellipse moved down 6 pixels and clipped to the ring: it shades the
        // whole band except a thin crescent along the upper outer edge, which stays lit.
        p.Fill(Shape.Ellipse(hub + V(0, 6), V(175, 64), -12f).Intersect(ring), new Color(0.35f, 0.4f, 0.5f, 0.5f));
        for (var i = 0; i < 28; i++)
        {
            var turn = i * MathF.Tau / 28f;
            // The radii 159 and 54 lie midway between the ring's outer (175, 64) and inner (143,
            // 44) ones, which puts the windows in the middle of the band. They are then turned by
            // the ring's -12 degrees: i = 0 gives (159, 0), turned to about (155.5, -33.1), so the
            // window lands near (455.5, 236.9).
            var local = V(MathF.Cos(turn) * 159f, MathF.Sin(turn) * 54f);
            var (sin, cos) = MathF.SinCos(-12f * MathF.PI / 180f);
            var at = hub + V(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            p.Fill(Shape.Circle(at, 2.6f), new Color(1f, 0.85f, 0.45f));
            p.Glow(at, 9, new Color(1f, 0.7f, 0.3f), 0.35f);
        }
        p.Outlined(Shape.Circle(hub, 38), Suit, Ink);
        p.Fill(Shape.Circle(hub + V(-8, -8), 24), new Color(1f, 1f, 1f, 0.35f));
        p.Outlined(Shape.Circle(hub, 14), Trim, Ink, 2f);
        p.Glow(V(300, 112), 40, new Color(1f, 0.2f, 0.15f), 0.9f);
        p.Fill(Shape.Circle(V(300, 112), 5), new Color(1f, 0.5f, 0.45f));
    }

    /// <summary>Page 2: a station module torn open by an explosion, the crew behind its red-lit window.</summary>
    private static void CrewInDanger(Painter p)
    {
        p.Gradient(new Color(0.2f, 0.02f, 0.04f), new Color(0.05f, 0.01f, 0.03f));
        p.Stars(new Random(7), 90, V(0, 0), V(Width, Height));
        p.Glow(V(256, 0), 320, new Color(0.8f, 0.05f, 0.05f), 0.5f);

        var module = Shape.Box(V(250, 350), V(210, 160), 26f, -6f);
        p.Outlined(module, new Color(0.5f, 0.53f, 0.6f), Ink, 4f);
        p.Halftone(module, new Color(0.2f, 0.05f, 0.08f, 0.5f), 9f, V(250, 520), V(250, 260));
        var band = Shape.Box(V(243, 222), V(205, 16), 0f, -6f).Intersect(module);
        p.Fill(band, new Color(0.95f, 0.8f, 0.1f));
        // The stripes reach 288 pixels to each side, past the band's 205, and the intersection
        // trims them, so no end is left bare. The 2.5 pixel step in y follows the module's 6
        // degree tilt.
        for (var k = -12; k <= 12; k++)
            p.Fill(Shape.Box(V(243 + k * 24, 222 - k * 2.5f), V(6, 30), 0f, 30f).Intersect(band), Ink);
        // A rise of 40 pixels over 380 is the same 6 degree slope, so the seams run parallel to
        // the module's edges.
        foreach (var y in new[] { 300f, 420f })
            p.Fill(Shape.Segment(V(60, y + 20), V(440, y - 20), 2), new Color(0.25f, 0.27f, 0.33f));

        // The window, red with the alarm, and the crew pressed against it.
        var window = Shape.Box(V(240, 360), V(135, 72), 18f, -6f);
        p.Outlined(window, new Color(0.55f, 0.05f, 0.06f), Ink, 5f);
        // The red fades downward: alpha is 0.6 down to y = 290, 0.3 at y = 365 and 0 from y = 440.
        p.Fill(window, at => new Color(0.9f, 0.15f, 0.1f, Math.Clamp(1f - (at.Y - 290f) / 150f, 0f, 1f) * 0.6f));
        foreach (var (x, scale) in new[] { (160f, 0.9f), (240f, 1.05f), (320f, 0.95f) })
        {
            // Bigger figures also stand a little higher: scale 0.9 puts the head at y = 341, scale
            // 1.05 at 339.5. Each part is clipped to the window, so bodies end at its sill and not
            // over the hull.
            var head = V(x, 350 - scale * 10);
            var crew = Shape.Circle(head, 24 * scale).Union(Shape.Box(head + V(0, 60 * scale), V(40 * scale, 32 * scale), 14f));
            p.Fill(crew.Intersect(window), new Color(0.12f, 0.02f, 0.04f));
            p.Fill(Shape.Box(head + V(0, 2), V(15 * scale, 6 * scale), 4f).Intersect(window), new Color(0.3f, 0.85f, 1f, 0.85f));
            p.Fill(Shape.Segment(head + V(26 * scale, 44 * scale), head + V(34 * scale, 12 * scale), 9 * scale).Intersect(window), new Color(0.12f, 0.02f, 0.04f));
        }
        // The glint is painted after the crew, so it lies over them as a reflection on the glass.
        p.Fill(Shape.Segment(V(140, 300), V(200, 330), 3).Intersect(window), new Color(1f, 1f, 1f, 0.3f));

        // Cracks running from the blast.
        var crack = new[] { V(420, 220), V(380, 260), V(392, 290), V(350, 330), V(362, 360), V(330, 400) };
        // Starts at 1 because each pass joins a point to the one before it. The width falls from
        // 3.6 to 2 over the five pieces, so the crack thins away from the blast.
        for (var i = 1; i < crack.Length; i++)
            p.Fill(Shape.Segment(crack[i - 1], crack[i], 4 - i * 0.4f), Ink);

        // The blast at the module's corner, with debris and sparks.
        var blast = V(420, 200);
        p.Glow(blast, 200, new Color(1f, 0.45f, 0.1f), 0.9f);
        // Three stars, each smaller and paler, are laid on one another, so the blast goes from
        // orange at its tips to nearly white at its heart.
        p.Outlined(Shape.Star(blast, 120, 60, 12, 8f), new Color(1f, 0.42f, 0.08f), Ink, 3f);
        p.Fill(Shape.Star(blast, 80, 42, 10, 20f), new Color(1f, 0.78f, 0.25f));
        p.Fill(Shape.Star(blast, 40, 22, 8), new Color(1f, 0.97f, 0.8f));
        // Both loops below draw from this one generator in turn. Changing the number of debris
        // pieces, or of draws for each, moves the sparks too.
        var random = new Random(5);
        for (var i = 0; i < 14; i++)
        {
            var turn = (float)(random.NextDouble() * MathF.Tau);
            // Debris lies 130 to 220 pixels from the centre, clear of the star's 120 pixel points.
            // The sparks below start at 90, so some fall over the flames.
            var at = blast + V(MathF.Cos(turn), MathF.Sin(turn)) * (130f + (float)random.NextDouble() * 90f);
            p.Outlined(Shape.Box(at, V(5 + random.Next(7), 3 + random.Next(5)), 1f, random.Next(180)), new Color(0.4f, 0.42f, 0.48f), Ink, 2f);
        }
        for (var i = 0; i < 24; i++)
        {
            var turn = (float)(random.NextDouble() * MathF.Tau);
            var at = blast + V(MathF.Cos(turn), MathF.Sin(turn)) * (90f + (float)random.NextDouble() * 150f);
            p.Fill(Shape.Circle(at, 2.2f), new Color(1f, 0.75f, 0.3f));
        }

        // A warning sign.
        var sign = Shape.Polygon(V(90, 60), V(150, 160), V(30, 160));
        p.Outlined(sign.Intersect(Shape.Circle(V(90, 125), 75)), new Color(1f, 0.85f, 0.1f), Ink, 4f);
        p.Fill(Shape.Segment(V(90, 92), V(90, 130), 11), Ink);
        p.Fill(Shape.Circle(V(90, 147), 6.5f), Ink);
    }

    /// <summary>Page 3: the runner stands ready in the station corridor, fist raised.</summary>
    private static void Runner(Painter p)
    {
        Corridor(p, new Color(0.3f, 0.9f, 1f));
        // The rays centre on the helmet that FigureFront paints at (256, 330). They end 520 pixels
        // out, beyond the farthest corner (about 418), so their outer ends never show, and the
        // figure painted later covers what lies behind it.
        for (var i = 0; i < 22; i++)
        {
            var turn = i * MathF.Tau / 22f + 0.1f;
            var from = V(256, 330) + V(MathF.Cos(turn), MathF.Sin(turn)) * 120f;
            var to = V(256, 330) + V(MathF.Cos(turn), MathF.Sin(turn)) * 520f;
            p.Fill(Shape.Segment(from, to, 3), new Color(1f, 1f, 1f, 0.14f));
        }
        p.Glow(V(256, 450), 230, Cyan, 0.45f);
        FigureFront(p);
    }

    /// <summary>Page 4: the runner races toward the hazards, the crew's beacon glowing at the far end.</summary>
    private static void Mission(Painter p)
    {
        Corridor(p, new Color(1f, 0.6f, 0.25f));
        p.Glow(V(256, 300), 60, new Color(0.3f, 1f, 0.5f), 1f);
        var crew = V(256, 298);
        p.Fill(Shape.Circle(crew + V(0, -10), 5).Union(Shape.Box(crew + V(0, 4), V(6, 8), 3f)), new Color(0.8f, 1f, 0.85f));

        // Barriers in the lanes and a laser gate across the corridor.
        foreach (var (x, y, w) in new[] { (196f, 372f, 16f), (300f, 372f, 16f), (256f, 420f, 26f) })
        {
            // Sizes follow w, so a nearer block is bigger throughout: w = 26 gives a half-height
            // of 14.3 and a dark band centred 6.5 pixels above the middle.
            var block = Shape.Box(V(x, y), V(w, w * 0.55f), 2f);
            p.Outlined(block, new Color(0.95f, 0.78f, 0.15f), Ink, 2f);
            p.Fill(Shape.Box(V(x, y - w * 0.25f), V(w, w * 0.12f)), new Color(0.2f, 0.2f, 0.2f, 0.6f));
        }
        // The beam at y = 395 passes between the rows: the far blocks end near 381 and the near
        // one begins near 406.
        p.Fill(Shape.Segment(V(150, 395), V(362, 395), 3), new Color(1f, 0.2f, 0.2f));
        p.Glow(V(256, 395), 110, new Color(1f, 0.15f, 0.1f), 0.35f);

        for (var i = 0; i < 26; i++)
        {
            var turn = i * MathF.Tau / 26f;
            var dir = V(MathF.Cos(turn), MathF.Sin(turn));
            // These streaks start 260 pixels out, against 120 on page 3, which keeps the crew, the
            // barriers and the beam clear. The page is 256 pixels wide to each side, so a level
            // streak begins just off it.
            p.Fill(Shape.Segment(V(256, 330) + dir * 260f, V(256, 330) + dir * 480f, 2.5f), new Color(1f, 1f, 1f, 0.22f));
        }
        FigureBack(p);
    }

    /// <summary>The game's corridor in perspective toward a vanishing point, its far end glowing in <paramref name="farGlow"/>.</summary>
    private static void Corridor(Painter p, Color farGlow)
    {
        p.Gradient(new Color(0.08f, 0.1f, 0.14f), new Color(0.12f, 0.14f, 0.2f));
        // The corridor's far opening, 120 by 90 pixels. Floor, ceiling and walls each join one of
        // its sides to a page edge, so moving a corner here means adjusting the fades, the glow
        // and the strips that use the same numbers.
        Vector2 farTopLeft = V(196, 270), farTopRight = V(316, 270), farBottomLeft = V(196, 360), farBottomRight = V(316, 360);
        // The fade is 0 at the bottom edge (y = 640) and 1 at the far end (y = 360), so the floor
        // darkens with distance. The walls do the same over their 196 pixels, the right one
        // measured from x = 512.
        p.Fill(Shape.Polygon(V(0, 640), V(512, 640), farBottomRight, farBottomLeft), at => Color.Lerp(new Color(0.32f, 0.36f, 0.43f), new Color(0.16f, 0.19f, 0.25f), (640f - at.Y) / 280f));
        p.Fill(Shape.Polygon(V(0, 0), V(512, 0), farTopRight, farTopLeft), new Color(0.12f, 0.14f, 0.19f));
        p.Fill(Shape.Polygon(V(0, 0), farTopLeft, farBottomLeft, V(0, 640)), at => Color.Lerp(new Color(0.36f, 0.4f, 0.48f), new Color(0.2f, 0.23f, 0.3f), at.X / 196f));
        p.Fill(Shape.Polygon(V(512, 0), farTopRight, farBottomRight, V(512, 640)), at => Color.Lerp(new Color(0.36f, 0.4f, 0.48f), new Color(0.2f, 0.23f, 0.3f), (512f - at.X) / 196f));
        p.Fill(Shape.Box(V(256, 315), V(60, 45)), farGlow);
        p.Glow(V(256, 315), 150, farGlow, 0.8f);

        // Frames that rib the corridor, nearer ones bigger.
        foreach (var t in new[] { 0.55f, 0.78f, 0.9f })
        {
            // At t = 0 a frame would lie outside the page, at t = 1 on the far opening. For t =
            // 0.55 the corners are (89.8, 126) and (422.2, 508.5) and the width is 8.3; at 0.9 the
            // width is down to 3.4.
            var topLeft = Vector2.Lerp(V(-40, -50), farTopLeft, t);
            var bottomRight = Vector2.Lerp(V(552, 690), farBottomRight, t);
            var width = 14f * (1f - t) + 2f;
            var inner = Shape.Box((topLeft + bottomRight) / 2f, (bottomRight - topLeft) / 2f);
            p.Fill(inner.Grow(width).Subtract(inner), new Color(0.1f, 0.12f, 0.16f));
            // Lies over the inner quarter of the dark rim just painted, so it reads as a light
            // strip along the frame's inside edge.
            p.Fill(inner.Grow(width * 0.25f).Subtract(inner), new Color(Cyan.R, Cyan.G, Cyan.B, 0.5f));
        }

        // Light strips along the ceiling edges and the lane lines on the floor, as in the game.
        foreach (var (from, to) in new[] { (V(0, 70), V(196, 278)), (V(512, 70), V(316, 278)), (V(150, 640), V(236, 360)), (V(362, 640), V(276, 360)) })
        {
            p.Fill(Shape.Segment(from, to, 6), Cyan);
            p.Glow(Vector2.Lerp(from, to, 0.3f), 70, Cyan, 0.25f);
        }
    }

    /// <summary>The runner facing the reader, feet apart, right fist raised.</summary>
    private static void FigureFront(Painter p)
    {
        // Legs come first so that the belt and torso cover their tops.
        Limb(p, V(238, 478), V(226, 548), V(212, 612), 30f);
        Limb(p, V(274, 478), V(288, 548), V(302, 612), 30f);
        p.Outlined(Shape.Box(V(208, 620), V(22, 11), 5f), Trim, Ink);
        p.Outlined(Shape.Box(V(306, 620), V(22, 11), 5f), Trim, Ink);
        p.Outlined(Shape.Box(V(256, 474), V(32, 14), 6f), Joint, Ink);

        // Painted before the torso, which hides the middle and leaves about 20 pixels showing at
        // each side.
        p.Outlined(Shape.Box(V(210, 390), V(14, 30), 5f).Union(Shape.Box(V(302, 390), V(14, 30), 5f)), Joint, Ink);
        p.Outlined(Shape.Box(V(256, 420), V(40, 50), 12f), Suit, Ink);
        p.Fill(Shape.Box(V(270, 430), V(22, 38), 10f), new Color(SuitShade.R, SuitShade.G, SuitShade.B, 0.5f));
        p.Fill(Shape.Box(V(256, 402), V(28, 6), 2f), Trim);
        p.Fill(Shape.Circle(V(256, 440), 7), Cyan);

        Limb(p, V(214, 384), V(196, 440), V(194, 492), 22f);
        p.Outlined(Shape.Circle(V(194, 498), 12), Joint, Ink);
        // The elbow and hand have smaller y values than the shoulder, which is what raises this
        // arm, the one on the picture's right.
        Limb(p, V(298, 384), V(336, 342), V(348, 290), 22f);
        p.Outlined(Shape.Circle(V(350, 280), 14), Joint, Ink);
        // The shoulder pads follow the arms to hide where these start on the torso.
        p.Outlined(Shape.Circle(V(212, 382), 14), Trim, Ink);
        p.Outlined(Shape.Circle(V(300, 382), 14), Trim, Ink);

        p.Outlined(Shape.Box(V(256, 364), V(10, 8)), Joint, Ink);
        p.Outlined(Shape.Circle(V(256, 330), 34), Suit, Ink);
        // A circle set down and to the right, clipped to the helmet, leaves the upper left lit.
        // The visor comes after it and is not dimmed.
        p.Fill(Shape.Circle(V(266, 338), 24).Intersect(Shape.Circle(V(256, 330), 34)), new Color(SuitShade.R, SuitShade.G, SuitShade.B, 0.4f));
        p.Outlined(Shape.Box(V(256, 334), V(24, 12), 6f), Visor, Ink, 2.5f);
        p.Glow(V(256, 334), 30, new Color(0.1f, 0.6f, 0.8f), 0.6f);
        p.Fill(Shape.Segment(V(240, 330), V(252, 327), 3), new Color(1f, 1f, 1f, 0.8f));
    }

    /// <summary>The runner from behind in mid-stride, heading into the corridor.</summary>
    private static void FigureBack(Painter p)
    {
        Limb(p, V(246, 520), V(226, 560), V(236, 604), 26f);
        // The trailing leg: the lower part runs mostly sideways, and its boot below is turned and
        // taller than wide, as a lifted foot seen from behind.
        Limb(p, V(270, 520), V(284, 548), V(312, 566), 26f);
        p.Outlined(Shape.Box(V(236, 612), V(17, 9), 4f), Trim, Ink);
        p.Outlined(Shape.Box(V(316, 572), V(9, 15), 4f, 20f), Trim, Ink);
        p.Outlined(Shape.Box(V(258, 516), V(28, 12), 6f), Joint, Ink);

        // Unlike in FigureFront, the arms go in before the torso, which covers their inner ends.
        // One hand hangs below its elbow and the other is lifted above it, for the running swing.
        Limb(p, V(222, 446), V(206, 484), V(222, 512), 20f);
        Limb(p, V(294, 446), V(312, 470), V(318, 438), 20f);
        p.Outlined(Shape.Box(V(258, 470), V(36, 46), 11f), Suit, Ink);
        // Seen from behind, the pack lies over the torso, so it is painted after it.
        p.Outlined(Shape.Box(V(258, 462), V(26, 30), 6f), Joint, Ink, 2.5f);
        p.Fill(Shape.Box(V(258, 452), V(20, 4), 1f), Trim);
        p.Fill(Shape.Circle(V(258, 478), 5), Cyan);
        p.Outlined(Shape.Circle(V(222, 444), 12), Trim, Ink);
        p.Outlined(Shape.Circle(V(294, 444), 12), Trim, Ink);
        p.Outlined(Shape.Circle(V(258, 402), 29), Suit, Ink);
        p.Fill(Shape.Circle(V(266, 408), 20).Intersect(Shape.Circle(V(258, 402), 29)), new Color(SuitShade.R, SuitShade.G, SuitShade.B, 0.45f));
    }

    /// <summary>A limb of two parts in the suit's white, the joint between them padded.</summary>
    private static void Limb(Painter p, Vector2 from, Vector2 joint, Vector2 to, float width)
    {
        // The two parts are joined before outlining, so the ink runs round the whole limb and not
        // across the bend. The lower part is a tenth thinner.
        var limb = Shape.Segment(from, joint, width).Union(Shape.Segment(joint, to, width * 0.9f));
        p.Outlined(limb, Suit, Ink);
        // Shade along the right side of the upper part, in proportion to the limb: for width 30 it
        // is moved 6 pixels and is 10.5 wide. The joint pad goes on last and covers its end.
        p.Fill(Shape.Segment(from + V(width * 0.2f, 0), joint + V(width * 0.2f, 0), width * 0.35f), new Color(SuitShade.R, SuitShade.G, SuitShade.B, 0.5f));
        p.Outlined(Shape.Circle(joint, width * 0.42f), Joint, Ink, 2f);
    }

    /// <summary>The panel's inked border.</summary>
    private static void Frame(Painter p)
    {
        // Box takes half sizes, so this leaves a margin of 7 pixels on each side.
        var inside = Shape.Box(V(Width / 2f, Height / 2f), V(Width / 2f - 7f, Height / 2f - 7f), 10f);
        // Reaches well past the page on all sides, so the ink runs right to the edge and fills the
        // corners outside the rounded opening.
        p.Fill(Shape.Box(V(Width / 2f, Height / 2f), V(Width, Height)).Subtract(inside), Ink);
        // A pale line on the inner 2 pixels of the margin, painted after the ink so that it shows,
        // with about 5 pixels of ink left outside it.
        p.Fill(inside.Grow(2f).Subtract(inside), new Color(0.9f, 0.93f, 1f, 0.85f));
    }
}
