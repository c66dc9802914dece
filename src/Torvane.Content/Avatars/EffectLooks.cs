using Torvane.Engine.Rendering;

namespace Torvane.Content.Avatars;

/// <summary>
/// The store's effects of each kind, in store order (the order of the effect templates and of the store's tiles):
/// the acceleration effect shown at full speed, the perfect-jump effect and the trail that follows the runner.
/// </summary>
public static class EffectLooks
{
    public const int AccelKind = 0;
    public const int PerfectJumpKind = 1;
    public const int TrailKind = 2;

    public static IReadOnlyList<EffectLook> Acceleration { get; } =
    [
        new("accelEffect_0", new Color(0.4f, 0.85f, 1f), new Color(0.85f, 0.97f, 1f)),
        new("accelEffect_1", new Color(1f, 0.3f, 0.85f), new Color(0.55f, 0.25f, 1f)),
        new("accelEffect_2", new Color(1f, 0.78f, 0.25f), new Color(1f, 0.35f, 0.1f)),
        new("accelEffect_3", new Color(0.55f, 1f, 0.5f), new Color(0.9f, 1f, 0.9f)),
    ];

    public static IReadOnlyList<EffectLook> PerfectJump { get; } =
    [
        new("pJumpEffect_0", new Color(1f, 0.85f, 0.3f), new Color(1f, 0.97f, 0.75f)),
        new("pJumpEffect_1", new Color(0.35f, 0.75f, 1f), new Color(0.85f, 0.5f, 1f)),
        new("pJumpEffect_2", new Color(1f, 0.45f, 0.2f), new Color(1f, 0.9f, 0.55f)),
        new("pJumpEffect_3", new Color(0.5f, 1f, 0.75f), new Color(1f, 0.5f, 0.85f)),
    ];

    public static IReadOnlyList<EffectLook> Trail { get; } =
    [
        new("trailEffect_0", new Color(0.55f, 0.9f, 1f), new Color(0.2f, 0.45f, 1f)),
        new("trailEffect_1", new Color(1f, 0.3f, 0.8f), new Color(0.3f, 0.4f, 1f)),
        new("trailEffect_2", new Color(0.45f, 1f, 0.55f), new Color(0.1f, 0.6f, 0.5f)),
        new("trailEffect_3", new Color(1f, 0.8f, 0.3f), new Color(0.6f, 0.3f, 1f)),
    ];

    /// <summary>The effects of kind <paramref name="kind"/> (0 acceleration, 1 perfect jump, 2 trail).</summary>
    public static IReadOnlyList<EffectLook> OfKind(int kind) => kind switch
    {
        AccelKind => Acceleration,
        PerfectJumpKind => PerfectJump,
        TrailKind => Trail,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "The effect kinds are 0, 1 and 2."),
    };
}
