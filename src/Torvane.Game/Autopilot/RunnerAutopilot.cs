using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Flow;
using Torvane.Game.Player;

namespace Torvane.Game.Autopilot;

/// <summary>
/// An input source that plays the runner as a good player would. At every physics step of a live run it looks
/// at the corridor ahead (<see cref="CourseScanner"/>), plans its moves (<see cref="MovePlanner"/>) and, when a
/// move comes due, makes it through the game manager's run input, as a tap area does, before the runner takes
/// its step. It plans and acts on physics steps, as the runner moves, so it plays the same at any frame rate.
/// It reads the runner only as a player sees it: where it is, how fast it goes, which lane it heads for, whether
/// it is in the air or flying, and which jump and speed it has.
/// </summary>
public sealed class RunnerAutopilot : Behaviour
{
    /// <summary>How far ahead a ship's pilot picks its targets, in metres.</summary>
    private const float TargetNear = 8f;
    private const float TargetFar = 45f;
    /// <summary>Seconds between a ship pilot's shots, so its magazine (a bolt back every 2 s) seldom runs dry.</summary>
    private const float ShotInterval = 1.5f;

    /// <summary>The game manager whose run it plays; the scene's one when not set.</summary>
    public GameManager? gameManager;

    private readonly CourseScanner _scanner = new(ThreatCatalog.ForGame());
    private readonly MovePlanner _planner = new();
    private Runner? _runner;
    private RigidBody? _body;
    private MotionRules _rules;
    private int _steps;
    private int _nextShotStep;
    private Vector3 _lastPosition;

    /// <summary>The planner, for its counts.</summary>
    public MovePlanner Planner => _planner;

    // Enlisted before any runner of a run, so this runs ahead of the runner's own step.
    protected override void FixedUpdate()
    {
        var manager = gameManager ??= GameManager.Instance;
        if (manager.Paused || !IsLive(manager, out var runner))
        {
            _runner = null;
            return;
        }

        _steps++;
        var position = runner.Transform.Position;
        if (!ReferenceEquals(runner, _runner))
        {
            Follow(runner, position);
            return;
        }

        // Input counts from the start line on.
        if (position.Z < 0f || _body is null)
        {
            _lastPosition = position;
            return;
        }

        var state = RunnerMotion.Seen(runner, _body, position, (position - _lastPosition) / _rules.Step, _rules);
        float horizon = MovePlanner.HorizonSteps * _rules.Step;
        float ahead = MathF.Max(_rules.Runner.FlySpeed, state.Target) * horizon + 2f;
        _scanner.Look(position, MathF.Max(state.Vz, state.Target), ahead, horizon);
        MarkVolumesInside(ref state);

        var action = _planner.Decide(state, _scanner.Threats, _rules, _steps);
        if (action == PilotAction.None && _rules.Ship && _steps >= _nextShotStep && HasTargetAhead(_scanner.Threats, state, _rules))
        {
            action = PilotAction.Jump;
            _nextShotStep = _steps + (int)(ShotInterval / _rules.Step);
        }
        _lastPosition = position;
        Act(manager, action);
    }

    /// <summary>
    /// A ship's pilot fires at what stands ahead at its height in its lane, as a player would: a rock breaks up,
    /// anything else takes the sparks. The planner never needs a shot, so one costs the run nothing.
    /// </summary>
    private static bool HasTargetAhead(ReadOnlySpan<Threat> threats, in RunnerMotion state, in MotionRules rules)
    {
        var body = rules.Runner;
        float bottom = state.Y + body.ColliderBase, top = bottom + body.ColliderHeight, halfWidth = body.ColliderRadius;
        foreach (ref readonly var threat in threats)
        {
            if (!threat.IsVolume && threat.Min.Z > state.Z + TargetNear && threat.Min.Z < state.Z + TargetFar
                && threat.Min.X < state.X + halfWidth && threat.Max.X > state.X - halfWidth
                && threat.Min.Y < top && threat.Max.Y > bottom)
                return true;
        }
        return false;
    }

    private static bool IsLive(GameManager manager, out Runner runner)
    {
        var run = manager.gameData.inGameData;
        if (run.runner is Runner { IsDestroyed: false } live && run.inGame && !run.isDead && !run.isCleared && live.IsActiveAndEnabled)
        {
            runner = live;
            return true;
        }
        runner = null!;
        return false;
    }

    private void Follow(Runner runner, Vector3 position)
    {
        _runner = runner;
        _body = runner.GetComponent<RigidBody>();
        _rules = MotionRules.Of(runner, Time.FixedDeltaTime);
        _planner.Reset();
        _lastPosition = position;
    }

    /// <summary>Volumes the runner is already inside have had their effect.</summary>
    private void MarkVolumesInside(ref RunnerMotion state)
    {
        var threats = _scanner.Threats;
        int remembered = Math.Min(threats.Length, 64);
        for (int i = 0; i < remembered; i++)
        {
            if (threats[i].IsVolume && state.Overlaps(_rules, threats[i].Min, threats[i].Max))
                state.Entered |= 1UL << i;
        }
    }

    private void Act(GameManager manager, PilotAction action)
    {
        int id = action switch
        {
            PilotAction.Jump => 0,
            PilotAction.Left => -1,
            PilotAction.Right => 1,
            _ => int.MinValue,
        };
        if (id == int.MinValue)
            return;
        manager.RunnerAction(id);
    }
}
