using Raylib_cs;
using Torvane.Desktop.Fonts;
using Torvane.Desktop.Hosting;
using Torvane.Desktop.Rendering;
using Torvane.Engine.Core;

namespace Torvane.Desktop.Tests.Rendering;

/// <summary>
/// One real window for all drawing tests (Raylib has one global window), with the host's fonts and renderer.
/// Opened only when a display exists; the tests using it are skipped otherwise.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly GameWindow? _window;
    private readonly List<string> _log = [];

    public WindowFixture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        _window = new GameWindow(Width, Height, vsync: false);
        Fonts = FontLibrary.Create(FontSelection.Choose(FontConfig.Match), _log.Add);
        Renderer = new FrameRenderer(Fonts, _log.Add, countShadedPixels: true);
    }

    public FontLibrary? Fonts { get; }
    public FrameRenderer? Renderer { get; }
    public IReadOnlyList<string> HostLog => _log;

    /// <summary>Runs frames of a world as the window host does (with the shared renderer or another); returns the last frame's picture.</summary>
    public Image DrawFrames(World world, int frames, FrameRenderer? with = null)
    {
        var renderer = with ?? Renderer ?? throw new InvalidOperationException("no window");
        var picture = default(Image);
        for (var i = 0; i < frames; i++)
        {
            world.Screen.ReportSize(Width, Height, false);
            world.BeginFrame(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(world, Width, Height, RenderQuality.ForLevel(world.Screen.QualityLevel));
            if (i == frames - 1)
            {
                Rlgl.DrawRenderBatchActive();
                picture = Raylib.LoadImageFromScreen();
            }
            Raylib.EndDrawing();
            world.EndFrame();
        }
        return picture;
    }

    public void Dispose()
    {
        Renderer?.Dispose();
        Fonts?.Dispose();
        _window?.Dispose();
    }
}
