using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game;
using Torvane.Game.Player;

namespace Torvane.Content.Stages.Layouts;

/// <summary>
/// Proves a layout finishable: steps every move a player could make (run on, jump, change lanes left or right,
/// each on a reaction grid) through the runner's movement, physics step by physics step, and keeps every attempt
/// that has not touched a lethal collider or run into a solid one. Landing on top of obstacles is allowed; the
/// layout's high-jump and flight volumes act as they do on the runner; a moving hazard counts as the space it can
/// take up (its <see cref="PlacementKind.Reach"/>). The layout is open when an attempt crosses
/// the finish line; speed is held at one ground speed per check (run it at base and top speed). The runner moves by
/// its own <see cref="RunnerRules"/>, at the game's physics step.
/// </summary>
public sealed class OpenPathFinder
{
    /// <summary>
    /// Physics steps between two moments at which a move may start: a coarser grid than the game's keeps the proven
    /// paths from needing frame-perfect timing (3 steps: 0.06 s, about a metre of running).
    /// </summary>
    public const int DecisionSteps = 3;

    private const float Step = Clock.DefaultFixedDeltaTime;

    private readonly RunnerRules _rules;
    private readonly JumpKind _jump;
    private readonly JumpKind _highJump;
    private readonly JumpKind _flyTakeOff;

    public OpenPathFinder(RunnerRules? rules = null)
    {
        _rules = rules ?? RunnerRules.Default;
        _jump = _rules.NormalJump(Step);
        _highJump = _rules.HighJump(Step);
        _flyTakeOff = _rules.FlyTakeOff(Step);
    }

    public OpenPathResult Check(StageLayout layout, float groundSpeed)
    {
        var course = Course.Of(layout, _rules);
        var states = new Dictionary<Key, Attempt> { [default] = Start(groundSpeed) };
        var next = new Dictionary<Key, Attempt>();
        var reached = 0f;
        var solidFrom = 0;
        var maxSteps = (int)((course.FinishZ + 60f) / (Math.Min(groundSpeed, _rules.RunSpeed) * Step)) + 200;

        for (var step = 0; step < maxSteps; step++)
        {
            if (step % DecisionSteps == 0) AddMoves(states);

            var zLo = float.MaxValue;
            foreach (var a in states.Values) zLo = Math.Min(zLo, a.Z);
            while (solidFrom < course.Solids.Length && course.Solids[solidFrom].Min.Z < zLo - LayoutSegment.Length - 2f)
                solidFrom++;

            next.Clear();
            foreach (var attempt in states.Values)
            {
                var a = attempt;
                var outcome = Advance(ref a, course, solidFrom, groundSpeed);
                if (outcome == Outcome.Finished) return new OpenPathResult(true, a.Z, SegmentOf(a.Z));
                if (outcome == Outcome.Failed) continue;
                reached = Math.Max(reached, a.Z);
                next[a.KeyOf()] = a;
            }

            if (next.Count == 0) return new OpenPathResult(false, reached, SegmentOf(reached));
            (states, next) = (next, states);
        }

        return new OpenPathResult(false, reached, SegmentOf(reached));
    }

    private static int SegmentOf(float z) => (int)(z / LayoutSegment.Length);

    private Attempt Start(float groundSpeed) => new()
    {
        Target = groundSpeed,
        Gravity = _jump.Gravity,
        JumpSpeed = _jump.Speed,
        GravityOn = true,
        LastVolume = -1,
    };

    private void AddMoves(Dictionary<Key, Attempt> states)
    {
        var moves = new List<Attempt>();
        foreach (var a in states.Values)
        {
            if (!a.Flying && !a.Jumping && a.Y >= RunnerRules.LowestJump)
            {
                var jump = a;
                jump.Jumping = true;
                jump.Vy = jump.JumpSpeed;
                moves.Add(jump);
            }

            // One lane change at a time is enough to prove a way.
            if (a.Moving || RunnerRules.BlocksSideSteps(a.HighJump, returning: false)) continue;
            for (var dir = -1; dir <= 1; dir += 2)
            {
                if (RunnerRules.IsNoStep(dir, a.Lane)) continue;
                var lane = a.Lane + dir;
                var side = a;
                side.Moving = true;
                side.Lane = (sbyte)lane;
                side.Vx = _rules.LaneMoveSpeed * dir;
                side.LaneX = _rules.LaneX(lane);
                moves.Add(side);
            }
        }

        foreach (var m in moves) states.TryAdd(m.KeyOf(), m);
    }

