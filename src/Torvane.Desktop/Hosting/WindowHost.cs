using Raylib_cs;
using Torvane.Desktop.Audio;
using Torvane.Desktop.CommandLine;
using Torvane.Desktop.Fonts;
using Torvane.Desktop.Input;
using Torvane.Desktop.Platform;
using Torvane.Desktop.Rendering;
using Torvane.Engine.Core;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// The windowed frame loop: devices into the world's input, the world's frame, the drawing between its two
/// halves, then the sound device is refilled and the web pages asked for are opened. Runs until the window closes, the game quits, or --frames is done.
/// </summary>
public static class WindowHost
{
    /// <param name="imageEffects">Programs the cameras' image effects look up by name, as (name, GLSL 330 fragment source).</param>
    /// <returns>The process exit code.</returns>
    public static int Run(World world, HostOptions options, IReadOnlyList<(string Name, string Source)> imageEffects)
    {
        var log = world.Log;
        // fontconfig is asked while the window opens: the first frame comes sooner.
        var fontChoice = Task.Run(() => FontSelection.Choose(FontConfig.Match));
        using var window = new GameWindow(options.Width, options.Height, vsync: options.Frames is null);
        if (!window.IsReady)
        {
            log.Error($"The window could not be opened: {window.FailureReason}. To run without a window, use --headless.");
            return 1;
        }
        using var fonts = FontLibrary.Create(fontChoice.GetAwaiter().GetResult(), log.Warning);
        using var renderer = new FrameRenderer(fonts, log.Warning, countShadedPixels: options.Frames is not null);
        if (!renderer.ShadersReady)
            log.Error("The graphics driver rejected a shader (OpenGL 3.3 is needed); the picture may be wrong.");
        foreach (var (name, source) in imageEffects)
            renderer.AddImageEffectShader(world.Rendering, name, source);
        using var audio = AudioOutput.TryOpen(log);

        var screen = new ScreenSync(paced: options.Frames is null, options.Quality, log);
        var mapper = new InputMapper();
        var devices = new RaylibInput();
        var timer = new FrameTimer(options.FixedDeltaTime);
        var report = new RunReport();
        var pages = new UrlOpener(log.Info);
        var exitCode = 0;
        while (!window.CloseRequested && !world.App.QuitRequested && (options.Frames is not { } n || report.Frames < n))
        {
            window.HandleWindowKeys();
            screen.Update(world.Screen, window);
            mapper.Apply(devices, world.Input, window.Height);
            var loading = world.Scenes.IsLoading;
            world.BeginFrame(timer.Next());

            Raylib.BeginDrawing();
            renderer.Draw(world, window.Width, window.Height, screen.Quality);
            var last = options.Frames is { } total && report.Frames + 1 == total;
            if (last && options.ScreenshotPath is { } path)
                exitCode = Screenshot(path, log);
            Raylib.EndDrawing();

            world.EndFrame();
            audio?.Update(world.Audio);
            pages.OpenPending(world.App);
            report.FrameDone(renderer.Stats.DrawCalls, renderer.Stats.Triangles, renderer.ShadedPixels, world.Scenes.ActiveScene.Name, loading, renderer.Stats.Glowed);
        }
        if (options.Frames is not null)
            Console.WriteLine(report.Summary());
        return exitCode;
    }

    private static int Screenshot(string path, Engine.Platform.LogBook log)
    {
        Rlgl.DrawRenderBatchActive(); // the picture is complete before it is read back
        try
        {
            if (GameWindow.SaveScreenshot(path))
            {
                log.Info($"Screenshot written to {path}");
                return 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot {path} could not be written: {e.Message}");
            return 1;
        }
        log.Error($"Screenshot {path} could not be written.");
        return 1;
    }
}
