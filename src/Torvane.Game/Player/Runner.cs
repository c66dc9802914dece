using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Game.Player;

/// <summary>
/// The player's avatar in a run. It runs forward along its parent's +z on its own, changes between three lanes,
/// jumps, takes high jumps and flights from marked trigger volumes, speeds up in steps while it keeps running,
/// reads the player's input, makes the camera rig follow it and freezes with the game manager's pause; it reads
/// its collisions (landings, hits, side bumps, lethal contacts), dies, takes timed buffs and spends the shield.
/// Its parts are small helpers it owns: input, lane and jump motion, speed steps, the clean-jump check, buffs,
/// effects and the death sequence; the operations other parts of the game call are here.
/// </summary>
public sealed class Runner : Behaviour
{
    /// <summary>The avatar's model (tilted for some avatars, hidden when a ship dies) is its first child.</summary>
    public enum RunnerChild
    {
        Model,
    }

    public static readonly ChildOrder<RunnerChild> Children = new("runner");

    /// <summary>Name of the camera rig the runner makes follow it.</summary>
    public const string CameraRigName = "BackCamera";
    /// <summary>Stored control mode: 0 or absent is the tap-area mode, anything else swipes.</summary>
    public const string TouchModeKey = "TouchMode";
    /// <summary>Name of the object that keeps the runner's resting effects.</summary>
    public const string EffectPoolName = "Runner Effects";

    public const float StartAnimSpeed = 0.4f;
    public const float AnimSpeedStep = 0.2f;

    public const int SpeedBuff = 0;
    public const int JumpBuff = 1;
    public const int SideImmunityBuff = 2;
    public const int DownImmunityBuff = 3;

    private const float StallCheckDelay = 1f;
    private const int DashAbilityIndex = 0;

    private static readonly Vector3 s_avatarTilt = new(20f, 0f, 0f);
    private static readonly Vector3 s_pJumpEffectOffset = new(0f, 0f, 1f);

    public GameData gameData = null!;
    public RunMode runMode = RunMode.Runner;
    public bool isGravity = true;
    /// <summary>The avatar's movement settings and rules (read under their own names below).</summary>
    public RunnerRules rules = RunnerRules.Default;
    public Transform? accelEffects;
    /// <summary>Holder of the trail effect, which shows for the whole run.</summary>
    public Transform? trailEffects;
    public SceneObject? boosterEffect;
    public int charType;
    public Transform? rootTr;
    public IRunnerCannon? bulletShooter;
    public Material[] mats = [];

    private Transform _tr = null!;
    private Animator? _anim;
    private RigidBody _rb = null!;
    private Transform? _camTr;
    private ICameraShake? _cameraShake;
    private GameManager _gameManager = null!;
    private Action? _shootAction;
    private Vector3 _initialScale = Vector3.One;
    private int _stallSteps;
    private Routine _afterSteps = null!;

    private RunnerInput _input = null!;
    private RunnerMovement _movement = null!;
    private SpeedSteps _speedSteps = null!;
    private CleanJumpCheck _cleanJump = null!;
    private RunnerContacts _contacts = null!;
    private RunnerBuffs _buffs = null!;
    private RunnerEffects _effects = null!;
    private RunnerDeath _death = null!;

    public float laneMoveSpeed => rules.LaneMoveSpeed;
    public float laneWidth => rules.LaneWidth;
    public float runSpeed => rules.RunSpeed;
    public float jumpHeight => rules.JumpHeight;
    public float jumpTime => rules.JumpTime;
    public float fastRunSpeed => rules.FastRunSpeed;
    public float fastRunTime => rules.FastRunTime;
    public float highJumpHeight => rules.HighJumpHeight;
    public float highJumpTime => rules.HighJumpTime;
    public float accelTime => rules.AccelTime;
    public float flySpeed => rules.FlySpeed;
    public float flyHeight => rules.FlyHeight;
    public float boostTime => rules.BoostTime;

    /// <summary>Current lane: −1 left, 0 middle, 1 right.</summary>
    public int Lane => _movement.Lane;

