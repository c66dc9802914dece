using System.Diagnostics;
using System.Globalization;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// What a finite run (--frames N) measured: frames per second over the run, the time from process start to
/// the first drawn frame, draw calls, triangles and shaded pixels per frame, the processor time the whole process
/// (a software rasteriser's threads included) spent per frame, which a loaded machine inflates far less than the
/// frame rate, and the bytes the main thread allocated per frame after the first <see cref="SettleFrames"/>
/// (start-up, the first stage being built), when each scene came in after the process started, and the longest
/// frame while a scene was loading and over the whole run. Printed as one line at the end of the run.
/// </summary>
public sealed class RunReport
{
    /// <summary>Frames left out of the allocation figure.</summary>
    public const int SettleFrames = 300;

    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly Stopwatch _loop = new();
    private readonly List<(string Scene, double Seconds)> _scenes = [];
    private TimeSpan _processorAtStart;
    private readonly Func<TimeSpan> _frameClock;
    private TimeSpan _lastFrameEnd;

    /// <param name="frameClock">Where frame times are read (a test's clock); the run's own stopwatch by default.</param>
    public RunReport(Func<TimeSpan>? frameClock = null) => _frameClock = frameClock ?? (() => _loop.Elapsed);
    private long _drawCalls;
    private long _triangles;
    private long _shadedPixels;
    private int _shadedFrames;
    private int _glowFrames;
    private long _settledBytes;
    private long _lastBytes;
    private int _allocatingFrames;

    public int Frames { get; private set; }
    public double? SecondsToFirstFrame { get; private set; }
    public int LastFrameDrawCalls { get; private set; }
    public double LoopSeconds => _loop.Elapsed.TotalSeconds;

    /// <summary>The longest frame after the first while a scene was loading, in seconds.</summary>
    public double LongestLoadingFrame { get; private set; }

    /// <summary>Frames after the first that took longer than <see cref="SlowFrameSeconds"/> while a scene was loading.</summary>
    public int SlowLoadingFrames { get; private set; }

    /// <summary>A frame slower than this makes the window feel stuck.</summary>
    public const double SlowFrameSeconds = 0.05;

    /// <summary>The longest frame after the first, in seconds.</summary>
    public double LongestFrame { get; private set; }

    /// <summary>Each scene as it became the active one, with the seconds from process start.</summary>
    public IReadOnlyList<(string Scene, double Seconds)> Scenes => _scenes;

    public double FramesPerSecond => Frames > 1 && LoopSeconds > 0 ? (Frames - 1) / LoopSeconds : 0;

    /// <summary>Processor time of the whole process per frame since the first one, in milliseconds.</summary>
    public double ProcessorMillisecondsPerFrame =>
        Frames > 1 ? (Process.GetCurrentProcess().TotalProcessorTime - _processorAtStart).TotalMilliseconds / (Frames - 1) : 0;
    public double DrawCallsPerFrame => Frames > 0 ? (double)_drawCalls / Frames : 0;
    public double TrianglesPerFrame => Frames > 0 ? (double)_triangles / Frames : 0;

    /// <summary>Frames drawn with the post-processing volume's glow (a run's frames, when the stage is played as a player plays it).</summary>
    public int GlowFrames => _glowFrames;

    /// <summary>Mean over the frames whose shaded pixels were counted; null when none was.</summary>
    public double? ShadedPixelsPerFrame => _shadedFrames > 0 ? (double)_shadedPixels / _shadedFrames : null;

    /// <summary>Frames counted in the allocation figure.</summary>
    public int SettledFrames => Math.Max(0, Frames - SettleFrames);

    public double BytesPerSettledFrame => SettledFrames > 0 ? (double)_settledBytes / SettledFrames : 0;

    /// <summary>Call after each frame is presented, with what it cost the device (shaded pixels where they were counted).</summary>
    /// <param name="scene">The active scene after the frame.</param>
    /// <param name="loading">Whether a scene was loading when the frame began.</param>
    /// <param name="glowed">Whether the frame was drawn with the post-processing volume's glow.</param>
    public void FrameDone(int drawCalls, int triangles = 0, long? shadedPixels = null, string? scene = null, bool loading = false, bool glowed = false)
    {
        if (Frames == 0)
        {
            SecondsToFirstFrame = (DateTime.UtcNow - _processStart).TotalSeconds;
            _loop.Start(); // the rate is measured from the first frame on, so start-up does not count
            _processorAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        }
        else
        {
            var frame = (_frameClock() - _lastFrameEnd).TotalSeconds;
            LongestFrame = Math.Max(LongestFrame, frame);
            if (loading)
            {
                LongestLoadingFrame = Math.Max(LongestLoadingFrame, frame);
                if (frame > SlowFrameSeconds)
                    SlowLoadingFrames++;
            }
        }
        _lastFrameEnd = _frameClock();
        if (scene is not null && (_scenes.Count == 0 || _scenes[^1].Scene != scene))
            _scenes.Add((scene, (DateTime.UtcNow - _processStart).TotalSeconds));
        Frames++;
        if (glowed)
            _glowFrames++;
        LastFrameDrawCalls = drawCalls;
        _drawCalls += drawCalls;
        _triangles += triangles;
        if (shadedPixels is { } pixels)
        {
            _shadedPixels += pixels;
            _shadedFrames++;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (Frames > SettleFrames && bytes > _lastBytes)
        {
            _settledBytes += bytes - _lastBytes;
            _allocatingFrames++;
        }
        _lastBytes = bytes;
    }

    public string Summary()
    {
        var shaded = ShadedPixelsPerFrame is { } pixels ? string.Create(CultureInfo.InvariantCulture, $"{pixels:F0}") : "uncounted";
        var line = string.Create(CultureInfo.InvariantCulture,
            $"Run: {Frames} frames, {FramesPerSecond:F0} fps, first frame {SecondsToFirstFrame * 1000:F0} ms after start, {DrawCallsPerFrame:F1} draw calls, {TrianglesPerFrame:F0} triangles and {shaded} shaded pixels per frame, {ProcessorMillisecondsPerFrame:F2} ms of processor time per frame, glow in {_glowFrames} frames");
        if (_scenes.Count > 0)
            line += ", scenes " + string.Join(", ", _scenes.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Scene} at {s.Seconds * 1000:F0} ms")));
        if (Frames > 1)
            line += string.Create(CultureInfo.InvariantCulture,
                $", longest frame {LongestFrame * 1000:F0} ms ({LongestLoadingFrame * 1000:F0} ms while a scene loaded; loading frames over {SlowFrameSeconds * 1000:F0} ms: {SlowLoadingFrames})");
        return SettledFrames == 0 ? line : line + string.Create(CultureInfo.InvariantCulture,
            $", {BytesPerSettledFrame:F1} bytes allocated per frame after the first {SettleFrames} ({_allocatingFrames} of {SettledFrames} frames allocated)");
    }
}
