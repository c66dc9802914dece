using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Game.Player;

/// <summary>
/// The player's avatar in a run. It runs forward along its parent's +z on its own, changes between three lanes,
/// jumps, takes high jumps and flights from marked trigger volumes, speeds up in steps while it keeps running,
/// reads swipes (and the desktop keys), makes the camera rig follow it and freezes with the game manager's
/// pause. How it meets the world (landings, death, the finish line) is in the contact half of this class.
/// </summary>
public sealed partial class Runner : Behaviour
{
    /// <summary>Name of the camera rig the runner makes follow it.</summary>
    public const string CameraRigName = "BackCamera";
    /// <summary>Stored control mode: 0 or absent is the tap-area mode, anything else swipes.</summary>
    public const string TouchModeKey = "TouchMode";

    public const float StartAnimSpeed = 0.4f;
    public const float AnimSpeedStep = 0.2f;
    /// <summary>A speed step adds this fraction of the base speed.</summary>
    public const float BuffSpeedRatio = 0.05f;
    public const int MaxAccelCount = 3;
    /// <summary>Below this local height the runner has fallen off the course.</summary>
    public const float FallDeathHeight = -10f;
    /// <summary>Forward speed below which a physics step counts as stalled.</summary>
    public const float StallSpeed = 5f;
    public const int StallStepsToDie = 3;

    private const int NotRising = -1;
    /// <summary>Slack for comparing accumulated game times, as the clock allows its own waits.</summary>
    private const double TimeTolerance = 1e-5;

    private static readonly Vector3 s_avatarTilt = new(20f, 0f, 0f);

    public GameData gameData = null!;
    public RunMode runMode = RunMode.Runner;
    public bool isGravity = true;
    public float laneMoveSpeed = 10f;
    public float laneWidth = 2.5f;
    public float runSpeed = 15f;
    public float jumpHeight = 2.5f;
    public float jumpTime = 0.5f;
    public float fastRunSpeed = 20f;
    public float fastRunTime = 1f;
    public float highJumpHeight = 5f;
    public float highJumpTime = 1f;
    private readonly float swipeDistRatio = 0.05f;
    public Transform? accelEffects;
    public float accelTime = 5f;
    public float flySpeed = 25f;
    public float flyHeight = 5f;
    public float boostTime = 0.5f;
    public SceneObject? boosterEffect;
    public int charType;
    public Transform? rootTr;
    public IRunnerCannon? bulletShooter;
    public Material[] mats = [];

    private Transform _tr = null!;
    private Animator? _anim;
    private RigidBody _rb = null!;
    private AudioSource? _audioSource;
    private bool _isFlyMode;
    private int _lane;
    private bool _isMoving;
    private bool _isReturn;
    private float _runSpeed;
    private float _buffSpeed;
    private float _jumpHeight;
    private float _rotSpeed;
    private Quaternion _rotation = Quaternion.Identity;
    private bool _isJumping;
    private float _jumpSpeed;
    private float _gravity;
    private float _worldGravity;
    private bool _isSwiping;
    private Vector2 _touchPoint;
    private float _swipeDist;
    private Vector3 _velocity;
    private float _lanePosX;
    private Vector3 _initialScale = Vector3.One;
    private Transform? _camTr;
    private ICameraShake? _cameraShake;
    private Vector3 _savedVelocity;
    private Vector2 _screenSize;
    private bool _isHighJump;
    private Action? _shootAction;
    private float _accelTimer;
    private bool _timeAccelBuff = true;
    private float _animSpeed;
    private bool _onTheObstacle;
    private Vector3 _prevPosition;
    private int _obstacleLayerMask;

    private GameManager _gameManager = null!;
    /// <summary>Frame from which a take-off into fly mode checks whether it reached its height; <see cref="NotRising"/> otherwise.</summary>
    private int _hoverCheckFrame = NotRising;
    private float _stallCheckAt;
    private int _stallSteps;

    /// <summary>Current lane: −1 left, 0 middle, 1 right.</summary>
    public int Lane => _lane;

    /// <summary>Current target forward speed.</summary>
    public float TargetSpeed => _runSpeed;

    public bool IsJumping => _isJumping;

