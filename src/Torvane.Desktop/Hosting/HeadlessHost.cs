using Torvane.Desktop.CommandLine;
using Torvane.Engine.Core;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// The same world with no window and no sound device (tests, benchmarks, bots): frames of a fixed length run
/// back to back as fast as they can. Without --frames it runs until the game quits.
/// </summary>
public static class HeadlessHost
{
    public static int Run(World world, HostOptions options)
    {
        var delta = options.FixedDeltaTime ?? HostOptions.DefaultFixedDeltaTime;
        var report = new RunReport();
        while (!world.App.QuitRequested && (options.Frames is not { } n || report.Frames < n))
        {
            var loading = world.Scenes.IsLoading;
            world.Tick(delta);
            report.FrameDone(0, scene: world.Scenes.ActiveScene.Name, loading: loading);
            // No one is at the screen to read a page: the request is noted and dropped.
            while (world.App.TryTakeUrlRequest(out var url))
                world.Log.Info($"The page {url} was asked for; a headless run opens no browser.");
        }
        if (options.Frames is not null)
            Console.WriteLine(report.Summary());
        return 0;
    }
}
