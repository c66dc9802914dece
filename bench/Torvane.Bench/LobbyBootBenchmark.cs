using BenchmarkDotNet.Attributes;
using Torvane.Content.Autopilot;

namespace Torvane.Bench;

/// <summary>
/// From a new world to the lobby ready for a run, in a warm process: the data asset with its tables, avatars
/// and synthesised music, the data manager, and the lobby scene built. (The stage report measures the cold
/// start of a fresh process.)
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WholeRunConfig))]
public class LobbyBootBenchmark
{
    [Benchmark]
    public int BootToTheLobby()
    {
        using var run = AutopilotRun.Boot(seed: 1);
        return run.World.Clock.FrameCount;
    }
}
