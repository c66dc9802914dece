using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Player;

/// <summary>
/// The runner's contact with the world: the trigger volumes it reacts to, how a collision is read (landing,
/// landing on top of an obstacle, frontal hit, side bump, lethal contact), hits and the one-hit shield, the death
/// sequence, landings with the perfect-jump reward and item pickups.
/// </summary>
public sealed partial class Runner
{
    public const string StageClearTag = "StageClear";
    /// <summary>Tag (and layer name) of the runner; items and volumes look for it.</summary>
    public const string PlayerTag = "Player";
    /// <summary>Colliders with this tag kill (or cost the shield) at the first touch.</summary>
    public const string FatalTag = "Fatal";

    /// <summary>Contacts whose normal points against the run within about 40° face the runner head-on.</summary>
    private const float FacingNormalZ = -0.766f;
    /// <summary>A head-on contact this far above the feet is a wall, not a floor edge.</summary>
    private const float FrontalHitHeight = 0.2f;
    /// <summary>Any other contact this close to the feet is ground to land on.</summary>
    private const float LandingHeight = 0.15f;
    /// <summary>Lane spacing the bounce-back of a side bump reckons with, whatever the avatar's lane width.</summary>
    private const float BumpLaneWidth = 2.5f;
    /// <summary>The obstacle-jump check looks for obstacles in this sphere, this far below the runner at the apex.</summary>
    private const float JumpCheckRadius = 1.2f;
    private const float JumpCheckDepth = 2f;
    private const float ShieldFlashTime = 0.5f;
    private const float PerfectJumpBurstTime = 1f;
    private const float DeathToEndTime = 1f;
    /// <summary>Each level of the steps upgrade makes keeping all but one step after a bump from above 5 % likelier.</summary>
    private const int KeepStepsChancePerLevel = 5;
    private const int StepsUpgradeIndex = 2;
    private const int DashAbilityIndex = 0;

    private static readonly Vector3 s_pJumpEffectOffset = new(0f, 0f, 1f);

    private bool _electrified;
    private bool _obstacleHit;
    private bool _isObstacleJump;
    private Vector3 _normal;
    private float _lowHit;
    private MeshRenderer[] _renderer = [];
    private RoutineHandle? _jumpCoroutine;
    private readonly Collider[] _jumpCheckHits = new Collider[3];

    /// <summary>What a collision is to the runner, read from the first contact's normal and how high above the feet it is.</summary>
    internal enum ContactKind
    {
        /// <summary>Ground (or the top of an obstacle) met from above: ends a jump.</summary>
        Landing,
        /// <summary>A face in the way: a hit.</summary>
        FrontalHit,
        /// <summary>A face beside the runner: thrown back to its lane.</summary>
        SideBump,
        /// <summary>A surface facing the run (touched from behind): nothing happens.</summary>
        None,
        /// <summary>Anything else: counts as touching down, without the landing's effects.</summary>
        TouchDown,
    }

    public bool IsObstacleJump => _isObstacleJump;

    public bool ObstacleHit => _obstacleHit;

    public bool OnTheObstacle => _onTheObstacle;

    /// <summary>Reads a collision from its first contact's <paramref name="normal"/> and the lowest contact's height above the feet.</summary>
    internal static ContactKind Classify(Vector3 normal, float aboveFeet, bool onTheObstacle)
    {
        if (normal.Z < FacingNormalZ)
            return aboveFeet > FrontalHitHeight ? ContactKind.FrontalHit : ContactKind.Landing;
        if (aboveFeet < LandingHeight)
            return ContactKind.Landing;
        if (MathF.Abs(normal.X) > MathF.Abs(normal.Z))
            return ContactKind.SideBump;
        if (normal.Z > 0f)
            return ContactKind.None;
        return onTheObstacle ? ContactKind.FrontalHit : ContactKind.TouchDown;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Until its first frame the runner has no run record of its own.
        if (!IsRunning)
            return;

        switch (other.Tag)
        {
            case StageClearTag:
                if (IsDead)
                    return;
                Run.isCleared = true;
                _gameManager.StageCleared();
                break;
            case HighJumpTag:
                HighJump();
                break;
            case FlyStartTag:
                FlyUp();
                break;
            case FlyEndTag:
                FlyEnd();
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsRunning || IsDead || collision.ContactCount == 0)
            return;

        if (runMode == RunMode.Ship)
        {
            Die();
            return;
        }

        if (collision.SceneObject.CompareTag(FatalTag))
        {
            _electrified = true;
            collision.Collider.Enabled = false;
            FreezeSideways();
            Hit();
            return;
        }

        _onTheObstacle = collision.SceneObject.Layer == _obstacleLayerMask;
        var first = collision.GetContact(0);
        _normal = first.Normal;
        _lowHit = first.Point.Y;
        for (int i = 1; i < collision.ContactCount; i++)
            _lowHit = MathF.Min(_lowHit, collision.GetContact(i).Point.Y);
        float aboveFeet = _lowHit - _prevPosition.Y;

        switch (Classify(_normal, aboveFeet, _onTheObstacle))
        {
            case ContactKind.Landing:
                LandOn(first.Point);
                break;
            case ContactKind.FrontalHit:
                HitFront(first.Point);
                break;
            case ContactKind.SideBump:
                BumpSide(first.Point);
                break;
            case ContactKind.TouchDown:
                Land();
                break;
        }
    }