    /// <summary>Current target forward speed.</summary>
    public float TargetSpeed => _movement.TargetSpeed;

    public bool IsJumping => _movement.IsJumping;

    public bool IsFlyMode => _movement.IsFlyMode;

    public bool IsHighJump => _movement.IsHighJump;

    /// <summary>Gravity of the current jump kind (its take-off speed is <see cref="JumpSpeed"/>).</summary>
    public float JumpGravity => _movement.Gravity;

    public float JumpSpeed => _movement.JumpSpeed;

    /// <summary>Bumps to the side keep the speed steps.</summary>
    public bool SideCollisionImmune => _buffs.SideCollisionImmune;

    /// <summary>Landing on obstacles keeps the speed steps.</summary>
    public bool DownCollisionImmune => _buffs.DownCollisionImmune;

    /// <summary>The current jump passed over a solid obstacle.</summary>
    public bool IsObstacleJump => _cleanJump.IsObstacleJump;

    /// <summary>Something was touched during the current jump (it is no longer clean).</summary>
    public bool ObstacleHit => _cleanJump.ObstacleHit;

    public bool OnTheObstacle => _contacts.OnTheObstacle;

    private GameData.InGameData Run => gameData.inGameData;

    private bool IsDead => Run.isDead;

    /// <summary>Until its first frame the runner has no run record of its own.</summary>
    private bool IsRunning => State == LifecycleState.Started;

    protected override void Awake()
    {
        _tr = Transform;
        _anim = GetComponent<Animator>();
        _rb = GetComponent<RigidBody>()
            ?? throw new InvalidOperationException($"The runner on '{Name}' needs a rigid body on the same object.");
        _camTr = World.Scenes.FindObject(CameraRigName)?.Transform;
        // Contacts can be reported before the first frame, so these are ready from creation.
        _gameManager = GameManager.Instance;

        _input = new RunnerInput(this);
        _movement = new RunnerMovement(this, _rb, _gameManager, Hover);
        _speedSteps = new SpeedSteps(this, _movement);
        _cleanJump = new CleanJumpCheck(this, _rb);
        _buffs = new RunnerBuffs(this, _movement);
        _effects = new RunnerEffects(this);
        _contacts = new RunnerContacts(this, _rb, _movement, _cleanJump, _buffs, _effects);
        _death = new RunnerDeath(this, _rb, _gameManager);
        // After each physics step from the first second on: the distance run, and whether a wall stopped the runner.
        _afterSteps = new Routine(this, RoutineTiming.PhysicsSteps, steps => steps
            .HeldWhilePaused()
            .WaitSeconds(StallCheckDelay)
            .EachStepWhile(() => !IsDead, CheckAfterPhysics));
    }

    protected override void Start()
    {
        InstallRunRecord();
        // A runner leans into its run; a craft flies level.
        if (runMode == RunMode.Runner && gameData.saveData.idAvatar > 0 && Children.Find(_tr, RunnerChild.Model) is { } model)
            model.LocalEulerAngles = s_avatarTilt;
        if (accelEffects is not null)
        {
            if (_effects.Pick(gameData.playerData.accelEffectPrefabs, _effects.EquippedEffect(0)) is { } effect)
                effect.Instantiate(accelEffects);
            accelEffects.SceneObject.SetActive(false);
        }
        if (trailEffects is not null && _effects.Pick(gameData.playerData.trailEffectPrefabs, _effects.EquippedEffect(2)) is { } trail)
            trail.Instantiate(trailEffects);

        _effects.Begin();
        _rb.Constraints |= RigidBodyConstraints.FreezeRotation;
        _rb.UseGravity = isGravity;
        _input.Begin();
        _anim?.SetBool("Gravity", isGravity);

        _cameraShake = _camTr?.SceneObject.GetComponentInChildren<ICameraShake>();
        _afterSteps.Start();
        // The rig follows only forward, and the runner starts behind the start line: it starts the run on the
        // runner, so a run that opens paused behind its guides is framed as it will run.
        if (_camTr is not null)
            _camTr.Position = new Vector3(_tr.Position.X, 0f, _tr.Position.Z);

        _movement.Begin();
        if (runMode == RunMode.Ship)
        {
            if (_anim is not null)
                _anim.Enabled = false;
            _shootAction = bulletShooter is null ? null : bulletShooter.Shoot;
        }
        else
        {
            _initialScale = rootTr?.LocalScale ?? Vector3.One;
        }

        _speedSteps.Begin();
    }

