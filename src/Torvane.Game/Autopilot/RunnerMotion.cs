using System.Numerics;
using Torvane.Engine.Physics;
using Torvane.Game.Player;

namespace Torvane.Game.Autopilot;

/// <summary>
/// The runner's movement state as the planner steps it, one physics step at a time in the order the game runs
/// it: the runner's own step (forward speed, the jump kind's gravity, reaching the lane centre), the world's
/// step (gravity, moving, pushing out of the floor and the obstacles), then the trigger volumes met. Positions
/// are world metres with the feet at <see cref="Y"/>.
/// </summary>
public struct RunnerMotion
{
    /// <summary>A runner this close to its lane's centre has finished changing lanes.</summary>
    private const float OnLane = 1e-3f;
    /// <summary>Volumes beyond this index of the threat list are not remembered as entered.</summary>
    private const int RememberedVolumes = 64;

    public float X, Y, Z, Vx, Vy, Vz;
    public float LaneX;
    /// <summary>Target forward speed.</summary>
    public float Target;
    /// <summary>Gravity and take-off speed of the current jump kind.</summary>
    public float Gravity, JumpSpeed;
    public int Lane;
    public bool Moving, Jumping, HighJump, Flying, GravityOn, HoverPending;
    /// <summary>Standing on top of an obstacle (not the floor).</summary>
    public bool OnTop;
    /// <summary>Times the run landed on top of an obstacle.</summary>
    public int Landings;
    /// <summary>Pickups run through.</summary>
    public int Pickups;
    /// <summary>Volumes already entered, by their index in the threat list.</summary>
    public ulong Entered;

    /// <summary>
    /// The state of <paramref name="runner"/> as a player sees it: where it is, how fast it moved over the last
    /// step (<paramref name="moved"/>, metres per second), its target speed and lane, in the air or flying.
    /// </summary>
    public static RunnerMotion Seen(Runner runner, RigidBody body, Vector3 position, Vector3 moved, in MotionRules rules)
    {
        float laneX = rules.Runner.LaneX(runner.Lane);
        bool moving = MathF.Abs(position.X - laneX) > OnLane;
        float vx = 0f;
        if (moving)
            vx = MathF.Abs(moved.X) > 0.5f ? moved.X : rules.Runner.LaneMoveSpeed * MathF.Sign(laneX - position.X);

        bool flying = runner.IsFlyMode;
        bool jumping = runner.IsJumping;
        return new RunnerMotion
        {
            X = position.X,
            Y = position.Y,
            Z = position.Z,
            Vx = vx,
            Vy = body.Velocity.Y,
            Vz = moved.Z,
            LaneX = laneX,
            Target = runner.TargetSpeed,
            Gravity = runner.JumpGravity,
            JumpSpeed = runner.JumpSpeed,
            Lane = runner.Lane,
            Moving = moving,
            Jumping = jumping,
            HighJump = runner.IsHighJump,
            Flying = flying,
            GravityOn = body.UseGravity,
            HoverPending = flying && body.UseGravity,
            OnTop = !jumping && position.Y > 0.05f,
        };
    }

    /// <summary>Starts <paramref name="action"/> now; false when the runner would refuse it.</summary>
    public bool TryApply(PilotAction action, in MotionRules rules)
    {
        switch (action)
        {
            case PilotAction.None:
                return true;
            case PilotAction.Jump:
                // A ship fires instead, and flies on as it was.
                if (rules.Ship)
                    return !Flying;
                if (Flying || Jumping || Y < RunnerRules.LowestJump)
                    return false;
                Jumping = true;
                Vy = JumpSpeed;
                return true;
            default:
                return TrySideStep(action == PilotAction.Left ? -1 : 1, rules);
        }
    }

