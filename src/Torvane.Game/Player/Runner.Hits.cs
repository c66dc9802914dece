using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Flow;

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
    /// <summary>Each renderer's own materials while the shield flash shows in their place.</summary>
    private Material?[][] _ownMaterials = [];
    private bool _materialsAside;
    private Routine _shieldFlash = null!;
    private Routine _death = null!;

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
        // A flash already showing starts over, keeping the materials it put aside.
        _shieldFlash.Stop();
        _shieldFlash.Start();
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
        _death.Start();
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

    partial void CollectRenderers()
    {
        _renderer = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        _ownMaterials = new Material?[_renderer.Length][];
        for (int i = 0; i < _renderer.Length; i++)
            _ownMaterials[i] = new Material?[_renderer[i].SharedMaterials.Length];
    }

    partial void DescribeHitRoutines()
    {
        // The shield's flash: the figure shows the flash material for half a second, then its own materials again.
        _shieldFlash = new Routine(this, steps => steps
            .HeldWhilePaused()
            .Do(ShowShieldFlash)
            .WaitSeconds(ShieldFlashTime)
            .Do(ShowOwnMaterials));
        // Death: everything at once, then the failed end of the run a second later (the game manager holds the
        // stage still from the death on, so this one does not wait for it).
        _death = new Routine(this, steps => steps
            .Do(FallDead)
            .WaitSeconds(DeathToEndTime)
            .Do(EndFailedRun));
    }

    /// <summary>
    /// Puts the flash material in every renderer's place (the figure is made of several materials, so each renderer
    /// keeps its own aside). The materials are swapped inside each renderer's own list, so the flash builds nothing.
    /// </summary>
    private void ShowShieldFlash()
    {
        if (mats.Length < 2 || mats[1] is not { } flash)
            return;

        for (int i = 0; i < _renderer.Length; i++)
        {
            var live = _renderer[i].SharedMaterials;
            if (!_materialsAside)
            {
                if (_ownMaterials[i].Length != live.Length)
                    _ownMaterials[i] = new Material?[live.Length];
                live.CopyTo(_ownMaterials[i], 0);
            }
            Array.Fill(live, flash);
        }
        _materialsAside = true;
    }

    private void ShowOwnMaterials()
    {
        if (!_materialsAside)
            return;

        _materialsAside = false;
        for (int i = 0; i < _renderer.Length; i++)
        {
            var renderer = _renderer[i];
            if (renderer.IsDestroyed)
                continue;
            var own = _ownMaterials[i];
            var live = renderer.SharedMaterials;
            if (live.Length == own.Length)
                own.CopyTo(live, 0);
            else
                renderer.SharedMaterials = own; // its list was replaced meanwhile: its own materials come back all the same
        }
    }

    private void FallDead()
    {
        _rb.UseGravity = true;
        _cameraShake?.ShakeCam();
        Run.isDead = true;
        StopBuffClocks();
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
    }

    private void EndFailedRun()
    {
        _rb.IsKinematic = true;
        Run.isCleared = false;
        _gameManager.StageCleared();
    }
}
