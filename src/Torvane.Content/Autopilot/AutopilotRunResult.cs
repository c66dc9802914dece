using System.Globalization;

namespace Torvane.Content.Autopilot;

/// <summary>
/// What one autopilot run of a stage came to: how it ended, how far the runner got, the run clock, what it
/// did, and what the run cost to simulate.
/// </summary>
/// <param name="Distance">Metres from the start line, as the run record holds it.</param>
/// <param name="LapTime">The stage's lap clock, in seconds of game time.</param>
/// <param name="PerfectJumps">Perfect jumps over the whole run (the run record's count restarts when speed steps are lost).</param>
/// <param name="Frames">Frames simulated from the start of the run.</param>
/// <param name="PlayedSeconds">The real time those frames stood for (their frame times added up).</param>
/// <param name="WallTime">Real time spent simulating them.</param>
/// <param name="ClearPoints">Chips the run paid (0 for a run that never ended).</param>
/// <param name="Stars">Stars the run earned, 0 to 3.</param>
public sealed record AutopilotRunResult(
    int StageId,
    int Difficulty,
    RunOutcome Outcome,
    float Distance,
    float LapTime,
    int Jumps,
    int Items,
    int PerfectJumps,
    int Frames,
    float PlayedSeconds,
    TimeSpan WallTime,
    int ClearPoints = 0,
    int Stars = 0)
{
    public bool Cleared => Outcome == RunOutcome.Cleared;

    /// <summary>Game seconds simulated per real second.</summary>
    public double SpeedUp => WallTime > TimeSpan.Zero ? PlayedSeconds / WallTime.TotalSeconds : double.PositiveInfinity;

    /// <summary>The one-line report of a headless run.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"stage {StageId} difficulty {Difficulty}: {Outcome.ToString().ToLowerInvariant()} distance {Distance:0.0} m lap {LapTime:0.00} s jumps {Jumps} items {Items} perfect {PerfectJumps} points {ClearPoints} stars {Stars} frames {Frames} wall {WallTime.TotalMilliseconds:0} ms ({SpeedUp:0}x real time)");
}
