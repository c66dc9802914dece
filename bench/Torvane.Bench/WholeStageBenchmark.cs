using BenchmarkDotNet.Attributes;
using Torvane.Content.Autopilot;

namespace Torvane.Bench;

/// <summary>
/// A whole stage played by the autopilot, headless at 1/60 s a frame, from the start button to the finish line
/// (booting the lobby is set-up, not measured). Goal: a normal stage at least 50 times faster than real time
/// on one core, so a 30 s stage in under 0.6 s; the allocated bytes divided by the frames give bytes per frame.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(WholeRunConfig))]
public class WholeStageBenchmark
{
    private AutopilotRun _run = null!;

    [Params(1, 5, 11)]
    public int StageId { get; set; }

    [Params(1)]
    public int Difficulty { get; set; }

    [IterationSetup]
    public void Boot()
    {
        _run = AutopilotRun.Boot(seed: 1);
        _run.Start(StageId, Difficulty);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        // A run that stopped short would make the stage look cheap.
        var result = _run.Result();
        _run.Dispose();
        if (!result.Cleared)
            throw new InvalidOperationException($"The measured run did not clear its stage: {result}");
    }

    [Benchmark]
    public int PlayToTheEnd()
    {
        while (!_run.IsOver)
            _run.Frame();
        return _run.Result().Frames;
    }
}