    protected override void Update()
    {
        if (_gameManager.Paused || IsDead || _tr.Position.Z < 0f || !_gameManager.isLobbyScene)
            return;
        _input.Read();
    }

    protected override void FixedUpdate()
    {
        if (_gameManager.Paused)
            return;

        if (_tr.LocalPosition.Y < RunnerRules.FallDeathHeight)
            Die();
        if (IsDead)
            return;

        float dt = Time.FixedDeltaTime;
        if (Run.isCleared)
        {
            _movement.ResetTargetSpeed(runSpeed);
        }
        else
        {
            _contacts.PrevPosition = _tr.LocalPosition;
            _speedSteps.Tick(dt, _contacts.OnTheObstacle);
        }

        _movement.Move(dt);
    }

    /// <summary>
    /// The camera rig follows the runner, dropping to it from high flights; not once it is dead. Past the finish line
    /// it follows on while the runner runs out and the clear sequence plays: the corridor streams on ahead of the
    /// runner, and a rig left at the finish would soon look out of the corridor's end into the dark.
    /// </summary>
    protected override void LateUpdate()
    {
        if (IsDead || _camTr is null)
            return;

        var p = _tr.Position;
        var c = _camTr.Position;
        if (p.Z < c.Z)
            return;
        if (p.Y < 0f)
        {
            _camTr.Position = new Vector3(p.X, 0f, p.Z);
            return;
        }

        float height = p.Y > 4f ? MathF.Min(p.Y - 4f, 2.5f) : MathF.Min(c.Y, p.Y);
        _camTr.Position = new Vector3(p.X, height, p.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsRunning)
            return;

        switch (other.Tag)
        {
            case GameTags.StageClear:
                if (IsDead)
                    return;
                Run.isCleared = true;
                _buffs.Stop();
                _gameManager.StageCleared();
                break;
            case GameTags.HighJump:
                HighJump();
                break;
            case GameTags.FlyStart:
                FlyUp();
                break;
            case GameTags.FlyEnd:
                FlyEnd();
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // A crew member judges a runner running into it itself (it calls Hit).
        if (!IsRunning || IsDead || collision.ContactCount == 0 || collision.SceneObject.Layer == GameLayers.Crew)
            return;

        if (runMode == RunMode.Ship)
            Die();
        else
            _contacts.Read(collision);
    }

    protected override void OnDestroy() => _effects.End();

    /// <summary>Changes lanes by <paramref name="dir"/> (−1 left, 1 right; 2 crosses two lanes after a push).</summary>
    public void SideStep(int dir)
    {
        if (IsDead || _tr.Position.Z < 0f || _movement.BlocksSideSteps)
            return;

        _input.EndSwipe();
        if (!_movement.BeginLaneChange(dir) || runMode == RunMode.Ship)
            return;

        if (_movement.IsFlyMode)
        {
            if (rootTr is not null)
                rootTr.LocalScale = Vector3.One;
            _anim?.CrossFade(dir < 0 ? "FlyLeft" : "FlyRight", 0.1f);
            return;
        }

        _anim?.Play("SideStep");
        if (rootTr is not null)
        {
            float mirror = -MathF.Sign(dir);
            rootTr.LocalScale = charType == 0
                ? new Vector3(1f, 1f, mirror)
                : new Vector3(mirror * _initialScale.X, _initialScale.Y, _initialScale.Z);
        }

        if (!_movement.IsJumping)
            _effects.Dust(_tr.Position + _tr.Forward);
        _effects.Play(gameData.playerData.sideStepSound);
    }

    /// <summary>Starts a jump; <paramref name="dir"/> scales the take-off speed. A ship fires its cannon instead.</summary>
    public void Jump(float dir)
    {
        if (_movement.IsFlyMode || IsDead || _tr.Position.Z < 0f)
            return;
        _input.EndSwipe();

        if (runMode == RunMode.Ship)
        {
            _shootAction?.Invoke();
            return;
        }

        if (!_movement.CanJump)
            return;
        if (_tr.LocalPosition.Y < RunnerRules.BoostedJump)
            boosterEffect?.SetActive(true);

        _movement.BeginJump(dir);
        _anim?.Play("JumpUp", 0, 0f);
        _anim?.SetBool("IsGrounded", false);
        _effects.Dust(_tr.Position + _tr.Forward);

        Run.jumpCount++;
        if (Run.isMission && Run.missionType == "jump" && !_movement.IsHighJump)
            gameData.MissionCount();

        _cleanJump.Start();
        _effects.Play(_movement.IsHighJump ? gameData.playerData.highJumpSound : gameData.playerData.sideStepSound);
    }

    /// <summary>Freezes the runner for a pause, keeping its velocity.</summary>
    public void PausePlayer()
    {
        if (_anim is not null)
            _anim.Speed = 0f;
        _movement.Freeze();
    }

    /// <summary>Unfreezes the runner with the velocity it had when paused; a ship has no animator to wake.</summary>
    public void ResumePlayer()
    {
        if (IsDestroyed || _anim is { IsDestroyed: true })
            return;
        if (_anim is not null)
            _anim.Speed = 1f;
        _movement.Thaw();
    }

    /// <summary>Sets the gravity and take-off speed of a jump of <paramref name="height"/> lasting <paramref name="time"/>.</summary>
    public void JumpSetting(float height, float time) => _movement.UseJump(RunnerRules.JumpOf(height, time, _movement.Step));

    /// <summary>One speed step (at most three): a higher target speed and a faster run cycle.</summary>
    public void TimeAccelerate() => _speedSteps.Take();

    /// <summary>Loses all speed steps (not while flying) and returns to the normal jump.</summary>
    public void RemoveBuff() => _speedSteps.LoseAll();

    /// <summary>A hit: an armed shield not yet spent in this run absorbs it with a flash; otherwise the runner dies.</summary>
    public void Hit()
    {
        if (Run.shieldUsed || !Run.shieldActive)
        {
            Die();
            return;
        }

        Run.shieldActive = false;
        Run.shieldUsed = true;
        _effects.FlashShield();
        _contacts.Electrified = false;
    }

    /// <summary>Starts the death sequence once: the run ends as failed one second later.</summary>
    public void Die()
    {
        // A cleared run is over: running out past the finish line must not turn it into a failed one.
        if (IsDead || Run.isCleared)
            return;

        if (Children.Find(_tr, RunnerChild.Model) is { } model)
            model.LocalEulerAngles = Vector3.Zero;
        _contacts.FreezeSideways();
        _movement.DropFlight();
        RemoveBuff();
        _buffs.Stop();
        _death.Start(_contacts.Electrified, _cameraShake);
    }

    /// <summary>Counts a found item (or a rescued crew member) with the pickup effect and sound.</summary>
    public void GetBonus()
    {
        Run.itemFound++;
        _effects.ShowAttached(gameData.playerData.getBonusEffect);
        _effects.Play(gameData.playerData.getItemSound);
    }

    /// <summary>
    /// Applies buff <paramref name="buffId"/> (0 speed by a fraction of the base speed, 1 a higher next jump,
    /// 2 side-bump immunity, 3 landing immunity) for <paramref name="duration"/> seconds of unpaused play.
    /// </summary>
    public void RandomBuff(int buffId, float buffAmount, float duration) => _buffs.Give(buffId, buffAmount, duration);

    /// <summary>Marks the runner as standing on an obstacle and the current jump as not clean.</summary>
    public void Collision() => _contacts.MarkOnObstacle();

    /// <summary>
    /// Ends a jump on the ground (or on top of an obstacle) unless the runner is still rising. A jump that passed
    /// over a solid obstacle and came down without touching one is a perfect jump: an effect and a speed step
    /// (or, at full speed, a one-second burst).
    /// </summary>
    public void Land()
    {
        if (RunnerRules.IsStillRising(_rb.Velocity.Y, _movement.JumpSpeed))
            return;

        _anim?.SetBool("IsGrounded", true);
        _movement.EndJump();
        if (!_cleanJump.Land())
            return;

        Run.pJumpCount++;
        _effects.Show(_effects.Pick(gameData.playerData.pJumpEffectPrefabs, _effects.EquippedEffect(1)), _tr.Position + s_pJumpEffectOffset);
        TimeAccelByPJump();
        TimeAccelerate();
    }

    /// <summary>A landing on top of an obstacle: the speed steps go, all of them or (with the upgrade's luck) one.</summary>
    public void DecreaseBuff() => _speedSteps.LoseToBump();

    /// <summary>
    /// The perfect-jump reward beyond the speed steps: with steps still to take the step itself is the reward;
    /// at full speed (or while steps are off) the runner bursts ahead for a second, dashing if it has the ability.
    /// </summary>
    public void TimeAccelByPJump()
    {
        if (!_speedSteps.BeginBurst())
            return;

        var abilities = gameData.saveData.abilities;
        if (abilities.Length <= DashAbilityIndex || !abilities[DashAbilityIndex])
            return;

        _anim?.Play("Dash");
        if (_effects.ShowAttached(gameData.playerData.dashEffectPrefab) is { } dash)
            dash.Transform.LocalPosition = Vector3.Zero;
        // The dash faces forward: the side-step mirror is undone.
        if (rootTr is not null)
            rootTr.LocalScale = charType != 0 ? _initialScale : Vector3.One;
    }

    /// <summary>Ends a perfect-jump burst, unless the speed went back to the base speed meanwhile.</summary>
    public void RestoreAccelByPJump() => _speedSteps.EndBurst();

    /// <summary>Launches a high jump: its own gravity and take-off speed, then a jump even from the air; a ship rides it up.</summary>
    private void HighJump()
    {
        _movement.PrepareHighJump();
        if (runMode == RunMode.Ship)
            _movement.Lift();
        else
            Jump(1f);
    }

    /// <summary>Takes off into fly mode: rises to the fly height in twice the boost time and hovers there.</summary>
    private void FlyUp()
    {
        if (_movement.IsFlyMode || IsDead)
            return;

        _cleanJump.Stop();
        RemoveBuff();
        _movement.TakeOff();
        _speedSteps.Allowed = false;
        _input.EndSwipe();
        _anim?.Play("FlyUp");
        _anim?.SetBool("IsGrounded", false);
        boosterEffect?.SetActive(true);
    }

    /// <summary>Leaves fly mode: normal jump, gravity on, speed steps allowed again.</summary>
    private void FlyEnd()
    {
        _movement.EndFlight();
        _speedSteps.Allowed = true;
        _anim?.Play("Land");
        boosterEffect?.SetActive(false);
    }

    /// <summary>Hovering at the fly height: gravity off, the fly animation on.</summary>
    private void Hover()
    {
        _rb.UseGravity = false;
        _anim?.SetTrigger("Fly");
    }

    /// <summary>After a physics step: record the distance; three slow steps in a row mean a wall.</summary>
    private void CheckAfterPhysics()
    {
        Run.distance = _tr.LocalPosition.Z;
        if (_rb.Velocity.Z < RunnerRules.StallSpeed)
        {
            if (++_stallSteps >= RunnerRules.StallStepsToDie)
                Die();
        }
        else
        {
            _stallSteps = 0;
        }
    }

    /// <summary>Fills the per-run record for this runner, keeping the shield and mission chosen in the lobby.</summary>
    private void InstallRunRecord()
    {
        var previous = gameData.inGameData;
        var run = new GameData.InGameData { runner = this, inGame = true };
        if (previous is not null)
        {
            run.shieldActive = previous.shieldActive;
            run.isMission = previous.isMission;
            run.missionType = previous.missionType;
            run.missionClearCount = previous.missionClearCount;
        }
        gameData.inGameData = run;
    }
}