    /// <summary>
    /// One physics step of <paramref name="rules"/>.Step seconds; <paramref name="time"/> is how long after now
    /// the step ends (moving threats are placed for that moment).
    /// </summary>
    public StepOutcome Advance(in MotionRules rules, ReadOnlySpan<Threat> threats, float time, in Clearance clearance)
    {
        float dt = rules.Step;

        Vz = RunnerRules.ForwardSpeed(Vz, Target, dt);
        if (HighJump || Flying)
            Vy = GravityOn ? Vy - (Gravity - rules.WorldGravity) * dt : 0f;
        if (Moving && RunnerRules.HasPassedLane(Vx, X, LaneX))
        {
            Vx = 0f;
            Moving = false;
            X = LaneX;
        }

        if (GravityOn)
            Vy -= rules.WorldGravity * dt;
        float previousY = Y;
        X += Vx * dt;
        Y += Vy * dt;
        Z += Vz * dt;

        // The floor's top is at 0; the physics counts a gap of less than its skin as touching.
        if (Y < Physics.ContactSkin)
        {
            Y = MathF.Max(Y, 0f);
            Vy = MathF.Max(Vy, 0f);
            // A ship levels off where it cruises.
            if (rules.Ship)
                GravityOn = false;
            Land(rules);
        }

        if (MeetSolids(rules, threats, time, clearance, previousY) == StepOutcome.Failed)
            return StepOutcome.Failed;

        if (HoverPending && rules.Runner.HasReachedFlyHeight(Y))
        {
            HoverPending = false;
            GravityOn = false;
        }

        return MeetVolumes(rules, threats, time);
    }

    /// <summary>
    /// Meets the solid and live boxes: anything within the clearance fails, except landing on top of a solid one
    /// (where the clearance level allows it), which happens only once the runner really touches its top.
    /// </summary>
    private StepOutcome MeetSolids(in MotionRules rules, ReadOnlySpan<Threat> threats, float time, in Clearance clearance, float previousY)
    {
        bool supported = false;
        var body = rules.Runner;
        float halfWidth = body.ColliderRadius + clearance.Across;
        float halfDepth = body.ColliderHalfDepth + clearance.Along;
        float bottom = body.ColliderBase, height = body.ColliderHeight;
        for (int i = 0; i < threats.Length; i++)
        {
            ref readonly var threat = ref threats[i];
            if (threat.IsVolume)
                continue;
            // A fast mover is taken over the whole step, so that it cannot pass through the runner between two looks.
            var from = threat.OffsetAt(time - rules.Step);
            var to = threat.OffsetAt(time);
            var min = threat.Min + Vector3.Min(from, to);
            var max = threat.Max + Vector3.Max(from, to);
            if (Z + halfDepth <= min.Z || Z - halfDepth >= max.Z || X + halfWidth <= min.X || X - halfWidth >= max.X
                || Y + bottom + height <= min.Y || Y + bottom >= max.Y + clearance.Above)
                continue;

            bool landable = threat.Kind == ThreatKind.Solid && clearance.MayLandOnObstacles && !rules.Ship;
            if (!landable)
                return StepOutcome.Failed;
            if (!Overlaps(rules, min, max))
            {
                // Within the clearance but not touching: fine above the top, too close anywhere else.
                if (Y < max.Y)
                    return StepOutcome.Failed;
                continue;
            }
            if (previousY < max.Y - RunnerRules.LandingHeight)
                return StepOutcome.Failed;

            Y = MathF.Max(Y, max.Y);
            Vy = MathF.Max(Vy, 0f);
            supported = true;
            Land(rules);
        }
        if (supported && !OnTop)
            Landings++;
        OnTop = supported;
        return StepOutcome.Running;
    }

    private StepOutcome MeetVolumes(in MotionRules rules, ReadOnlySpan<Threat> threats, float time)
    {
        for (int i = 0; i < threats.Length; i++)
        {
            ref readonly var threat = ref threats[i];
            if (!threat.IsVolume || (i < RememberedVolumes && (Entered & (1UL << i)) != 0))
                continue;
            var offset = threat.OffsetAt(time);
            if (!Overlaps(rules, threat.Min + offset, threat.Max + offset))
                continue;
            if (i < RememberedVolumes)
                Entered |= 1UL << i;
            if (Enter(threat, rules))
                return StepOutcome.Finished;
        }
        return StepOutcome.Running;
    }

