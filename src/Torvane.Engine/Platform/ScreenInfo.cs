using System.Drawing;

namespace Torvane.Engine.Platform;

/// <summary>
/// The window as the game sees it. The game asks for a resolution, a frame-rate target or a graphics quality;
/// the host applies the request and reports the size it got with <see cref="ReportSize"/>. Headless worlds keep
/// the portrait default.
/// </summary>
public sealed class ScreenInfo
{
    /// <summary>Graphics quality levels run from 0 (cheapest) to this minus one (finest).</summary>
    public const int QualityLevels = 3;

    /// <summary>The quality the host draws at until the game chooses one.</summary>
    public const int DefaultQualityLevel = 1;

    private int _targetFrameRate = -1;
    private int _qualityLevel = DefaultQualityLevel;

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; } = 1080;

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; } = 1920;

    /// <summary>Whether the window fills the screen.</summary>
    public bool FullScreen { get; private set; }

    /// <summary>The part of the screen not covered by notches and bars, in pixels (origin bottom-left).</summary>
    public RectangleF SafeArea { get; private set; } = new(0f, 0f, 1080f, 1920f);

    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value is -1 or > 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Use -1 or a positive frame rate.");
    }

    /// <summary>
    /// The graphics quality the game chose, 0 to <see cref="QualityLevels"/> − 1; the host decides what each level
    /// costs and shows (render scale, edge smoothing, glow).
    /// </summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set => _qualityLevel = value is >= 0 and < QualityLevels
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Quality levels run from 0 to {QualityLevels - 1}.");
    }

    /// <summary>The latest resolution asked for and not yet applied by the host, if any.</summary>
    public Resolution? RequestedResolution { get; private set; }

    /// <summary>Asks the host for a window of this size and mode.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        RequestedResolution = new Resolution(width, height, fullScreen);
    }

    /// <summary>Host side: takes the pending resolution request, if any.</summary>
    public bool TryTakeResolutionRequest(out Resolution request)
    {
        request = RequestedResolution.GetValueOrDefault();
        bool pending = RequestedResolution.HasValue;
        RequestedResolution = null;
        return pending;
    }

    /// <summary>Host side: the window's current size and mode; the safe area becomes the whole window unless given.</summary>
    public void ReportSize(int width, int height, bool fullScreen, RectangleF? safeArea = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        FullScreen = fullScreen;
        SafeArea = safeArea ?? new RectangleF(0f, 0f, width, height);
    }
}
