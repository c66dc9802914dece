namespace Torvane.Game.Autopilot;

/// <summary>
/// Finds a way through the threats ahead: a depth-first search over the moves a player could make at each
/// decision moment (run on first, then jump, then a side step), each stepped through <see cref="RunnerMotion"/>
/// physics step by physics step, keeping only moves that touch nothing live and run into nothing solid up to the
/// horizon. States already found to fail are not searched twice. The plan found is kept and only checked again
/// on later steps; a new search runs when it no longer holds. Clearance levels go from comfortable to tight
/// (<see cref="Clearance.Levels"/>), and when nothing holds the move that survives longest is taken. A plan
/// that lands on an obstacle, or passes a pickup by, gets second looks for a clean jump or a way through the
/// pickup.
/// </summary>
public sealed class MovePlanner
{
    /// <summary>Physics steps the plan looks ahead (1.1 s at 0.02 s: more than a jump, two lane changes).</summary>
    public const int HorizonSteps = 55;
    /// <summary>Physics steps between decision moments: 0.06 s, about a metre of running.</summary>
    public const int DecisionSteps = 3;
    private const int Decisions = (HorizonSteps + DecisionSteps - 1) / DecisionSteps;
    /// <summary>Steps to wait after a second look found nothing on three steps in a row.</summary>
    private const int SecondLookPause = 10;
    /// <summary>Decision states a second look may take: a clean way, where there is one, turns up early.</summary>
    private const int SecondLookEffort = 250;
    /// <summary>Decision states a search may hold (the largest effort of any level).</summary>
    private const int MaxExpansions = 2000;

    private readonly HashSet<(long, long)> _failed = new(MaxExpansions + 1);
    private readonly PilotAction[] _path = new PilotAction[Decisions + 1];
    private readonly PilotAction[] _bestPath = new PilotAction[Decisions + 1];
    private readonly int[] _planSteps = new int[Decisions + 1];
    private readonly PilotAction[] _planActions = new PilotAction[Decisions + 1];
    private int _pathLength;
    private int _bestLength;
    private int _bestStep;
    private int _planCount;
    private int _planLevel = -1;
    private int _expansions;
    /// <summary>After a search that found nothing, the step from which the next search may run.</summary>
    private int _retryAt;
    private SecondLook _cleanerLook;
    private SecondLook _pickupLook;
    /// <summary>The search in hand only counts ways that run through a pickup.</summary>
    private bool _collect;
    /// <summary>Which way the nearest pickup ahead lies: −1 left, 1 right, 0 in the lane.</summary>
    private int _pickupSide;
    private int _startPickups;
    private MotionRules _rules;
    private Clearance _clearance;

    /// <summary>Searches run so far (a plan that still holds needs none).</summary>
    public int Searches { get; private set; }

    /// <summary>Times no plan held at any clearance level and the longest-surviving move was taken.</summary>
    public int Stuck { get; private set; }

    /// <summary>Forgets the plan (a new runner, or a jump in the game's state the plan cannot follow).</summary>
    public void Reset()
    {
        _planCount = 0;
        _planLevel = -1;
        _retryAt = 0;
        _cleanerLook = default;
        _pickupLook = default;
    }

    /// <summary>
    /// What to do now, at physics step <paramref name="now"/>, for a runner in <paramref name="state"/> among
    /// <paramref name="threats"/>. Actions come due at the step they were planned for.
    /// </summary>
    public PilotAction Decide(in RunnerMotion state, ReadOnlySpan<Threat> threats, in MotionRules rules, int now)
    {
        _rules = rules;
        DropBefore(now);
        // With no way through, the longest-lasting moves are followed for a decision's length before looking again.
        bool landsOnObstacles = false, collects = false;
        bool following = _planLevel < 0 && now < _retryAt;
        if (!following && (_planLevel < 0 || !Holds(state, threats, now, out landsOnObstacles, out collects)))
            Replan(state, threats, now);
        else if (_planLevel > 0 && landsOnObstacles)
            TryCleanWay(state, threats, now);
        else if (_planLevel > 0 && Clearance.Levels[_planLevel].KeepsTheRoomOf(Clearance.Levels[0]))
            _planLevel = 0; // it no longer lands on anything: as good as a clean plan
        else if (_planLevel == 0 && !collects && PickupAhead(state, threats))
            TryCollect(state, threats, now);

        if (_planCount == 0 || _planSteps[0] != now)
            return PilotAction.None;
        var action = _planActions[0];
        DropBefore(now + 1);
        return action;
    }

