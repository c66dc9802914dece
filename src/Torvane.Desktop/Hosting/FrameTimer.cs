using System.Diagnostics;

namespace Torvane.Desktop.Hosting;

/// <summary>The frame time handed to the world: measured between frames, or fixed for repeatable runs.</summary>
public sealed class FrameTimer
{
    private readonly float? _fixed;
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private TimeSpan _last;

    public FrameTimer(float? fixedDeltaTime) => _fixed = fixedDeltaTime;

    /// <summary>Seconds since the previous call (the first call gives one fixed or 1/60 s step).</summary>
    public float Next()
    {
        var now = _watch.Elapsed;
        var measured = _last == TimeSpan.Zero ? 1f / 60f : (float)(now - _last).TotalSeconds;
        _last = now;
        return _fixed ?? measured;
    }
}
