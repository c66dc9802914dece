using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Flow;

namespace Torvane.Game.Player;

/// <summary>
/// The runner's lane and jump motion: the lane it heads for, the target speed, the jump kind in force, high jumps
/// and flights, and the physics step that moves the body by them. The runner decides when; this keeps how.
/// </summary>
internal sealed class RunnerMovement
{
    private readonly RunnerRules _rules;
    private readonly RunMode _mode;
    private readonly Transform _tr;
    private readonly Transform _banked;
    private readonly RigidBody _rb;
    private readonly Routine _hover;
    private readonly GameManager _manager;
    private Vector3 _velocity;
    private float _lanePosX;
    private Quaternion _rotation = Quaternion.Identity;
    private float _rotSpeed;
    private float _worldGravity;
    private Vector3 _savedVelocity;

    public RunnerMovement(Runner runner, RigidBody body, GameManager manager, Action hover)
    {
        _rules = runner.rules;
        _manager = manager;
        _mode = runner.runMode;
        _tr = runner.Transform;
        // A craft banks round itself: its model turns, not the body, whose pivot is down on the run plane.
        _banked = runner.rootTr ?? _tr;
        _rb = body;
        // The take-off rises on gravity until it is about at the fly height, then hovers there.
        _hover = new Routine(runner, RoutineTiming.PhysicsSteps, steps => steps
            .HeldWhilePaused()
            .WaitSteps()
            .WaitUntil(() => _rules.HasReachedFlyHeight(_tr.LocalPosition.Y))
            .Do(hover));
    }

    /// <summary>Current lane: −1 left, 0 middle, 1 right.</summary>
    public int Lane { get; private set; }

    /// <summary>A lane change is under way.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>The lane change is a bounce-back from a side bump: no side steps until the lane is reached.</summary>
    public bool IsReturn { get; set; }

    /// <summary>The target forward speed.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>How often the target speed was set afresh, dropping whatever had been added to it.</summary>
    public int TargetResets { get; private set; }

    public bool IsJumping { get; set; }

    public bool IsHighJump { get; private set; }

    public bool IsFlyMode { get; private set; }

    /// <summary>Gravity of the current jump kind.</summary>
    public float Gravity { get; private set; }

    /// <summary>Take-off speed of the current jump kind.</summary>
    public float JumpSpeed { get; private set; }

    /// <summary>
    /// Physics step length Δ; the jump formula adds one step so the stepped rise reaches the height. It is the
    /// game's own step, also for a jump set while paused (a run starting behind its guides), when the step in force is 0.
    /// </summary>
    public float Step => _manager.FixedTimeStep;

    /// <summary>
    /// Takes the avatar's base speed and jump, and the world's gravity from the jump: a ship's lifts fall under it as
    /// a runner's jumps do, so pads and flights rise the same for both.
    /// </summary>
    public void Begin()
    {
        ResetTargetSpeed(_rules.RunSpeed);
        UseNormalJump();
        _worldGravity = Gravity;
        Physics.Gravity = new Vector3(0f, -Gravity, 0f);
        if (_mode == RunMode.Ship)
        {
            IsJumping = false;
            _rotSpeed = 25f / _rules.LaneWidth;
        }
    }

    /// <summary>A new target speed, in place of the old and everything added to it.</summary>
    public void ResetTargetSpeed(float speed)
    {
        TargetSpeed = speed;
        TargetResets++;
    }

    /// <summary>Adds to (or takes from) the target speed.</summary>
    public void AddTargetSpeed(float delta) => TargetSpeed += delta;

    public void UseJump(JumpKind jump) => (Gravity, JumpSpeed) = (jump.Gravity, jump.Speed);

    public void UseNormalJump(float extraHeight = 0f) => UseJump(_rules.NormalJump(Step, extraHeight));

    public bool BlocksSideSteps => RunnerRules.BlocksSideSteps(IsHighJump, IsReturn);

    /// <summary>Heads for the lane <paramref name="dir"/> lanes over; false when that is no step. A ship tilts into it.</summary>
    public bool BeginLaneChange(int dir)
    {
        if (RunnerRules.IsNoStep(dir, Lane))
            return false;

        IsMoving = true;
        Lane += dir;
        _velocity.X = _rules.LaneMoveSpeed * dir;
        _lanePosX = _rules.LaneX(Lane);
        // The tilt is blended in by the physics steps and cleared when the lane is reached.
        if (_mode == RunMode.Ship)
            _rotation.Z -= 0.5f * dir;
        return true;
    }

