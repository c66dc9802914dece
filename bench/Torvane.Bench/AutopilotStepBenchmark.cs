using BenchmarkDotNet.Attributes;
using Torvane.Content.Autopilot;
using Torvane.Engine.Physics;
using Torvane.Game.Player;
using Torvane.Game.Autopilot;

namespace Torvane.Bench;

/// <summary>
/// The autopilot's work after one physics step, in the middle of an extreme stage: looking down the corridor,
/// then either checking the plan in force (the usual step) or searching a new one. Goal: no allocation.
/// </summary>
[MemoryDiagnoser]
[InProcess] // built and run inside this process: a separate benchmark build would write into the source tree
public class AutopilotStepBenchmark
{
    private AutopilotRun _run = null!;
    private CourseScanner _scanner = null!;
    private MovePlanner _planner = null!;
    private Runner _runner = null!;
    private RigidBody _body = null!;
    private MotionRules _rules;

    [GlobalSetup]
    public void Setup()
    {
        _run = AutopilotRun.Boot(seed: 1);
        _run.Start(stageId: 5, difficulty: 3);
        for (int i = 0; i < 900 && !_run.IsOver; i++)
            _run.Frame();
        _runner = (Runner)_run.Game.Data.inGameData.runner!;
        _body = _runner.GetComponent<RigidBody>()!;
        _rules = MotionRules.Of(_runner, _run.World.Clock.FixedDeltaTime);
        _scanner = new CourseScanner(ThreatCatalog.ForGame());
        _planner = new MovePlanner();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    /// <summary>Look ahead, then check the plan that the previous call made (or make one on the first call).</summary>
    [Benchmark(Baseline = true)]
    public PilotAction LookAndCheckThePlan() => Think(search: false);

    /// <summary>Look ahead, then search a new plan from scratch.</summary>
    [Benchmark]
    public PilotAction LookAndSearch() => Think(search: true);

    private PilotAction Think(bool search)
    {
        var p = _runner.Transform.Position;
        var state = RunnerMotion.Seen(_runner, _body, p, _body.Velocity, _rules);
        float horizon = MovePlanner.HorizonSteps * _rules.Step;
        _scanner.Look(p, _body.Velocity.Z, _rules.Runner.FlySpeed * horizon + 2f, horizon);
        if (search)
            _planner.Reset();
        return _planner.Decide(state, _scanner.Threats, _rules, now: 0);
    }
}
