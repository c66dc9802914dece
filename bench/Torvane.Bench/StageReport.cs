using System.Diagnostics;
using System.Globalization;
using Torvane.Content.Autopilot;

namespace Torvane.Bench;

/// <summary>
/// The headless whole-run measurement: the time from process start to the lobby, then for each stage played by
/// the autopilot at 1/60 s a frame on this one thread, first in the fresh process (cold: the code is compiled as
/// it runs, the world is new) and then warm (once every stage has been played, each is played in a new world,
/// back to the lobby and played again, and the second run is measured): simulated frames per second and the
/// multiple of real time, the cost of a frame (median, 99th percentile, worst), the bytes allocated per frame once
/// the run has settled (after its first seconds, up to the frame that ends it) and how many frames allocated at
/// all, and how often the
/// autopilot had to search for a new plan. Run with <c>stage-report [stage difficulty]...</c>; without pairs it
/// plays every normal stage.
/// </summary>
public static class StageReport
{
    public const string Command = "stage-report";

    /// <summary>Frames at the start of a run left out of the steady-state allocation count (the run-up, first effects).</summary>
    private const int SettleFrames = 180;
    private const int MaxFrames = 60 * 60 * 10;

    public static void Run(IReadOnlyList<string> args)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var pairs = Pairs(args);
        using (var first = AutopilotRun.Boot(seed: 1))
        {
            var toLobby = DateTime.UtcNow - started;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"process start to lobby: {toLobby.TotalMilliseconds:0} ms"));
            if (pairs.Count == 0)
            {
                foreach (var pair in OfferedStages.Of(first.Game.Data))
                {
                    if (pair.Difficulty == OfferedStages.Normal && pair.StageId > 0)
                        pairs.Add(pair);
                }
            }
        }

        // The first runs include compiling the game's code; once every stage has been played, each is measured again.
        var frameTicks = new long[MaxFrames];
        foreach (var (stageId, difficulty) in pairs)
            Measure(stageId, difficulty, frameTicks, again: false);
        foreach (var (stageId, difficulty) in pairs)
            Measure(stageId, difficulty, frameTicks, again: true);
    }

    private static void Measure(int stageId, int difficulty, long[] frameTicks, bool again)
    {
        using var run = AutopilotRun.Boot(seed: 1);
        run.Start(stageId, difficulty);
        if (again)
        {
            while (!run.IsOver)
                run.Frame();
            run.StartAgain();
        }
        GC.Collect();

        int frames = 0;
        int allocatingFrames = 0;
        long settledBytes = 0;
        while (!run.IsOver && frames < frameTicks.Length)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            run.Frame();
            frameTicks[frames++] = Stopwatch.GetTimestamp() - start;
            long spent = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // The frame that ends the run records its result: not a running frame.
            if (frames > SettleFrames && spent > 0 && !run.IsOver)
            {
                settledBytes += spent;
                allocatingFrames++;
            }
        }

        var result = run.Result();
        var sorted = frameTicks.AsSpan(0, frames);
        long total = 0;
        foreach (long t in sorted)
            total += t;
        sorted.Sort();
        double seconds = (double)total / Stopwatch.Frequency;
        double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(again ? "warm, second run:" : "cold")} stage {stageId} difficulty {difficulty}: {result.Outcome.ToString().ToLowerInvariant()} in {frames} frames, " +
            $"{frames / seconds:0} simulated frames/s = {frames * AutopilotRun.FrameTime / seconds:0.0}x real time; " +
            $"frame median {Micro(sorted[frames / 2]):0.0} us, p99 {Micro(sorted[(int)(frames * 0.99)]):0.0} us, worst {Micro(sorted[^1]):0} us; " +
            $"{(frames > SettleFrames ? (double)settledBytes / (frames - SettleFrames) : 0):0.0} bytes/frame after the first {SettleFrames} frames " +
            $"({allocatingFrames} of {Math.Max(0, frames - SettleFrames)} frames allocated); " +
            $"lap {result.LapTime:0.00} s of {OfferedStages.TimeLimit(run.Game.Data, stageId, difficulty):0} s; " +
            $"plan searches {run.Pilot.Planner.Searches}, no way found {run.Pilot.Planner.Stuck}"));
    }

    private static List<(int StageId, int Difficulty)> Pairs(IReadOnlyList<string> args)
    {
        var pairs = new List<(int, int)>();
        for (int i = 0; i + 1 < args.Count; i += 2)
            pairs.Add((int.Parse(args[i], CultureInfo.InvariantCulture), int.Parse(args[i + 1], CultureInfo.InvariantCulture)));
        return pairs;
    }
}