    private bool IsRunning => State == LifecycleState.Started;

    /// <summary>Marks the runner as standing on an obstacle and the current jump as not clean.</summary>
    public void Collision()
    {
        _onTheObstacle = true;
        _obstacleHit = true;
    }

    /// <summary>
    /// Ends a jump on the ground (or on top of an obstacle) unless the runner is still rising. A jump that passed
    /// over a solid obstacle and came down without touching one is a perfect jump: an effect and a speed step
    /// (or, at full speed, a one-second burst).
    /// </summary>
    public void Land()
    {
        if (_rb.Velocity.Y > 0.2f * _jumpSpeed)
            return;

        _anim?.SetBool("IsGrounded", true);
        _isJumping = false;
        JumpSetting(_jumpHeight, jumpTime);
        _rb.Velocity = Vector3.Zero;
        _isHighJump = false;

        if (_isObstacleJump && !_obstacleHit)
        {
            Run.pJumpCount++;
            var effect = PickEffect(gameData.playerData.pJumpEffectPrefabs, EquippedEffect(1));
            effect?.Instantiate(null, _tr.Position + s_pJumpEffectOffset, Quaternion.Identity);
            TimeAccelByPJump();
            TimeAccelerate();
        }

        _isObstacleJump = false;
        _obstacleHit = false;
    }

    /// <summary>
    /// The perfect-jump reward beyond the speed steps: with steps still to take the step itself is the reward;
    /// at full speed (or while steps are off) the runner bursts ahead for a second, dashing if it has the ability.
    /// </summary>
    public void TimeAccelByPJump()
    {
        if (_timeAccelBuff && Run.accelCount < MaxAccelCount)
            return;

        _runSpeed += _buffSpeed;
        StartRoutine(RestoreAfterBurst());
        var abilities = gameData.saveData.abilities;
        if (abilities.Length <= DashAbilityIndex || !abilities[DashAbilityIndex])
            return;

        _anim?.Play("Dash");
        if (gameData.playerData.dashEffectPrefab is { } dash)
            dash.Instantiate(_tr).Transform.LocalPosition = Vector3.Zero;
        // The dash faces forward: the side-step mirror is undone.
        if (rootTr is not null)
            rootTr.LocalScale = charType != 0 ? _initialScale : Vector3.One;
    }

    /// <summary>Ends a perfect-jump burst, unless the speed went back to the base speed meanwhile.</summary>
    public void RestoreAccelByPJump()
    {
        if (_runSpeed - runSpeed >= 0.1f)
            _runSpeed -= _buffSpeed;
    }

