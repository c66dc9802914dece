namespace Torvane.Engine.Platform;

/// <summary>The screen of the world current on this thread.</summary>
public static class Screen
{
    private static ScreenInfo Info => Core.World.Current.Screen;

    /// <summary>Width in pixels.</summary>
    public static int Width => Info.Width;

    /// <summary>Height in pixels.</summary>
    public static int Height => Info.Height;

    /// <summary>Whether the window fills the screen.</summary>
    public static bool FullScreen => Info.FullScreen;

    /// <summary>The part of the screen not covered by notches and bars, in pixels (origin bottom-left).</summary>
    public static System.Drawing.RectangleF SafeArea => Info.SafeArea;

    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public static int TargetFrameRate
    {
        get => Info.TargetFrameRate;
        set => Info.TargetFrameRate = value;
    }

    /// <summary>The graphics quality the host draws at, 0 to <see cref="ScreenInfo.QualityLevels"/> − 1.</summary>
    public static int QualityLevel
    {
        get => Info.QualityLevel;
        set => Info.QualityLevel = value;
    }

    /// <summary>Asks the host for a window of this size and mode.</summary>
    public static void SetResolution(int width, int height, bool fullScreen) => Info.SetResolution(width, height, fullScreen);
}
