using Raylib_cs;
using Torvane.Desktop.Rendering;
using Torvane.Engine.Platform;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Keeps the engine's screen in step with the window: reports its size each frame, applies the game's
/// frame-rate target and says how to draw the game's graphics quality. Resolution requests (a phone's way to
/// pay for quality) are taken but not applied: a desktop window keeps the size the player gave it, F11 toggles
/// full screen, and the quality level changes how the renderer draws instead.
/// </summary>
public sealed class ScreenSync
{
    private readonly bool _paced;
    private readonly int? _qualityOverride;
    private readonly LogBook _log;
    private int _appliedFrameRate = int.MinValue;
    private int _appliedQuality = -1;
    private bool _resolutionNoted;

    /// <param name="paced">Whether the game's frame-rate target applies (off for measured runs, which go flat out).</param>
    /// <param name="qualityOverride">A quality level to draw at whatever the game chose (measurements); null follows the game.</param>
    public ScreenSync(bool paced, int? qualityOverride, LogBook log)
    {
        _paced = paced;
        _qualityOverride = qualityOverride;
        _log = log;
    }

    /// <summary>How the renderer draws this frame.</summary>
    public RenderQuality Quality { get; private set; } = RenderQuality.Default;

    public void Update(ScreenInfo screen, GameWindow window)
    {
        if (screen.TryTakeResolutionRequest(out var request) && !_resolutionNoted)
        {
            _resolutionNoted = true;
            _log.Info($"Resolution {request.Width}x{request.Height} was asked for; the desktop window keeps its size (F11 toggles full screen).");
        }
        if (_paced && screen.TargetFrameRate != _appliedFrameRate)
        {
            _appliedFrameRate = screen.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, _appliedFrameRate));
        }
        var quality = _qualityOverride ?? screen.QualityLevel;
        if (quality != _appliedQuality)
        {
            _appliedQuality = quality;
            Quality = RenderQuality.ForLevel(quality);
            _log.Info($"Graphics quality {quality}: {Quality.Describe()}.");
        }
        screen.ReportSize(Math.Max(1, window.Width), Math.Max(1, window.Height), Raylib.IsWindowFullscreen());
    }
}
