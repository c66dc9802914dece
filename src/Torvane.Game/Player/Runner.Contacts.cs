using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Flow;

namespace Torvane.Game.Player;

/// <summary>
/// The runner's contact with the world: the trigger volumes it reacts to, landings, the finish line and death.
/// Hits, bumps, the shield and random buffs join here.
/// </summary>
public sealed partial class Runner
{
    public const string StageClearTag = "StageClear";
    /// <summary>Tag (and layer name) of the runner; items and volumes look for it.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Contacts whose normal points against the run within about 40° face the runner head-on.</summary>
    private const float FacingNormalZ = -0.766f;
    /// <summary>A head-on contact this far above the feet is a wall, not a floor edge.</summary>
    private const float FrontalHitHeight = 0.2f;
    /// <summary>Any other contact this close to the feet is ground to land on.</summary>
    private const float LandingHeight = 0.15f;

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

        _onTheObstacle = collision.SceneObject.Layer == _obstacleLayerMask;
        var first = collision.GetContact(0);
        float lowHit = first.Point.Y;
        for (int i = 1; i < collision.ContactCount; i++)
            lowHit = MathF.Min(lowHit, collision.GetContact(i).Point.Y);
        float aboveFeet = lowHit - _prevPosition.Y;

        bool landing = first.Normal.Z < FacingNormalZ
            ? aboveFeet <= FrontalHitHeight
            : aboveFeet < LandingHeight;
        if (landing)
            LandOn(first.Point);
    }

    private bool IsRunning => State == LifecycleState.Started;

    /// <summary>Ends a jump on the ground (or on top of an obstacle) unless the runner is still rising.</summary>
    public void Land()
    {
        if (_rb.Velocity.Y > 0.2f * _jumpSpeed)
            return;

        _anim?.SetBool("IsGrounded", true);
        _isJumping = false;
        JumpSetting(_jumpHeight, jumpTime);
        _rb.Velocity = Vector3.Zero;
        _isHighJump = false;
    }

    /// <summary>Starts the death sequence once: the run ends as failed one second later.</summary>
    public void Die()
    {
        // A cleared run is over: running out past the finish line must not turn it into a failed one.
        if (IsDead || Run.isCleared)
            return;

        if (_tr.ChildCount > 0)
            _tr.GetChild(0).LocalEulerAngles = Vector3.Zero;
        _rb.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionZ
            | RigidBodyConstraints.FreezeRotation;
        _isFlyMode = false;
        RemoveBuff();
        StartRoutine(DeathSequence());
    }

    private void LandOn(Vector3 contactPoint)
    {
        if (!_isJumping)
            return;
        if (!_onTheObstacle)
            SpawnDust(contactPoint);
        Land();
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
        _anim?.SetTrigger("Death");
        _anim?.SetBool("IsGrounded", true);

        yield return Wait.Seconds(1f);
        _rb.IsKinematic = true;
        Run.isCleared = false;
        _gameManager.StageCleared();
    }
}
