using System.Numerics;
using Torvane.Content.Interface;
using Torvane.Engine.Rendering;
using static Torvane.Content.Interface.Skin.ShapePainter;

namespace Torvane.Content.Ads;

/// <summary>
/// The pictures of the ads, painted from the station's own shapes: the lobby button's screen, the ad screen's close
/// cross, and the layers the spots are made of (backdrops, the runner, light streaks, sparkles, the shield).
/// Backdrops are portrait, as the spots fill the window.
/// </summary>
public sealed class AdPictures
{
    public const int BackdropWidth = 270;
    public const int BackdropHeight = 480;

    private AdPictures()
    {
    }

    /// <summary>A screen with a play mark: the lobby's ad button.</summary>
    public Sprite Screen { get; private init; } = null!;
    public Sprite Cross { get; private init; } = null!;
    /// <summary>A white streak fading at both ends, tinted for speed lines and light trails.</summary>
    public Sprite Streak { get; private init; } = null!;
    public Sprite Sparkle { get; private init; } = null!;
    public Sprite Shield { get; private init; } = null!;
    /// <summary>Three runners in three styles of suit, cheering towards the viewer, on nothing.</summary>
    public Sprite[] Runners { get; private init; } = [];
    public Sprite Corridor { get; private init; } = null!;
    public Sprite AlertCorridor { get; private init; } = null!;
    public Sprite Nebula { get; private init; } = null!;
    public Sprite Station { get; private init; } = null!;

    /// <summary>Paints every picture, side by side.</summary>
    public static AdPictures Paint()
    {
        var sprites = new Sprite[12];
        Func<Sprite>[] painters =
        [
            () => Icon("Ad screen", ScreenShape),
            () => Icon("Ad close", CrossShape),
            () => Sprite("Ad streak", 256, 32, StreakShader),
            () => Sprite("Ad sparkle", 64, 64, SparkleShader),
            () => Sprite("Ad shield", 256, 256, ShieldEmblem),
            () => RunnerFigure("Ad runner 0", null, null),
            () => RunnerFigure("Ad runner 1", new Color(0.85f, 0.88f, 0.92f), new Color(0.2f, 0.75f, 1f)),
            () => RunnerFigure("Ad runner 2", new Color(0.22f, 0.1f, 0.3f), new Color(0.85f, 0.4f, 1f)),
            () => Backdrop("Ad corridor", q => EndingPictures.Corridor(q, new Color(0.04f, 0.08f, 0.13f), new Color(0.3f, 0.9f, 1f), 0.05f)),
            () => Backdrop("Ad alert corridor", q => EndingPictures.Corridor(q, new Color(0.12f, 0.04f, 0.05f), new Color(1f, 0.45f, 0.25f), 0.05f)),
            () => Backdrop("Ad nebula", DeepSpace),
            () => Backdrop("Ad station", q => EndingPictures.Station(q, EndingPictures.Planet(q,
                EndingPictures.Space(q, new Color(0.01f, 0.02f, 0.07f), new Color(0.05f, 0.08f, 0.2f), 31), new(0.2f, -0.45f), 0.32f,
                new Color(0.25f, 0.55f, 0.95f)), new(-0.02f, 0.12f), 0.16f, new Color(0.4f, 0.95f, 1f))),
        ];
        Parallel.For(0, painters.Length, i => sprites[i] = painters[i]());
        return new AdPictures
        {
            Screen = sprites[0],
            Cross = sprites[1],
            Streak = sprites[2],
            Sparkle = sprites[3],
            Shield = sprites[4],
            Runners = sprites[5..8],
            Corridor = sprites[8],
            AlertCorridor = sprites[9],
            Nebula = sprites[10],
            Station = sprites[11],
        };
    }

    private static Sprite Icon(string name, Func<Vector2, float> distance) =>
        Sprite(name, 128, 128, p => Color.White.WithAlpha(Coverage(distance(p))));

    private static Sprite RunnerFigure(string name, Color? suit, Color? trim) =>
        Sprite(name, 160, 256, p => EndingPictures.Runner(p / 256f, Color.Clear, new(0f, -0.43f), 0.86f, back: false, suit, trim));

