using System.Numerics;
using Torvane.Content.Art;
using Torvane.Engine.Rendering;

namespace Torvane.Content.Stages.Hud;

/// <summary>
/// The run display's pictures, painted at start-up from simple shapes: the gauge bar, the speed-step chevrons,
/// the shield, and the notices of a perfect jump, a found item and a rescued crew member.
/// </summary>
public sealed class HudSprites
{
    private const int Size = 128;

    public Sprite Bar { get; } = new(TextureFactory.Solid(Color.White, 4, "HUD bar"), name: "Bar");
    public Sprite SpeedStep { get; } = Paint("Speed step", Chevrons);
    public Sprite Shield { get; } = PaintShield();
    public Sprite PerfectJump { get; } = Paint("Perfect jump", Star);
    public Sprite ItemFound { get; } = Paint("Item found", Diamond);
    public Sprite CrewRescued { get; } = Paint("Crew rescued", Figure);

    /// <summary>The shield picture on its own, for a control that needs no other of these pictures.</summary>
    public static Sprite PaintShield() => Paint("Shield", ShieldShape);

    /// <summary>
    /// Paints a white picture with soft edges from a shape's signed distance (negative inside, in pixels), the
    /// shape drawn about the picture's middle with y up.
    /// </summary>
    private static Sprite Paint(string name, Func<Vector2, float> distance)
    {
        var painter = new Painter(Size, Size);
        var middle = new Vector2(Size / 2f);
        painter.Fill(new Shape(p => distance(new Vector2(p.X - middle.X, middle.Y - p.Y)), Vector2.Zero, new Vector2(Size)), Color.White);
        return new Sprite(painter.ToTexture(name, mipmaps: true), name: name);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width;
    }

    private static float Chevrons(Vector2 p)
    {
        var d = float.MaxValue;
        foreach (var x in (ReadOnlySpan<float>)[-30f, 0f, 30f])
        {
            d = Math.Min(d, Segment(p, new(x - 14f, 34f), new(x + 14f, 0f), 7f));
            d = Math.Min(d, Segment(p, new(x - 14f, -34f), new(x + 14f, 0f), 7f));
        }
        return d;
    }

    private static float ShieldShape(Vector2 p)
    {
        // A rounded top half-box over a pointed bottom.
        var top = Math.Max(Math.Abs(p.X) - 40f, Math.Abs(p.Y - 20f) - 28f);
        var bottom = p.Y > 0f ? float.MaxValue : Math.Abs(p.X) + (-p.Y) * 0.7f - 40f;
        return Math.Min(top, Math.Max(bottom, p.Y - 0.01f));
    }

    private static float Star(Vector2 p)
    {
        var angle = MathF.Atan2(p.Y, p.X);
        var radius = 34f + 20f * MathF.Cos(5f * angle);
        return p.Length() - radius;
    }

    private static float Diamond(Vector2 p) => (Math.Abs(p.X) + Math.Abs(p.Y)) * 0.7071f - 38f;

    private static float Figure(Vector2 p)
    {
        var head = Vector2.Distance(p, new Vector2(0f, 30f)) - 16f;
        var body = Segment(p, new(0f, 10f), new(0f, -20f), 11f);
        var arms = Segment(p, new(-30f, 2f), new(30f, 2f), 7f);
        var legs = Math.Min(Segment(p, new(0f, -20f), new(-18f, -50f), 8f), Segment(p, new(0f, -20f), new(18f, -50f), 8f));
        return Math.Min(Math.Min(head, body), Math.Min(arms, legs));
    }
}