    private Outcome Advance(ref Attempt a, Course course, int solidFrom, float groundSpeed)
    {
        const float dt = Step;
        var gravity = _jump.Gravity;

        // The runner's own physics step: forward speed, the jump kind's gravity, reaching the lane centre.
        a.Vz = RunnerRules.ForwardSpeed(a.Vz, a.Target, dt);
        if (a.HighJump || a.Flying)
        {
            if (a.GravityOn) a.Vy -= (a.Gravity - gravity) * dt;
            else a.Vy = 0f;
        }
        if (a.Moving && RunnerRules.HasPassedLane(a.Vx, a.X, a.LaneX))
        {
            a.Vx = 0f;
            a.Moving = false;
            a.X = a.LaneX;
        }

        // The world's step: gravity, integration, then contacts.
        if (a.GravityOn) a.Vy -= gravity * dt;
        var previousY = a.Y;
        a.X += a.Vx * dt;
        a.Y += a.Vy * dt;
        a.Z += a.Vz * dt;

        // The floor's top is at 0; the physics counts a gap of less than its skin as touching.
        if (a.Y < Physics.ContactSkin)
        {
            a.Y = Math.Max(a.Y, 0f);
            a.Vy = Math.Max(a.Vy, 0f);
            Land(ref a);
        }

        var radius = _rules.ColliderRadius;
        var min = new Vector3(a.X - radius, a.Y, a.Z - radius);
        var max = new Vector3(a.X + radius, a.Y + _rules.ColliderHeight, a.Z + radius);
        for (var i = solidFrom; i < course.Solids.Length; i++)
        {
            ref readonly var s = ref course.Solids[i];
            if (s.Min.Z > max.Z) break;
            if (!Overlaps(min, max, s.Min, s.Max)) continue;
            if (s.Fatal || previousY < s.Max.Y - RunnerRules.LandingHeight) return Outcome.Failed;
            a.Y = s.Max.Y;
            a.Vy = Math.Max(a.Vy, 0f);
            Land(ref a);
            min.Y = a.Y;
            max.Y = a.Y + _rules.ColliderHeight;
        }

        if (a.HoverPending && _rules.HasReachedFlyHeight(a.Y))
        {
            a.HoverPending = false;
            a.GravityOn = false;
        }

        for (var i = a.LastVolume + 1; i < course.Volumes.Length; i++)
        {
            ref readonly var v = ref course.Volumes[i];
            if (v.Min.Z > max.Z) break;
            if (!Overlaps(min, max, v.Min, v.Max)) continue;
            a.LastVolume = (short)i;
            if (Enter(ref a, v.Tag, groundSpeed)) return Outcome.Finished;
        }

        return Outcome.Running;
    }

    private bool Enter(ref Attempt a, string? tag, float groundSpeed)
    {
        switch (tag)
        {
            case GameTags.StageClear:
                return true;
            case GameTags.HighJump:
                if (a.Flying) break;
                a.HighJump = true;
                (a.Gravity, a.JumpSpeed) = _highJump;
                a.Jumping = true;
                a.Vy = a.JumpSpeed;
                break;
            case GameTags.FlyStart:
                if (a.Flying) break;
                a.Flying = true;
                a.Jumping = true;
                (a.Gravity, a.JumpSpeed) = _flyTakeOff;
                a.Target = _rules.FlySpeed;
                a.Vy = a.JumpSpeed;
                a.HoverPending = true;
                break;
            case GameTags.FlyEnd:
                a.Flying = false;
                a.HoverPending = false;
                a.GravityOn = true;
                (a.Gravity, a.JumpSpeed) = _jump;
                a.Target = Math.Min(groundSpeed, _rules.RunSpeed); // a flight drops all speed steps
                break;
        }
        return false;
    }