    /// <summary>Whether a jump may start from where the runner is: not in the air, not fallen too low.</summary>
    public bool CanJump => !IsJumping && _tr.LocalPosition.Y >= RunnerRules.LowestJump;

    /// <summary>Takes off with the current jump kind's speed, scaled by <paramref name="dir"/>; the next step restores the forward speed.</summary>
    public void BeginJump(float dir)
    {
        IsJumping = true;
        _rb.Velocity = new Vector3(0f, JumpSpeed * dir, 0f);
    }

    /// <summary>A high jump's own gravity and take-off speed, launched even from the air.</summary>
    public void PrepareHighJump()
    {
        IsHighJump = true;
        UseJump(_rules.HighJump(Step));
        IsJumping = false;
    }

    /// <summary>Rises into fly mode at the fly speed, to hover at the fly height.</summary>
    public void TakeOff()
    {
        UseJump(_rules.FlyTakeOff(Step));
        IsFlyMode = true;
        IsJumping = true;
        ResetTargetSpeed(_rules.FlySpeed);
        if (_mode == RunMode.Ship)
            Lift();
        else
            _rb.Velocity = new Vector3(0f, JumpSpeed, 0f);
        _hover.Start();
    }

    /// <summary>
    /// A ship rides a pad's or a flight's lift instead of jumping: it climbs on the jump kind in force and, coming
    /// back down, levels off at its cruise height again.
    /// </summary>
    public void Lift()
    {
        IsJumping = true;
        _rb.UseGravity = true;
        _rb.Velocity = new Vector3(0f, JumpSpeed, 0f);
    }

    /// <summary>Leaves fly mode: normal jump, gravity on, base speed.</summary>
    public void EndFlight()
    {
        // A flight ended before reaching its height must not start hovering later.
        _hover.Stop();
        UseNormalJump();
        IsFlyMode = false;
        _rb.UseGravity = true;
        ResetTargetSpeed(_rules.RunSpeed);
    }

    /// <summary>Out of fly mode at once (a death).</summary>
    public void DropFlight() => IsFlyMode = false;

    /// <summary>Down from a jump: the normal jump again and the body still (the next step restores the forward speed).</summary>
    public void EndJump()
    {
        IsJumping = false;
        UseNormalJump();
        _rb.Velocity = Vector3.Zero;
        IsHighJump = false;
    }

    /// <summary>
    /// One physics step: the forward speed towards the target, the jump kind's own gravity in a high jump or a
    /// flight (hovering holds still), the lane centre reached, and the body's velocity set from all that.
    /// </summary>
    public void Move(float dt)
    {
        _velocity.Z = RunnerRules.ForwardSpeed(_velocity.Z, TargetSpeed, dt);

        if (IsHighJump || IsFlyMode)
        {
            _rb.Velocity = _rb.UseGravity
                ? _rb.Velocity - new Vector3(0f, (Gravity - _worldGravity) * dt, 0f)
                : Vector3.Zero;
        }

        var local = _tr.LocalPosition;
        if (IsMoving && RunnerRules.HasPassedLane(_velocity.X, local.X, _lanePosX))
        {
            _velocity.X = 0f;
            IsMoving = false;
            IsReturn = false;
            _tr.LocalPosition = new Vector3(_lanePosX, local.Y, local.Z);
            _rotation = Quaternion.Identity;
        }

        _velocity.Y = _rb.Velocity.Y;
        _rb.Velocity = _velocity;

        if (_mode == RunMode.Ship)
        {
            _banked.LocalRotation = Quaternion.Slerp(_banked.LocalRotation, Quaternion.Normalize(_rotation), _rotSpeed * dt);
            LevelOff();
        }
    }

    /// <summary>A ship coming down from a lift or a flight levels off where it cruises (local height 0).</summary>
    private void LevelOff()
    {
        if (!_rb.UseGravity || IsFlyMode || _rb.Velocity.Y > 0f || _tr.LocalPosition.Y > 0f)
            return;

        var local = _tr.LocalPosition;
        _tr.LocalPosition = local with { Y = 0f };
        _rb.Velocity = _rb.Velocity with { Y = 0f };
        _rb.UseGravity = false;
        IsJumping = false;
        IsHighJump = false;
        UseNormalJump();
    }

    /// <summary>Freezes the body for a pause, keeping its velocity.</summary>
    public void Freeze()
    {
        _savedVelocity = _rb.Velocity;
        _rb.IsKinematic = true;
    }

    /// <summary>Unfreezes the body with the velocity it had.</summary>
    public void Thaw()
    {
        _rb.IsKinematic = false;
        _rb.Velocity = _savedVelocity;
    }
}