    public bool IsFlyMode => _isFlyMode;

    public bool IsHighJump => _isHighJump;

    /// <summary>Gravity of the current jump kind (its take-off speed is <see cref="JumpSpeed"/>).</summary>
    public float JumpGravity => _gravity;

    public float JumpSpeed => _jumpSpeed;

    private GameData.InGameData Run => gameData.inGameData;

    private bool IsDead => Run.isDead;

    /// <summary>Physics step length Δ; the jump formula adds one step so the discrete rise reaches the height.</summary>
    private static float Step => Time.FixedDeltaTime;

    protected override void Awake()
    {
        _tr = Transform;
        _anim = GetComponent<Animator>();
        _rb = GetComponent<RigidBody>()
            ?? throw new InvalidOperationException($"The runner on '{Name}' needs a rigid body on the same object.");
        _audioSource = GetComponent<AudioSource>();
        _camTr = FindInLoadedScenes(CameraRigName);
        // Contacts can be reported before the first frame, so these are ready from creation.
        _gameManager = GameManager.Instance;
        _obstacleLayerMask = Layers.NameToLayer(GameLayers.ObstaclesName);
    }

    protected override void Start()
    {
        InstallRunRecord();
        // A runner leans into its run; a craft flies level.
        if (runMode == RunMode.Runner && gameData.saveData.idAvatar > 0 && _tr.ChildCount > 0)
            _tr.GetChild(0).LocalEulerAngles = s_avatarTilt;
        if (accelEffects is not null)
        {
            if (PickEffect(gameData.playerData.accelEffectPrefabs, gameData.saveData.idEffect[0]) is { } effect)
                effect.Instantiate(accelEffects);
            accelEffects.SceneObject.SetActive(false);
        }

        CollectRenderers();
        PrepareEffects();
        _rb.Constraints |= RigidBodyConstraints.FreezeRotation;
        _rb.UseGravity = isGravity;

        _screenSize = new Vector2(Screen.Width, Screen.Height);
        _jumpHeight = jumpHeight;
        _runSpeed = runSpeed;
        _swipeDist = swipeDistRatio * Screen.Width;
        _anim?.SetBool("Gravity", isGravity);

        _cameraShake = _camTr?.SceneObject.GetComponentInChildren<ICameraShake>();
        _stallCheckAt = Time.GameTime + 1f;
        // The rig follows only forward, and the runner starts behind the start line: it starts the run on the
        // runner, so a run that opens paused behind its guides is framed as it will run.
        if (_camTr is not null)
            _camTr.Position = new Vector3(_tr.Position.X, 0f, _tr.Position.Z);

        // The world falls as a runner jumps, a ship's lifts included, so pads and flights rise the same for both;
        // and a ship earns its speed steps as a runner does, or it could never make a stage's time.
        JumpSetting(_jumpHeight, jumpTime);
        _worldGravity = _gravity;
        Physics.Gravity = new Vector3(0f, -_gravity, 0f);
        _buffSpeed = BuffSpeedRatio * runSpeed;
        if (runMode == RunMode.Ship)
        {
            if (_anim is not null)
                _anim.Enabled = false;
            _isJumping = false;
            _rotSpeed = 25f / laneWidth;
            _shootAction = bulletShooter is null ? null : bulletShooter.Shoot;
        }
        else
        {
            _initialScale = rootTr?.LocalScale ?? Vector3.One;
        }

        _animSpeed = StartAnimSpeed;
        _anim?.SetFloat("RunSpeed", _animSpeed);
    }

    protected override void Update()
    {
        // The timed states run on while paused or dead, each on its own clock.
        AdvanceHover();
        AdvanceBursts();
        AdvanceBuffs();
        AdvanceShieldFlash();

        if (_gameManager.Paused || IsDead || _tr.Position.Z < 0f || !_gameManager.isLobbyScene)
            return;

        ReadKeys();
        if (Prefs.GetInt(TouchModeKey, 0) != 0)
            ReadSwipe();
    }

    protected override void FixedUpdate()
    {
        if (!_gameManager.Paused)
            RunStep();
        // After the step's movement, whatever state the runner is in.
        CheckObstacleBelow();
    }