    private void Land(ref Attempt a)
    {
        if (!a.Jumping || RunnerRules.IsStillRising(a.Vy, a.JumpSpeed) || a.Flying) return;
        a.Jumping = false;
        a.HighJump = false;
        (a.Gravity, a.JumpSpeed) = _jump;
    }

    private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X < bMax.X && aMax.X > bMin.X && aMin.Y < bMax.Y && aMax.Y > bMin.Y && aMin.Z < bMax.Z && aMax.Z > bMin.Z;

    private enum Outcome { Running, Failed, Finished }

    private readonly record struct Box(Vector3 Min, Vector3 Max, bool Fatal, string? Tag);

    /// <summary>A layout's colliders flattened onto the run, solids and volumes each sorted by their start.</summary>
    private sealed record Course(Box[] Solids, Box[] Volumes, float FinishZ)
    {
        public static Course Of(StageLayout layout, RunnerRules rules)
        {
            var solids = new List<Box>();
            var volumes = new List<Box>();
            var finish = 0f;
            for (var i = 0; i < layout.Segments.Count; i++)
            {
                foreach (var p in layout.Segments[i].Placements)
                {
                    var role = p.Kind.Role;
                    if (role == PlacementRole.Hazard)
                    {
                        AddReach(p, i * LayoutSegment.Length, rules, solids);
                        continue;
                    }
                    if (role is not (PlacementRole.Solid or PlacementRole.Fatal or PlacementRole.Volume)) continue;
                    var lanes = p.Kind.WholeWidth ? [0] : p.LaneIndexes();
                    foreach (var lane in lanes)
                    {
                        var (min, max) = PlacementBounds.Box(p, lane, i * LayoutSegment.Length);
                        if (role == PlacementRole.Volume) volumes.Add(new Box(min, max, false, p.Kind.Tag));
                        else solids.Add(new Box(min, max, role == PlacementRole.Fatal, null));
                        if (p.Kind.Tag == GameTags.StageClear) finish = Math.Max(finish, min.Z);
                    }
                }
            }
            return new Course(
                [.. solids.OrderBy(s => s.Min.Z)],
                [.. volumes.OrderBy(v => v.Min.Z)],
                finish);
        }

        /// <summary>A moving hazard enters the check as the boxes it can fill (those to avoid count as lethal).</summary>
        private static void AddReach(LayoutPlacement p, float segmentStart, RunnerRules rules, List<Box> solids)
        {
            if (p.Kind.Reach is not { } reach) return;
            var offset = new Vector3(0f, 0f, segmentStart);
            foreach (var lane in p.LaneIndexes())
            {
                foreach (var box in reach(p, lane, rules))
                    solids.Add(new Box(box.Min + offset, box.Max + offset, box.Avoid, null));
            }
        }
    }

    /// <summary>One attempt's movement state, as the runner keeps it.</summary>
    private struct Attempt
    {
        public float X, Y, Z, Vx, Vy, Vz, LaneX, Target, Gravity, JumpSpeed;
        public sbyte Lane;
        public short LastVolume;
        public bool Moving, Jumping, HighJump, Flying, HoverPending, GravityOn;

        /// <summary>The state rounded to centimetres (and cm/s), packed so that equal states meet in one entry.</summary>
        public readonly Key KeyOf()
        {
            long Cm(float v, int bits) => ((long)MathF.Round(v * 100f)) & ((1L << bits) - 1);
            var flags = (Moving ? 1 : 0) | (Jumping ? 2 : 0) | (HighJump ? 4 : 0) | (Flying ? 8 : 0)
                | (HoverPending ? 16 : 0) | (GravityOn ? 32 : 0);
            return new Key(
                Cm(Z, 24) | Cm(X, 14) << 24 | Cm(Y, 14) << 38,
                Cm(Vy, 16) | Cm(Vz, 14) << 16 | (long)(Lane + 1) << 30 | (long)(LastVolume + 1 & 0xFFFF) << 32 | (long)flags << 48);
        }
    }

    private readonly record struct Key(long Position, long Motion);
}
