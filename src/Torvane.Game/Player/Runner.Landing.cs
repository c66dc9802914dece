using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Flow;

namespace Torvane.Game.Player;

/// <summary>
/// The runner's landings: the end of a jump, the perfect-jump reward for clearing a solid obstacle without
/// touching one, and the speed steps lost by coming down on top of one.
/// </summary>
public sealed partial class Runner
{
    /// <summary>The obstacle-jump check looks for obstacles in this sphere, this far below the runner at the apex.</summary>
    private const float JumpCheckRadius = 1.2f;
    private const float JumpCheckDepth = 2f;
    private const float PerfectJumpBurstTime = 1f;
    /// <summary>Each level of the steps upgrade makes keeping all but one step after a bump from above 5 % likelier.</summary>
    private const int KeepStepsChancePerLevel = 5;
    private const int StepsUpgradeIndex = 2;
    private const int DashAbilityIndex = 0;

    private static readonly Vector3 s_pJumpEffectOffset = new(0f, 0f, 1f);

    private bool _obstacleHit;
    private bool _isObstacleJump;
    private readonly Collider[] _jumpCheckHits = new Collider[3];
    private Routine _jumpCheck = null!;
    private Routine _burst = null!;

    /// <summary>The current jump passed over a solid obstacle.</summary>
    public bool IsObstacleJump => _isObstacleJump;

    /// <summary>Something was touched during the current jump (it is no longer clean).</summary>
    public bool ObstacleHit => _obstacleHit;

    /// <summary>
    /// Ends a jump on the ground (or on top of an obstacle) unless the runner is still rising. A jump that passed
    /// over a solid obstacle and came down without touching one is a perfect jump: an effect and a speed step
    /// (or, at full speed, a one-second burst).
    /// </summary>
    public void Land()
    {
        if (RunnerRules.IsStillRising(_rb.Velocity.Y, _jumpSpeed))
            return;

        _anim?.SetBool("IsGrounded", true);
        _isJumping = false;
        JumpSetting(_jumpHeight, jumpTime);
        _rb.Velocity = Vector3.Zero;
        _isHighJump = false;

        if (_isObstacleJump && !_obstacleHit)
        {
            Run.pJumpCount++;
            SpawnEffect(PickEffect(gameData.playerData.pJumpEffectPrefabs, EquippedEffect(1)), _tr.Position + s_pJumpEffectOffset);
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
        if (_timeAccelBuff && Run.accelCount < RunnerRules.MaxAccelCount)
            return;

        _runSpeed += _buffSpeed;
        _burst.Start();
        var abilities = gameData.saveData.abilities;
        if (abilities.Length <= DashAbilityIndex || !abilities[DashAbilityIndex])
            return;

        _anim?.Play("Dash");
        if (SpawnAttached(gameData.playerData.dashEffectPrefab) is { } dash)
            dash.Transform.LocalPosition = Vector3.Zero;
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

    private int EquippedEffect(int kind)
    {
        var ids = gameData.saveData.idEffect;
        return kind < ids.Length ? ids[kind] : 0;
    }

    partial void DescribeLandingRoutines()
    {
        // Every jump looks, at its apex, for a solid obstacle below it (a high jump can start while a jump still looks).
        _jumpCheck = new Routine(this, RoutineTiming.PhysicsSteps, steps => steps
            .HeldWhilePaused()
            .WaitUntil(() => _rb.Velocity.Y < RunnerRules.ApexSpeed)
            .Do(CheckObstacleBelow), preparedRuns: 2);
        // A perfect jump's burst ends a second later; a jump takes half a second, so two or three overlap.
        _burst = new Routine(this, RoutineTiming.PhysicsSteps, steps => steps
            .HeldWhilePaused()
            .WaitSeconds(PerfectJumpBurstTime)
            .Do(RestoreAccelByPJump), preparedRuns: 3);
    }

    partial void StartObstacleJumpCheck() => _jumpCheck.Start();

    partial void StopObstacleJumpCheck() => _jumpCheck.Stop();

    /// <summary>At the apex of a jump: is there a solid obstacle below? Then the jump can be a perfect one.</summary>
    private void CheckObstacleBelow()
    {
        if (boosterEffect is { ActiveSelf: true })
            boosterEffect.SetActive(false);

        int count = Physics.OverlapSphere(_tr.Position - new Vector3(0f, JumpCheckDepth, 0f), JumpCheckRadius,
            _jumpCheckHits, Layers.MaskOf(_obstacleLayerMask));
        for (int i = 0; i < count; i++)
        {
            if (!_jumpCheckHits[i].IsTrigger)
                _isObstacleJump = true;
        }
    }
}