    private void Replan(in RunnerMotion state, ReadOnlySpan<Threat> threats, int now)
    {
        Searches++;
        _bestLength = 0;
        _bestStep = -1;
        for (int level = 0; level < Clearance.Levels.Length; level++)
        {
            if (TrySearch(level, state, threats))
            {
                Keep(_path, _pathLength, now);
                _planLevel = level;
                return;
            }
        }

        // Nothing holds: follow the moves that last longest, and look again a little later.
        Stuck++;
        Keep(_bestPath, _bestLength, now);
        _planLevel = -1;
        _retryAt = now + DecisionSteps;
    }

    /// <summary>A plan that lands on something gets a second look for a way that lands on nothing.</summary>
    private void TryCleanWay(in RunnerMotion state, ReadOnlySpan<Threat> threats, int now)
    {
        if (!_cleanerLook.IsDue(now))
            return;
        bool found = TrySearch(0, state, threats, SecondLookEffort);
        _cleanerLook.Took(found, now);
        if (found)
        {
            Keep(_path, _pathLength, now);
            _planLevel = 0;
        }
    }

    /// <summary>
    /// A clean plan that passes a pickup by gets a second look for one that runs through it (without landing on
    /// anything: a pickup is not worth the speed steps).
    /// </summary>
    private void TryCollect(in RunnerMotion state, ReadOnlySpan<Threat> threats, int now)
    {
        if (!_pickupLook.IsDue(now))
            return;
        bool found = TrySearch(0, state, threats, SecondLookEffort, collect: true);
        _pickupLook.Took(found, now);
        if (found)
            Keep(_path, _pathLength, now);
    }

    /// <summary>Whether a pickup lies ahead within the stretch the plan covers; notes which way the nearest one lies.</summary>
    private bool PickupAhead(in RunnerMotion state, ReadOnlySpan<Threat> threats)
    {
        float reach = state.Z + MathF.Max(state.Vz, state.Target) * HorizonSteps * _rules.Step;
        float nearest = float.MaxValue;
        foreach (ref readonly var threat in threats)
        {
            if (threat.Kind != ThreatKind.Pickup || threat.Max.Z <= state.Z || threat.Min.Z >= reach || threat.Min.Z >= nearest)
                continue;
            nearest = threat.Min.Z;
            float offset = (threat.Min.X + threat.Max.X) * 0.5f - state.LaneX;
            _pickupSide = MathF.Abs(offset) < _rules.Runner.LaneWidth * 0.5f ? 0 : MathF.Sign(offset);
        }
        return nearest < float.MaxValue;
    }

    private bool TrySearch(int level, in RunnerMotion state, ReadOnlySpan<Threat> threats, int effort = 0, bool collect = false)
    {
        _clearance = Clearance.Levels[level];
        if (effort > 0)
            _clearance = _clearance with { Effort = effort };
        _collect = collect;
        _startPickups = state.Pickups;
        _failed.Clear();
        _expansions = 0;
        var start = state;
        return Search(ref start, threats, 0, 0);
    }

    private bool Search(ref RunnerMotion state, ReadOnlySpan<Threat> threats, int step, int depth)
    {
        if (step >= HorizonSteps)
        {
            _pathLength = depth;
            return !_collect || state.Pickups > _startPickups;
        }
        if (!_failed.Add(KeyOf(state, step)) || ++_expansions > _clearance.Effort)
            return false;

        for (int choice = 0; choice < 4; choice++)
        {
            var action = _collect ? CollectingChoice(choice, _pickupSide) : Choice(choice, state.Lane);
            var next = state;
            if (!next.TryApply(action, _rules))
                continue;

            _path[depth] = action;
            var outcome = StepOutcome.Running;
            int end = Math.Min(step + DecisionSteps, HorizonSteps);
            int s = step;
            while (s < end && outcome == StepOutcome.Running)
            {
                s++;
                outcome = next.Advance(_rules, threats, s * _rules.Step, _clearance);
            }

            if (outcome == StepOutcome.Finished && (!_collect || next.Pickups > _startPickups))
            {
                _pathLength = depth + 1;
                return true;
            }
            if (outcome != StepOutcome.Running)
            {
                RememberIfLongest(depth, s);
                continue;
            }
            if (Search(ref next, threats, end, depth + 1))
                return true;
        }
        return false;
    }

