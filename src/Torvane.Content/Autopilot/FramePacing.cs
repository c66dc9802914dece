namespace Torvane.Content.Autopilot;

/// <summary>
/// The frame times a played stage is ticked with: steady, or wandering by up to <see cref="Jitter"/> of the mean
/// either way, as a busy machine's frames do. The draws come from a generator of their own, so the same pacing
/// repeats exactly and leaves the game's own random numbers alone.
/// </summary>
public sealed class FramePacing
{
    private readonly Random _random;

    /// <summary>Frames of <paramref name="mean"/> seconds, each off by up to <paramref name="jitter"/> of it (0 to 1).</summary>
    public FramePacing(float mean, float jitter = 0f, int seed = 1)
    {
        if (!(mean > 0f) || !float.IsFinite(mean))
            throw new ArgumentOutOfRangeException(nameof(mean), mean, "A frame lasts more than no time.");
        if (jitter is < 0f or >= 1f)
            throw new ArgumentOutOfRangeException(nameof(jitter), jitter, "Jitter is a share of the mean below 1.");
        Mean = mean;
        Jitter = jitter;
        _random = new Random(seed);
    }

    /// <summary>Steady frames of the harness's usual 1/60 s.</summary>
    public static FramePacing Steady() => new(AutopilotRun.FrameTime);

    public float Mean { get; }

    public float Jitter { get; }

    /// <summary>The next frame's time.</summary>
    public float Next() => Jitter == 0f ? Mean : Mean * (1f + Jitter * (float)(_random.NextDouble() * 2.0 - 1.0));

    public override string ToString() => Jitter == 0f ? $"1/{1f / Mean:0} s frames" : $"1/{1f / Mean:0} s frames ±{Jitter:P0}";
}
