using System.Globalization;
using Torvane.Desktop.CommandLine;
using Torvane.Desktop.Hosting;
using Torvane.Desktop.Platform;
using Torvane.Content;
using Torvane.Content.Autopilot;
using Torvane.Engine.Core;
using Torvane.Game;

namespace Torvane.Desktop;

public static class Program
{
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

        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Torvane: the data folder {options.DataDir} cannot be created: {e.Message}");
            return 1;
        }

        using var world = new World(GameWorld.Options with
        {
            DataDir = options.DataDir,
            SystemLanguage = options.Language is { } code ? CommandLineParser.CultureOf(code) : CultureInfo.CurrentUICulture.Name,
            LogToConsole = true,
            Settings = HostSettings.Read(Environment.GetEnvironmentVariable),
        });
        var online = OnlineHost.Start(options, world, Environment.GetEnvironmentVariable);
        try
        {
            var game = GameScenes.Start(world, online.Services);
            if (options.Autoplay && Autoplay.Start(world, game, options.Headless, options.Stage, options.Difficulty, Console.Out) is { } played)
                return played;
            return options.Headless ? HeadlessHost.Run(world, options) : WindowHost.Run(world, options);
        }
        catch (Exception e)
        {
            // The last line of defence: the player gets a log line and an exit code, not a stack trace on screen.
            world.Log.Exception(e, "Torvane stopped");
            return 1;
        }
        finally
        {
            online.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