    private static Sprite Backdrop(string name, Func<Vector2, Color> scene) =>
        Sprite(name, BackdropWidth, BackdropHeight, p => scene(p / BackdropHeight));

    /// <summary>A rounded screen frame with a play triangle in it and a stand below.</summary>
    private static float ScreenShape(Vector2 p)
    {
        float frame = MathF.Abs(RoundedBox(p, new(0f, 8f), new(52f, 38f), 12f)) - 6f;
        float play = Polygon(p, [new(-12f, 26f), new(-12f, -10f), new(18f, 8f)]);
        float stand = Union(Segment(p, new(0f, -32f), new(0f, -46f), 4f), Segment(p, new(-20f, -48f), new(20f, -48f), 4f));
        return Union(Union(frame, play), stand);
    }

    /// <summary>A heater shield: a deep blue face lit from above, a bright rim, an inner line and a gleam, in a glow.</summary>
    private static Color ShieldEmblem(Vector2 p)
    {
        // A flat top with rounded corners over two arcs that meet in a point below.
        float face = Intersect(RoundedBox(p, Vector2.Zero, new(100f, 112f), 18f),
            Intersect(Circle(p, new(-110f, 80f), 215f), Circle(p, new(110f, 80f), 215f)));
        var c = Color.Clear;
        c = Over(c, new Color(0.3f, 0.85f, 1f), 0.5f * Math.Clamp(1f - face / 16f, 0f, 1f));
        c = Fill(c, face, Color.Lerp(new Color(0.04f, 0.16f, 0.45f), new Color(0.35f, 0.8f, 1f), Math.Clamp(p.Y / 200f + 0.5f, 0f, 1f)));
        c = Fill(c, MathF.Abs(face + 5f) - 4f, new Color(0.85f, 0.98f, 1f));
        c = Fill(c, MathF.Abs(face + 22f) - 1.5f, new Color(0.6f, 0.9f, 1f, 0.7f));
        float gleam = Intersect(face + 14f, Segment(p, new(-62f, 70f), new(-10f, 92f), 12f));
        return Fill(c, gleam, new Color(1f, 1f, 1f, 0.35f));
    }

    private static float CrossShape(Vector2 p) =>
        Union(Segment(p, new(-30f, -30f), new(30f, 30f), 8f), Segment(p, new(-30f, 30f), new(30f, -30f), 8f));

    private static Color StreakShader(Vector2 p)
    {
        float along = Math.Clamp(p.X / 128f * 0.5f + 0.5f, 0f, 1f);
        float across = Math.Clamp(1f - MathF.Abs(p.Y) / 16f, 0f, 1f);
        return Color.White.WithAlpha(MathF.Pow(along, 1.5f) * (1f - MathF.Pow(along, 12f)) * across * across);
    }

    private static Color SparkleShader(Vector2 p)
    {
        float r = p.Length() / 32f;
        float arms = MathF.Max(Math.Clamp(1f - MathF.Abs(p.X) / 3f, 0f, 1f), Math.Clamp(1f - MathF.Abs(p.Y) / 3f, 0f, 1f));
        float glow = Math.Clamp(1f - r, 0f, 1f);
        return Color.White.WithAlpha(Math.Clamp(glow * glow + arms * glow, 0f, 1f));
    }

    /// <summary>Deep space with a violet and teal cloud, for the light trails to cross.</summary>
    private static Color DeepSpace(Vector2 q)
    {
        var c = EndingPictures.Space(q, new Color(0.03f, 0.01f, 0.08f), new Color(0.01f, 0.04f, 0.08f), 47);
        float cloud = 0.5f + 0.5f * MathF.Sin(q.X * 9f + MathF.Sin(q.Y * 7f) * 2f) * MathF.Cos(q.Y * 5f - q.X * 3f);
        c = Over(c, new Color(0.45f, 0.2f, 0.75f), 0.35f * cloud * Math.Clamp(1f - MathF.Abs(q.Y - 0.15f) * 2.2f, 0f, 1f));
        return Over(c, new Color(0.15f, 0.7f, 0.8f), 0.25f * (1f - cloud) * Math.Clamp(1f - MathF.Abs(q.Y + 0.2f) * 2.5f, 0f, 1f));
    }
}
