using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Flow;
using Torvane.Game.Hazards;
using Torvane.Game.Player;

namespace Torvane.Game.Opening;

/// <summary>
/// A heavy gun along the way: when the craft comes within <see cref="ActionTrigger.detectDistance"/> (its volume
/// hangs below and ahead of the gun) it plays its "CannonFire" animation, whose events fire the shells, and the gun
/// goes 10 s later. Each shell flies out of the muzzle for two seconds, and each shot jolts the camera.
/// </summary>
public sealed class ShipCannon : ActionTrigger
{
    public const string CannonFireState = "CannonFire";

    /// <summary>Seconds a shell flies.</summary>
    public const float ShellSeconds = 2f;

    /// <summary>Seconds after the craft comes near that the gun is gone.</summary>
    public const float RemoveAfter = 10f;

    /// <summary>How far below the gun its detection volume hangs.</summary>
    public const float DetectDepth = -10f;

    private Animator? _anim;
    public float bulletSpeed = 50f;
    public Template? bulletPrefab;
    public Transform? muzzle;
    public float shakeAmount = 0.2f;
    public float shakeTime = 0.2f;

    /// <summary>The camera to jolt: the scene's, or the game manager's where the scene has one.</summary>
    public ICameraShake? camShake;

    private Routine<Shell> _firing = null!;

    /// <summary>Shells in flight.</summary>
    public int ShellsFlying => _firing.RunCount;

    private struct Shell
    {
        public SceneObject Body;
        public float Time;
    }

    protected override void Awake()
    {
        base.Awake();
        col.Center = new Vector3(col.Center.X, DetectDepth, -detectDistance);
        _anim = GetComponent<Animator>();
        if (camShake is null && Singleton<GameManager>.Exists(World))
            camShake = GameManager.Instance.camShake;
        _firing = new Routine<Shell>(this, RoutineTiming.RenderedFrames, steps => steps
            .EachFrameWhile((ref Shell s) => s.Time < ShellSeconds, (ref Shell s) => Advance(ref s))
            .Do((ref Shell s) => SceneObject.Destroy(s.Body)), preparedRuns: 3);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsRunner(other) || isActive)
            return;
        isActive = true;
        _anim?.Play(CannonFireState);
        SceneObject.Destroy(SceneObject, RemoveAfter);
    }

    /// <summary>Fires one shell (the "CannonFire" animation calls it).</summary>
    public void Fire()
    {
        if (bulletPrefab is null || muzzle is null || !CanRunRoutines)
            return;
        camShake?.ShakeCam(shakeAmount, shakeTime);
        var shell = bulletPrefab.Instantiate(muzzle);
        shell.Transform.LocalPosition = Vector3.Zero;
        _firing.Start(new Shell { Body = shell });
    }

    private void Advance(ref Shell shell)
    {
        if (!shell.Body.IsDestroyed)
            shell.Body.Transform.Position += muzzle!.Forward * (bulletSpeed * Time.DeltaTime);
        shell.Time += Time.DeltaTime;
    }
}
