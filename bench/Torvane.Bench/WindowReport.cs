using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Torvane.Desktop.Hosting;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Bench;

/// <summary>
/// The window's frame rate against an empty window's, measured in one go: pairs of runs, each an empty window
/// of the same size as Raylib opens it by default (no multisampling, no vsync) drawing nothing but a clear, then the game with the autopilot playing a fixed stage, both
/// for the same number of frames at a fixed frame time, in fresh processes (one window per process). Prints each
/// run's frames per second, draw calls, triangles, shaded pixels and processor time per frame, and per quality
/// level the median of each and of the pairs' ratios (frame rates, and processor time per frame, which a loaded
/// machine disturbs less). Run under a display, for example
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Torvane.Bench -- window-report</c>.
/// Options: <c>--quality 0|1|2|all|stored</c> (default 1; stored leaves it to the game's own preference), <c>--pairs N</c> (3), <c>--frames N</c> (1200),
/// <c>--width W --height H</c> (540 × 960), <c>--stage S --difficulty D</c> (5, 1).
/// </summary>
public static partial class WindowReport
{
    public const string Command = "window-report";

    /// <summary>What the report starts its runs with (not for use by hand).</summary>
    public const string RunCommand = "window-run";

    public static void Run(IReadOnlyList<string> args)
    {
        var options = Options.Parse(args);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window {options.Width} x {options.Height}, {options.Frames} frames at 1/60 s, stage {options.Stage} difficulty {options.Difficulty}, {options.Pairs} pairs"));
        foreach (var quality in options.Qualities)
        {
            var empty = new List<double>();
            var game = new List<RunLine>();
            var ratios = new List<double>();
            var work = new List<double>();
            for (var pair = 0; pair < options.Pairs; pair++)
            {
                var emptyRun = Child(options, "empty");
                var gameRun = Child(options, "game", quality);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  quality {quality?.ToString(CultureInfo.InvariantCulture) ?? "stored"} pair {pair + 1}: empty {emptyRun.FramesPerSecond:0} fps ({emptyRun.ProcessorMilliseconds:0.00} ms processor), " +
                    $"game {gameRun.FramesPerSecond:0} fps ({gameRun.ProcessorMilliseconds:0.00} ms processor), " +
                    $"{gameRun.DrawCalls:0.0} draw calls, {gameRun.Triangles:0} triangles, {gameRun.ShadedPixels} shaded pixels per frame, glow in {gameRun.GlowFrames} of {options.Frames} frames"));
                empty.Add(emptyRun.FramesPerSecond);
                game.Add(gameRun);
                ratios.Add(gameRun.FramesPerSecond / emptyRun.FramesPerSecond);
                work.Add(emptyRun.ProcessorMilliseconds / gameRun.ProcessorMilliseconds);
            }
            var pixels = options.Width * options.Height;
            var shaded = Median(game.Select(g => double.TryParse(g.ShadedPixels, CultureInfo.InvariantCulture, out var p) ? p : double.NaN).ToList());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"quality {quality?.ToString(CultureInfo.InvariantCulture) ?? "stored"}: game {Median(game.Select(g => g.FramesPerSecond).ToList()):0} fps, empty window {Median(empty):0} fps, " +
                $"ratio {Median(ratios):0.000} (pairs {string.Join(", ", ratios.Select(r => r.ToString("0.000", CultureInfo.InvariantCulture)))}), " +
                $"processor time ratio {Median(work):0.000}; " +
                $"{Median(game.Select(g => g.DrawCalls).ToList()):0.0} draw calls, {Median(game.Select(g => g.Triangles).ToList()):0} triangles, " +
                $"{shaded:0} shaded pixels per frame ({shaded / pixels:0.00} per window pixel)"));
        }
    }

    /// <summary>One run in this process: the empty window, or the game with the host's own arguments.</summary>
    public static int RunChild(IReadOnlyList<string> args)
    {
        if (args.Count > 0 && args[0] == "game")
            return Torvane.Desktop.Program.Main([.. args.Skip(1)]);
        var width = int.Parse(args[1], CultureInfo.InvariantCulture);
        var height = int.Parse(args[2], CultureInfo.InvariantCulture);
        var frames = int.Parse(args[3], CultureInfo.InvariantCulture);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "empty");
        var report = new RunReport();
        while (report.Frames < frames && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            report.FrameDone(0);
        }
        Raylib.CloseWindow();
        Console.WriteLine(report.Summary());
        return 0;
    }

    private static RunLine Child(Options options, string kind, int? quality = null)
    {
        var data = Directory.CreateTempSubdirectory("torvane-window-report-");
        try
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
                start.ArgumentList.Add(typeof(WindowReport).Assembly.Location);
            start.ArgumentList.Add(RunCommand);
            start.ArgumentList.Add(kind);
            var size = new[] { options.Width.ToString(CultureInfo.InvariantCulture), options.Height.ToString(CultureInfo.InvariantCulture) };
            if (kind == "empty")
            {
                foreach (var a in (string[])[.. size, options.Frames.ToString(CultureInfo.InvariantCulture)])
                    start.ArgumentList.Add(a);
            }
            else
            {
                WriteReturningPlayer(data, options);
                // Offline: the measure is the drawing, not the in-process backend answering the game.
                foreach (var a in (string[])["--autoplay", "--offline", "--fixed-dt", "--frames", options.Frames.ToString(CultureInfo.InvariantCulture),
                             "--width", size[0], "--height", size[1],
                             "--stage", options.Stage.ToString(CultureInfo.InvariantCulture),
                             "--difficulty", options.Difficulty.ToString(CultureInfo.InvariantCulture), "--data-dir", data.FullName])
                    start.ArgumentList.Add(a);
                if (quality is { } level)
                {
                    start.ArgumentList.Add("--quality");
                    start.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
                }
            }
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var match = RunLinePattern().Match(output);
            if (!match.Success)
                throw new InvalidOperationException($"The {kind} run printed no run line (exit {process.ExitCode}):\n{output}\n{errors.Result}");
            return new RunLine(
                double.Parse(match.Groups["fps"].Value, CultureInfo.InvariantCulture),
                match.Groups["draws"].Success ? double.Parse(match.Groups["draws"].Value, CultureInfo.InvariantCulture) : 0,
                match.Groups["triangles"].Success ? double.Parse(match.Groups["triangles"].Value, CultureInfo.InvariantCulture) : 0,
                match.Groups["shaded"].Success ? match.Groups["shaded"].Value : "uncounted",
                match.Groups["cpu"].Success ? double.Parse(match.Groups["cpu"].Value, CultureInfo.InvariantCulture) : double.NaN,
                match.Groups["glow"].Success ? int.Parse(match.Groups["glow"].Value, CultureInfo.InvariantCulture) : 0);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A player who has played before: a save past the tutorial with the stage selected, and the stage's guides
    /// seen. A new player's first run is the tutorial, which the demo would play instead of the stage (and without
    /// the glow of a player's runs), and a first play of the stage pauses for its guides.
    /// </summary>
    private static void WriteReturningPlayer(DirectoryInfo data, Options options)
    {
        var save = new GameData.SaveData { firstRun = false, currentStageId = options.Stage, currentDifficulty = options.Difficulty };
        File.WriteAllText(Path.Combine(data.FullName, GameData.SaveFileName), SaveDataJson.Write(save, indented: true));
        using var world = new World(GameWorld.Options with { DataDir = data.FullName });
        Prefs.SetString(GameManager.FirstPlayPref(options.Stage), "false");
        Prefs.Save();
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? double.NaN
            : values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
    }

    [GeneratedRegex(@"Run: \d+ frames, (?<fps>[\d.]+) fps(.*?, (?<draws>[\d.]+) draw calls, (?<triangles>\d+) triangles and (?<shaded>\w+) shaded pixels per frame(, (?<cpu>[\d.]+) ms of processor time per frame(, glow in (?<glow>\d+) frames)?)?)?")]
    private static partial Regex RunLinePattern();

    private readonly record struct RunLine(double FramesPerSecond, double DrawCalls, double Triangles, string ShadedPixels, double ProcessorMilliseconds, int GlowFrames);

    private sealed record Options(int?[] Qualities, int Pairs, int Frames, int Width, int Height, int Stage, int Difficulty)
    {
        public static Options Parse(IReadOnlyList<string> args)
        {
            var options = new Options([1], 3, 1200, 540, 960, 5, 1);
            for (var i = 0; i + 1 < args.Count; i += 2)
            {
                var value = args[i + 1];
                int Number() => int.Parse(value, CultureInfo.InvariantCulture);
                options = args[i] switch
                {
                    "--quality" => options with { Qualities = value switch { "all" => [0, 1, 2], "stored" => [null], _ => [Number()] } },
                    "--pairs" => options with { Pairs = Number() },
                    "--frames" => options with { Frames = Number() },
                    "--width" => options with { Width = Number() },
                    "--height" => options with { Height = Number() },
                    "--stage" => options with { Stage = Number() },
                    "--difficulty" => options with { Difficulty = Number() },
                    _ => throw new ArgumentException($"unknown option {args[i]}"),
                };
            }
            return options;
        }
    }
}