    private void RunStep()
    {
        // The stall and distance check belongs after the previous step's physics: the body's velocity still
        // shows what the last step's contacts left of it, before this step's movement sets it again.
        CheckAfterPhysics();

        if (_tr.LocalPosition.Y < FallDeathHeight)
            Die();
        if (IsDead)
            return;

        if (Run.isCleared)
        {
            _runSpeed = runSpeed;
        }
        else
        {
            _prevPosition = _tr.LocalPosition;
            if (!_onTheObstacle && Run.accelCount <= MaxAccelCount - 1)
            {
                _accelTimer += Step;
                if (_accelTimer > accelTime && _timeAccelBuff)
                    TimeAccelerate();
            }
        }

        Move(Step);
    }

    protected override void LateUpdate()
    {
        if (IsDead || Run.isCleared || _camTr is null)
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

    /// <summary>Changes lanes by <paramref name="dir"/> (−1 left, 1 right; 2 crosses two lanes after a push).</summary>
    public void SideStep(int dir)
    {
        if (IsDead || _tr.Position.Z < 0f || _isHighJump || _isReturn)
            return;

        _isSwiping = false;
        if (dir == _lane)
            return;

        _isMoving = true;
        _lane += dir;
        _velocity.X = laneMoveSpeed * dir;
        _lanePosX = laneWidth * _lane;

        if (runMode == RunMode.Ship)
        {
            // The tilt is blended in by the physics steps and cleared when the lane is reached.
            _rotation.Z -= 0.5f * dir;
            return;
        }

        if (_isFlyMode)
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

        if (!_isJumping)
            SpawnDust(_tr.Position + _tr.Forward);
        PlayOnce(gameData.playerData.sideStepSound);
    }

    /// <summary>Starts a jump; <paramref name="dir"/> scales the take-off speed. A ship fires its cannon instead.</summary>
    public void Jump(float dir)
    {
        if (_isFlyMode || IsDead || _tr.Position.Z < 0f)
            return;
        _isSwiping = false;

        if (runMode == RunMode.Ship)
        {
            _shootAction?.Invoke();
            return;
        }

        float y = _tr.LocalPosition.Y;
        if (_isJumping || y < -2f)
            return;
        if (y < -0.1f)
            boosterEffect?.SetActive(true);

        _isJumping = true;
        _rb.Velocity = new Vector3(0f, _jumpSpeed * dir, 0f);
        _anim?.Play("JumpUp", 0, 0f);
        _anim?.SetBool("IsGrounded", false);
        SpawnDust(_tr.Position + _tr.Forward);

        Run.jumpCount++;
        if (Run.isMission && Run.missionType == "jump" && !_isHighJump)
            gameData.MissionCount();

        StartObstacleJumpCheck();
        PlayOnce(_isHighJump ? gameData.playerData.highJumpSound : gameData.playerData.sideStepSound);
    }

    /// <summary>Freezes the runner for a pause, keeping its velocity.</summary>
    public void PausePlayer()
    {
        if (_anim is not null)
            _anim.Speed = 0f;
        _savedVelocity = _rb.Velocity;
        _rb.IsKinematic = true;
    }

    /// <summary>Unfreezes the runner with the velocity it had when paused; a ship has no animator to wake.</summary>
    public void ResumePlayer()
    {
        if (IsDestroyed || _anim is { IsDestroyed: true })
            return;
        if (_anim is not null)
            _anim.Speed = 1f;
        _rb.IsKinematic = false;
        _rb.Velocity = _savedVelocity;
    }

    /// <summary>
    /// Sets the gravity and take-off speed of a jump of <paramref name="height"/> lasting <paramref name="time"/>.
    /// The extra step is the game's own physics step, also when the jump is set while paused (a run starting
    /// behind its guides), when the step in force is 0.
    /// </summary>
    public void JumpSetting(float height, float time)
    {
        _gravity = 8f * height / (time * time);
        _jumpSpeed = _gravity / 2f * (time + _gameManager.FixedTimeStep);
    }

    /// <summary>One speed step (at most three): a higher target speed and a faster run cycle.</summary>
    public void TimeAccelerate()
    {
        if (Run.accelCount > MaxAccelCount - 1)
            return;

        _accelTimer = 0f;
        _runSpeed += _buffSpeed;
        Run.accelCount++;
        _animSpeed += AnimSpeedStep;
        _anim?.SetFloat("RunSpeed", _animSpeed);
        if (Run.accelCount == MaxAccelCount)
            accelEffects?.SceneObject.SetActive(true);
    }

    /// <summary>Loses all speed steps (not while flying) and returns to the normal jump.</summary>
    public void RemoveBuff()
    {
        if (_isFlyMode)
            return;

        _runSpeed = runSpeed;
        Run.accelCount = 0;
        _accelTimer = 0f;
        accelEffects?.SceneObject.SetActive(false);
        boosterEffect?.SetActive(false);
        Run.pJumpCount = 0;
        JumpSetting(_jumpHeight, jumpTime);
        _animSpeed = StartAnimSpeed;
        _anim?.SetFloat("RunSpeed", _animSpeed);
    }

    /// <summary>Launches a high jump: its own gravity and take-off speed, then a jump even from the air.</summary>
    private void HighJump()
    {
        _isHighJump = true;
        JumpSetting(highJumpHeight, highJumpTime);
        _isJumping = false;
        if (runMode == RunMode.Ship)
            Lift();
        else
            Jump(1f);
    }

    /// <summary>
    /// A ship rides a pad's or a flight's lift instead of jumping: it climbs on the lift's arc and, coming back
    /// down, levels off at its cruise height again (<see cref="LevelOff"/>).
    /// </summary>
    private void Lift()
    {
        _isJumping = true;
        _rb.UseGravity = true;
        _rb.Velocity = new Vector3(0f, _jumpSpeed, 0f);
    }

    /// <summary>A ship coming down from a lift or a flight levels off where it cruises.</summary>
    private void LevelOff()
    {
        if (!_rb.UseGravity || _isFlyMode || IsDead || _rb.Velocity.Y > 0f || _tr.LocalPosition.Y > 0f)
            return;

        var local = _tr.LocalPosition;
        _tr.LocalPosition = new Vector3(local.X, 0f, local.Z);
        _rb.Velocity = _rb.Velocity with { Y = 0f };
        _rb.UseGravity = false;
        _isJumping = false;
        _isHighJump = false;
        JumpSetting(_jumpHeight, jumpTime);
    }

    /// <summary>Takes off into fly mode: rises to <see cref="flyHeight"/> in twice the boost time and hovers there.</summary>
    private void FlyUp()
    {
        if (_isFlyMode || IsDead)
            return;

        StopObstacleJumpCheck();
        RemoveBuff();
        JumpSetting(flyHeight, 2f * boostTime);
        _isFlyMode = true;
        _timeAccelBuff = false;
        _isSwiping = false;
        _isJumping = true;
        _runSpeed = flySpeed;
        if (runMode == RunMode.Ship)
            Lift();
        else
            _rb.Velocity = new Vector3(0f, _jumpSpeed, 0f);
        _anim?.Play("FlyUp");
        _anim?.SetBool("IsGrounded", false);
        boosterEffect?.SetActive(true);
        // The rise is checked from the second frame after the take-off on.
        _hoverCheckFrame = Time.FrameCount + 2;
    }

    /// <summary>Leaves fly mode: normal jump, gravity on, speed steps allowed again.</summary>
    private void FlyEnd()
    {
        // A flight ended before reaching its height must not start hovering later.
        _hoverCheckFrame = NotRising;
        JumpSetting(_jumpHeight, jumpTime);
        _isFlyMode = false;
        _rb.UseGravity = true;
        _timeAccelBuff = true;
        _runSpeed = runSpeed;
        _anim?.Play("Land");
        boosterEffect?.SetActive(false);
    }

    /// <summary>A flight that has risen to within 0.1 of its height hovers there: gravity off, the fly animation on.</summary>
    private void AdvanceHover()
    {
        if (_hoverCheckFrame == NotRising || Time.FrameCount < _hoverCheckFrame || flyHeight - _tr.LocalPosition.Y >= 0.1f)
            return;

        _hoverCheckFrame = NotRising;
        _rb.UseGravity = false;
        _anim?.SetTrigger("Fly");
    }

    private void Move(float dt)
    {
        if (_velocity.Z < _runSpeed)
            _velocity.Z += _runSpeed * dt;
        else
            _velocity.Z = _runSpeed;

        if (_isHighJump || _isFlyMode)
        {
            // The jump kind's own gravity replaces the world's; hovering holds still.
            _rb.Velocity = _rb.UseGravity
                ? _rb.Velocity - new Vector3(0f, (_gravity - _worldGravity) * dt, 0f)
                : Vector3.Zero;
        }

        var local = _tr.LocalPosition;
        if (_isMoving && _velocity.X * (local.X - _lanePosX) > 0f)
        {
            _velocity.X = 0f;
            _isMoving = false;
            _isReturn = false;
            _tr.LocalPosition = new Vector3(_lanePosX, local.Y, local.Z);
            _rotation = Quaternion.Identity;
        }

        _velocity.Y = _rb.Velocity.Y;
        _rb.Velocity = _velocity;

        if (runMode == RunMode.Ship)
        {
            // A craft banks round itself: its model turns, not the body, whose pivot is down on the run plane.
            var banked = rootTr ?? _tr;
            banked.LocalRotation = Quaternion.Slerp(banked.LocalRotation, Quaternion.Normalize(_rotation), _rotSpeed * dt);
            LevelOff();
        }
    }

    /// <summary>After each physics step from the first second on: record the distance; three slow steps in a row mean a wall.</summary>
    private void CheckAfterPhysics()
    {
        if (IsDead || Time.GameTime < _stallCheckAt)
            return;

        Run.distance = _tr.LocalPosition.Z;
        if (_rb.Velocity.Z < StallSpeed)
        {
            if (++_stallSteps >= StallStepsToDie)
                Die();
        }
        else
        {
            _stallSteps = 0;
        }
    }

    private void ReadKeys()
    {
        if (MoveKeys.LeftDown)
            SideStep(MoveKeys.Left);
        else if (MoveKeys.RightDown)
            SideStep(MoveKeys.Right);
        if (MoveKeys.JumpDown)
            Jump(1f);
    }

    private void ReadSwipe()
    {
        if (Input.PointerDown && !Input.PointerOverUi)
        {
            _touchPoint = Input.PointerPosition;
            _isSwiping = _touchPoint.Y < _screenSize.Y / 2f;
        }

        if (Input.PointerUp)
        {
            _isSwiping = false;
            return;
        }

        if (!_isSwiping || !Input.PointerHeld)
            return;

        var delta = Input.PointerPosition - _touchPoint;
        if (delta.X > _swipeDist)
            SideStep(1);
        else if (delta.X < -_swipeDist)
            SideStep(-1);
        else if (delta.Y > _swipeDist)
            Jump(1f);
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

    private void SpawnDust(Vector3 position) => SpawnEffect(gameData.playerData.baseEffect, position);

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null)
            _audioSource?.PlayOneShot(clip);
    }

    private Template? PickEffect(Template[] effects, int id)
    {
        if (id >= 0 && id < effects.Length)
            return effects[id];
        if (effects.Length > 0)
            Log.Error($"Effect {id} does not exist ({effects.Length} effects) on '{Name}'; the first one shows instead.");
        return effects.Length > 0 ? effects[0] : null;
    }

    /// <summary>The first object named <paramref name="name"/> in the loaded scenes, depth first.</summary>
    private Transform? FindInLoadedScenes(string name)
    {
        foreach (var scene in World.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (FindInTree(root.Transform, name) is { } found)
                    return found;
            }
        }
        return null;
    }

    private static Transform? FindInTree(Transform t, string name)
    {
        if (t.SceneObject.Name == name)
            return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (FindInTree(t.GetChild(i), name) is { } found)
                return found;
        }
        return null;
    }

    // The contact half hooks the shield flash's renderers and the clean-jump bookkeeping in here.
    partial void CollectRenderers();

    partial void StartObstacleJumpCheck();

    partial void StopObstacleJumpCheck();
}
