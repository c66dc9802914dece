using Raylib_cs;
using Torvane.Engine.Platform;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Keeps the engine's screen in step with the window: reports its size each frame and applies the game's
/// frame-rate target. Resolution requests (a phone's render-quality setting) are taken but not applied: a
/// desktop window keeps the size the player gave it, and F11 toggles full screen.
/// </summary>
public sealed class ScreenSync
{
    private readonly bool _paced;
    private readonly LogBook _log;
    private int _appliedFrameRate = int.MinValue;
    private bool _resolutionNoted;

    /// <param name="paced">Whether the game's frame-rate target applies (off for measured runs, which go flat out).</param>
    public ScreenSync(bool paced, LogBook log)
    {
        _paced = paced;
        _log = log;
    }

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
        screen.ReportSize(Math.Max(1, window.Width), Math.Max(1, window.Height), Raylib.IsWindowFullscreen());
    }
}