    /// <summary>Whether the runner's box overlaps the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public readonly bool Overlaps(in MotionRules rules, Vector3 min, Vector3 max)
    {
        var body = rules.Runner;
        float radius = body.ColliderRadius, halfDepth = body.ColliderHalfDepth, bottom = Y + body.ColliderBase;
        return X + radius > min.X && X - radius < max.X
            && bottom + body.ColliderHeight > min.Y && bottom < max.Y
            && Z + halfDepth > min.Z && Z - halfDepth < max.Z;
    }

    /// <summary>The volume's effect on entry; true at the finish line.</summary>
    private bool Enter(in Threat volume, in MotionRules rules)
    {
        switch (volume.Kind)
        {
            case ThreatKind.Finish:
                return true;
            case ThreatKind.HighJump:
                if (Flying)
                    break;
                HighJump = true;
                (Gravity, JumpSpeed) = rules.HighJump;
                Jumping = false;
                if (rules.Ship)
                    Lift();
                else
                    TryApply(PilotAction.Jump, rules);
                break;
            case ThreatKind.FlyStart:
                if (Flying)
                    break;
                Target = rules.Runner.FlySpeed;
                (Gravity, JumpSpeed) = rules.FlyTakeOff;
                Flying = true;
                Jumping = true;
                Vy = JumpSpeed;
                HoverPending = true;
                GravityOn |= rules.Ship;
                break;
            case ThreatKind.FlyEnd:
                (Gravity, JumpSpeed) = rules.Jump;
                Flying = false;
                HoverPending = false;
                GravityOn = true;
                Target = rules.Runner.RunSpeed;
                break;
            case ThreatKind.Push:
                TrySideStep(volume.PushLanes, rules);
                break;
            case ThreatKind.Pickup:
                Pickups++;
                TakeBuff(volume.BuffId, volume.BuffAmount, rules);
                break;
        }
        return false;
    }

    /// <summary>
    /// A random item's buff as the runner takes it: more speed, or a higher next jump (the landing brings the normal
    /// jump back). Buffs last longer than the plan looks ahead, so their end is not foreseen.
    /// </summary>
    private void TakeBuff(int buffId, float amount, in MotionRules rules)
    {
        switch (buffId)
        {
            case Runner.SpeedBuff:
                Target += amount * rules.Runner.RunSpeed;
                break;
            case Runner.JumpBuff:
                (Gravity, JumpSpeed) = rules.Runner.NormalJump(rules.Step, amount);
                break;
        }
    }

    /// <summary>The runner's side step, refused as the runner refuses it (and a step of no lanes, which the pilot never makes).</summary>
    private bool TrySideStep(int dir, in MotionRules rules)
    {
        if (RunnerRules.BlocksSideSteps(HighJump, returning: false) || RunnerRules.IsNoStep(dir, Lane) || dir == 0)
            return false;
        Moving = true;
        Lane += dir;
        Vx = rules.Runner.LaneMoveSpeed * dir;
        LaneX = rules.Runner.LaneX(Lane);
        return true;
    }

    /// <summary>A ship rides a lift up on the jump kind in force, falling back under gravity.</summary>
    private void Lift()
    {
        Jumping = true;
        GravityOn = true;
        Vy = JumpSpeed;
    }

    /// <summary>Ends a jump on the ground unless still rising fast.</summary>
    private void Land(in MotionRules rules)
    {
        if (!Jumping || RunnerRules.IsStillRising(Vy, JumpSpeed))
            return;
        Jumping = false;
        HighJump = false;
        (Gravity, JumpSpeed) = rules.Jump;
        Vy = 0f;
    }
}
