using Raylib_cs;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// The one native window: "Torvane", resizable, F11 toggles full screen, and Escape is left to the game
/// (Raylib would otherwise close the window on it).
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Torvane";

    private int _windowedWidth;
    private int _windowedHeight;

    /// <param name="vsync">Wait for the display's refresh; off for measured and scripted runs.</param>
    public GameWindow(int width, int height, bool vsync)
    {
        // No multisampling: the renderer smooths edges itself, at a cost that follows the quality level.
        var flags = ConfigFlags.ResizableWindow;
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _windowedWidth = width;
        _windowedHeight = height;
        // Raylib crashes the process when its window system fails to start: without a display, no window is tried.
        using var display = DisplayCheck.TryConnect(Environment.GetEnvironmentVariable, out var reason);
        if (display is null)
        {
            FailureReason = reason;
            return;
        }
        Raylib.InitWindow(width, height, Title);
        if (!IsReady)
        {
            FailureReason = "the window system could not open a window";
            return;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(160, 160);
    }

    public bool IsReady => FailureReason is null && Raylib.IsWindowReady();

    /// <summary>Why no window opened, or null when it did.</summary>
    public string? FailureReason { get; private set; }
    public bool CloseRequested => Raylib.WindowShouldClose();
    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();

    /// <summary>Handles the window's own keys; call once per frame after input is polled.</summary>
    public void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
            ToggleFullscreen();
    }

    private void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            return;
        }
        _windowedWidth = Raylib.GetScreenWidth();
        _windowedHeight = Raylib.GetScreenHeight();
        var monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }

    /// <summary>Writes what the last frame drew to a PNG; false (and nothing written) on failure.</summary>
    public static bool SaveScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (IsReady)
            Raylib.CloseWindow();
    }
}