    /// <summary>
    /// A landing on top of an obstacle: all speed steps are lost, except that each level of the steps upgrade
    /// gives a 5 % chance to lose just one.
    /// </summary>
    public void DecreaseBuff()
    {
        if (Run.accelCount <= 0)
            return;

        var upgrades = gameData.saveData.upgradeBuffStack;
        int level = upgrades.Length > StepsUpgradeIndex ? upgrades[StepsUpgradeIndex] : 0;
        if (World.Random.Next(100) >= KeepStepsChancePerLevel * level)
        {
            RemoveBuff();
            return;
        }

        _accelTimer = 0f;
        _runSpeed -= _buffSpeed;
        Run.accelCount--;
        _animSpeed -= AnimSpeedStep;
        _anim?.SetFloat("RunSpeed", _animSpeed);
        accelEffects?.SceneObject.SetActive(false);
    }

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
        StartRoutine(ShieldFlash());
        _electrified = false;
    }

    /// <summary>Starts the death sequence once: the run ends as failed one second later.</summary>
    public void Die()
    {
        // A cleared run is over: running out past the finish line must not turn it into a failed one.
        if (IsDead || Run.isCleared)
            return;

        if (_tr.ChildCount > 0)
            _tr.GetChild(0).LocalEulerAngles = Vector3.Zero;
        FreezeSideways();
        _isFlyMode = false;
        RemoveBuff();
        StartRoutine(DeathSequence());
    }

    /// <summary>Counts a found item (or a rescued crew member) with the pickup effect and sound.</summary>
    public void GetBonus()
    {
        Run.itemFound++;
        gameData.playerData.getBonusEffect?.Instantiate(_tr);
        PlayOnce(gameData.playerData.getItemSound);
    }

    private void FreezeSideways() =>
        _rb.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionZ
            | RigidBodyConstraints.FreezeRotation;

    private void LandOn(Vector3 contactPoint)
    {
        if (!_isJumping)
            return;

        if (_onTheObstacle)
        {
            _obstacleHit = true;
            SpawnEffect(gameData.playerData.belowCollisionEffect, contactPoint);
            if (!_downCollisionImmune)
                DecreaseBuff();
        }
        else
        {
            SpawnDust(contactPoint);
        }
        Land();
    }

    private void HitFront(Vector3 contactPoint)
    {
        _onTheObstacle = true;
        _obstacleHit = true;
        SpawnEffect(gameData.playerData.frontCollisionEffect, contactPoint);
        Hit();
    }

    /// <summary>Thrown back towards the lane the runner came from (or is next to) on the side away from the bump.</summary>
    private void BumpSide(Vector3 contactPoint)
    {
        SpawnEffect(gameData.playerData.sideCollisionEffect, contactPoint);
        if (!_sideCollisionImmune)
            RemoveBuff();

        if (ReturnLane(_tr.LocalPosition.X, _normal.X, _lane) is not { } lane)
            return;

        SideStep(lane - _lane);
        _obstacleHit = true;
        _isReturn = true;
    }

    /// <summary>
    /// The lane a side bump at <paramref name="localX"/> sends the runner to: the lane boundary on the side away
    /// from the bumped face. Null when that lane is off the course or the one the runner is in (or moving to).
    /// </summary>
    internal static int? ReturnLane(float localX, float normalX, int lane)
    {
        float q = localX / BumpLaneWidth;
        int target = (int)(normalX < 0f ? MathF.Floor(q) : MathF.Ceiling(q));
        return target < -1 || target > 1 || target == lane ? null : target;
    }

    private void SpawnEffect(Template? effect, Vector3 position) =>
        effect?.Instantiate(null, position, Quaternion.Identity);

    private int EquippedEffect(int kind)
    {
        var ids = gameData.saveData.idEffect;
        return kind < ids.Length ? ids[kind] : 0;
    }

    partial void CollectRenderers() => _renderer = GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    partial void StartObstacleJumpCheck()
    {
        StopRoutine(_jumpCoroutine);
        _jumpCoroutine = StartRoutine(ObstacleJumpCheck());
    }

    partial void StopObstacleJumpCheck()
    {
        StopRoutine(_jumpCoroutine);
        _jumpCoroutine = null;
    }

    /// <summary>At the apex of a jump: is there a solid obstacle below? Then the jump can be a perfect one.</summary>
    private IEnumerator<Wait?> ObstacleJumpCheck()
    {
        while (_rb.Velocity.Y >= 0.1f)
            yield return Wait.FixedStep;

        if (boosterEffect is { ActiveSelf: true })
            boosterEffect.SetActive(false);

        int count = Physics.OverlapSphere(_tr.Position - new Vector3(0f, JumpCheckDepth, 0f), JumpCheckRadius,
            _jumpCheckHits, Layers.MaskOf(_obstacleLayerMask));
        for (int i = 0; i < count; i++)
        {
            if (!_jumpCheckHits[i].IsTrigger)
                _isObstacleJump = true;
        }
        _jumpCoroutine = null;
    }

    /// <summary>
    /// The shield's flash: the figure shows the flash material for half a second, then gets its own materials
    /// back (the figure is made of several materials, so each renderer keeps its own).
    /// </summary>
    private IEnumerator<Wait?> ShieldFlash()
    {
        if (mats.Length < 2 || mats[1] is not { } flash)
            yield break;

        var own = new Material?[_renderer.Length][];
        for (int i = 0; i < _renderer.Length; i++)
        {
            own[i] = _renderer[i].SharedMaterials;
            var flashing = new Material?[Math.Max(1, own[i].Length)];
            Array.Fill(flashing, flash);
            _renderer[i].SharedMaterials = flashing;
        }

        yield return Wait.Seconds(ShieldFlashTime);

        for (int i = 0; i < _renderer.Length; i++)
        {
            if (!_renderer[i].IsDestroyed)
                _renderer[i].SharedMaterials = own[i];
        }
    }

    private IEnumerator<Wait?> RestoreAfterBurst()
    {
        yield return Wait.Seconds(PerfectJumpBurstTime);
        RestoreAccelByPJump();
    }

    private IEnumerator<Wait?> DeathSequence()
    {
        _rb.UseGravity = true;
        _cameraShake?.ShakeCam();
        Run.isDead = true;
        if (runMode == RunMode.Ship)
        {
            if (_tr.ChildCount > 0)
                _tr.GetChild(0).SceneObject.SetActive(false);
            bulletShooter?.OnDie();
        }

        _gameManager.PlayerDead();
        if (_anim is not null)
            _anim.Speed = 1f;
        _tr.LocalPosition -= 0.5f * _tr.Forward;
        if (_electrified)
            _anim?.Play("Electrify");
        else
            _anim?.SetTrigger("Death");
        _anim?.SetBool("IsGrounded", true);

        yield return Wait.Seconds(DeathToEndTime);
        _rb.IsKinematic = true;
        Run.isCleared = false;
        _gameManager.StageCleared();
    }
}
