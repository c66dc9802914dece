using System.Globalization;
using Torvane.Desktop.CommandLine;
using Torvane.Desktop.Hosting;
using Torvane.Desktop.Platform;
using Torvane.Content;
using Torvane.Content.Autopilot;
using Torvane.Engine.Core;
using Torvane.Game;
using Torvane.Game.Flow;

namespace Torvane.Desktop;

public static class Program
{
    /// <summary>Exit code when the game cannot start at all (no writable data folder, an error before the first frame).</summary>
    public const int StartFailedExitCode = 1;

    public static int Main(string[] args)
    {
        var outcome = CommandLineParser.Parse(args, Environment.GetEnvironmentVariable);
        if (outcome.HelpRequested)
        {
            Console.Out.Write(CommandLineParser.HelpText());
            return 0;
        }
        if (outcome.Options is not { } options)
        {
            Console.Error.WriteLine($"Torvane: {outcome.Error}");
            Console.Error.WriteLine("Try 'Torvane --help' for the list of options.");
            return ParseOutcome.UsageErrorExitCode;
        }

        if (!DataFolder.TryCheckWritable(options.DataDir, out var folderError))
            return RefuseFolder(options, folderError);

        World? world = null;
        OnlineHost? online = null;
        try
        {
            world = new World(GameWorld.Options with
            {
                DataDir = options.DataDir,
                SystemLanguage = options.Language is { } code ? CommandLineParser.CultureOf(code) : CultureInfo.CurrentUICulture.Name,
                LogToConsole = true,
                Settings = HostSettings.Read(Environment.GetEnvironmentVariable),
                Seed = options.Seed,
            });
            using var signals = new ShutdownSignals(world);
            online = OnlineHost.Start(options, world, Environment.GetEnvironmentVariable);
            var game = GameScenes.Start(world, FirstScene(options), online.Services, options.Ads);
            CodeWarmUp.Begin([typeof(World).Assembly, typeof(GameWorld).Assembly, typeof(GameScenes).Assembly, typeof(Program).Assembly]);
            if (options.Autoplay && Autoplay.Start(world, game, options.Headless, options.Stage, options.Difficulty, Console.Out, Console.Error, Pacing(options)) is { } played)
                return played;
            return options.Headless ? HeadlessHost.Run(world, options) : WindowHost.Run(world, options, GameScenes.ImageEffectPrograms);
        }
        catch (Exception e)
        {
            // The last line of defence: the player gets a log line and an exit code, not a stack trace on screen.
            Report(world, e, "Torvane stopped");
            return StartFailedExitCode;
        }
        finally
        {
            // Ending the world writes the pending prefs; even that must not end in a stack trace.
            try
            {
                online?.DisposeAsync().AsTask().GetAwaiter().GetResult();
                world?.Dispose();
            }
            catch (Exception e)
            {
                Report(null, e, "Torvane could not end cleanly");
            }
        }
    }

    /// <summary>The player starts at the intro; tests, bots and the autopilot's demo go straight to the lobby.</summary>
    public static string FirstScene(HostOptions options) =>
        options.Scene ?? (options.Headless || options.Autoplay ? SceneOrder.LobbyName : SceneOrder.IntroName);

    /// <summary>A headless autopilot run's frame times: --fixed-dt (1/60 s), wandering by --jitter with draws seeded by --seed.</summary>
    private static FramePacing Pacing(HostOptions options) =>
        new(options.FixedDeltaTime ?? HostOptions.DefaultFixedDeltaTime, options.Jitter ?? 0f, options.Seed ?? 1);

    private static void Report(World? world, Exception e, string context)
    {
        if (world is not null)
            world.Log.Exception(e, context);
        else
            Console.Error.WriteLine($"{context}: {e}");
    }

    /// <summary>Without a folder it can write, the game could never save: it says so and does not start.</summary>
    private static int RefuseFolder(HostOptions options, string error)
    {
        var message = $"The data folder {options.DataDir} cannot be written ({error}). Torvane keeps your progress there and cannot start without it. Choose another folder with --data-dir DIR, or make this one writable.";
        Console.Error.WriteLine($"Torvane: {message}");
        if (!options.Headless)
            MessageScreen.Show("Torvane cannot save", message, options.Width, options.Height, options.Frames);
        return StartFailedExitCode;
    }
}
