using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Player;

/// <summary>
/// What hurts the runner: hits, which an armed shield absorbs once with a flash, and death with its sequence
/// into the failed end of the run. Pickups are counted here too.
/// </summary>
public sealed partial class Runner
{
    private const float ShieldFlashTime = 0.5f;
    private const float DeathToEndTime = 1f;

    /// <summary>The lethal contact was electric: the death plays "Electrify" instead of the fall.</summary>
    private bool _electrified;
    private MeshRenderer[] _renderer = [];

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
        SpawnAttached(gameData.playerData.getBonusEffect);
        PlayOnce(gameData.playerData.getItemSound);
    }

    private void FreezeSideways() =>
        _rb.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionZ
            | RigidBodyConstraints.FreezeRotation;

    partial void CollectRenderers() => _renderer = GetComponentsInChildren<MeshRenderer>(includeInactive: true);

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