    /// <summary>On the way to a pickup: step towards it first, then run on, jump, and step away last.</summary>
    private static PilotAction CollectingChoice(int choice, int side) => (choice, side) switch
    {
        (0, < 0) => PilotAction.Left,
        (0, > 0) => PilotAction.Right,
        (0, _) or (1, not 0) => PilotAction.None,
        (1, _) or (2, not 0) => PilotAction.Jump,
        (2, _) => PilotAction.Left,
        (_, < 0) => PilotAction.Right,
        (_, > 0) => PilotAction.Left,
        _ => PilotAction.Right,
    };

    /// <summary>Run on first, then jump, then step towards the middle before stepping away from it.</summary>
    private static PilotAction Choice(int choice, int lane) => choice switch
    {
        0 => PilotAction.None,
        1 => PilotAction.Jump,
        2 => lane > 0 ? PilotAction.Left : PilotAction.Right,
        _ => lane > 0 ? PilotAction.Right : PilotAction.Left,
    };

    /// <summary>
    /// Whether the plan in force still gets through the threats seen now, at its own clearance, and whether it
    /// lands on top of anything on the way.
    /// </summary>
    private bool Holds(in RunnerMotion state, ReadOnlySpan<Threat> threats, int now, out bool landsOnObstacles, out bool collects)
    {
        landsOnObstacles = false;
        collects = false;
        _clearance = Clearance.Levels[_planLevel];
        var motion = state;
        int next = 0;
        for (int s = 0; s < HorizonSteps; s++)
        {
            if (next < _planCount && _planSteps[next] == now + s)
            {
                if (!motion.TryApply(_planActions[next], _rules))
                    return false;
                next++;
            }
            var outcome = motion.Advance(_rules, threats, (s + 1) * _rules.Step, _clearance);
            landsOnObstacles |= motion.Landings > state.Landings;
            collects |= motion.Pickups > state.Pickups;
            if (outcome == StepOutcome.Failed)
                return false;
            if (outcome == StepOutcome.Finished)
                return true;
        }
        return true;
    }

    private void RememberIfLongest(int depth, int survivedTo)
    {
        if (survivedTo <= _bestStep)
            return;
        _bestStep = survivedTo;
        _bestLength = depth + 1;
        Array.Copy(_path, _bestPath, _bestLength);
    }

    /// <summary>Makes the first <paramref name="length"/> decisions of <paramref name="path"/> the plan, from step <paramref name="now"/>.</summary>
    private void Keep(PilotAction[] path, int length, int now)
    {
        _planCount = 0;
        for (int d = 0; d < length; d++)
        {
            if (path[d] == PilotAction.None)
                continue;
            _planSteps[_planCount] = now + d * DecisionSteps;
            _planActions[_planCount] = path[d];
            _planCount++;
        }
    }

    private void DropBefore(int step)
    {
        int first = 0;
        while (first < _planCount && _planSteps[first] < step)
            first++;
        if (first == 0)
            return;
        _planCount -= first;
        Array.Copy(_planSteps, first, _planSteps, 0, _planCount);
        Array.Copy(_planActions, first, _planActions, 0, _planCount);
    }

    /// <summary>The state rounded to centimetres (and cm/s), packed so that equal states meet in one entry.</summary>
    private static (long, long) KeyOf(in RunnerMotion m, int step)
    {
        static long Cm(float v, int bits) => (long)MathF.Round(v * 100f) & ((1L << bits) - 1);
        int bits = (m.Moving ? 1 : 0) | (m.Jumping ? 2 : 0) | (m.HighJump ? 4 : 0) | (m.Flying ? 8 : 0)
            | (m.HoverPending ? 16 : 0) | (m.GravityOn ? 32 : 0) | (m.OnTop ? 64 : 0) | (m.Pickups & 1) << 7;
        long flags = bits;
        return (
            Cm(m.Z, 24) | Cm(m.X, 14) << 24 | Cm(m.Y, 14) << 38 | (long)(step & 0xFF) << 52,
            Cm(m.Vy, 16) | Cm(m.Vz, 14) << 16 | (long)(m.Lane + 1 & 3) << 30 | (long)(m.Entered & 0xFFFF) << 32 | flags << 48);
    }

    /// <summary>
    /// When a second look may run: on every step until it has failed on each phase of the decision grid (each
    /// step shifts the decision moments), then again after a pause (what it looks for may not be there).
    /// </summary>
    private struct SecondLook
    {
        private int _misses;
        private int _dueAt;

        public readonly bool IsDue(int now) => now >= _dueAt;

        public void Took(bool found, int now)
        {
            if (found || ++_misses < DecisionSteps)
            {
                if (found)
                    _misses = 0;
                return;
            }
            _misses = 0;
            _dueAt = now + SecondLookPause;
        }
    }
}
