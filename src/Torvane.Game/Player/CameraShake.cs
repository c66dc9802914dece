using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Game.Data;

namespace Torvane.Game.Player;

/// <summary>
/// Jolts the main camera: for a short time the camera jumps to random offsets around its resting local position,
/// then returns to it exactly. Sits on the camera's parent inside the "BackCamera" rig. Landings, explosions,
/// the cannon and deaths call it; a new shake replaces a running one; the reduced-motion option keeps the camera
/// still. The shake runs on game time, so it stands still while the game is paused and finishes after the pause.
/// </summary>
public sealed class CameraShake : Behaviour, ICameraShake
{
    /// <summary>The rig's resting turn that <see cref="RotateCam"/> ends on.</summary>
    public static readonly Vector3 FacingBack = new(0f, 180f, 0f);

    /// <summary>Below this game-time scale the camera is left where it is.</summary>
    private const float MovingTimeScale = 0.1f;

    public float amount = 0.1f;
    public float duration = 0.1f;

    private float _amount;
    private float _duration;
    private Vector3 _initPos;
    private Transform? _tr;
    private Camera? _mainCam;
    private Routine<float> _shakeCoroutine = null!;
    private Routine _turn = null!;
    /// <summary>The jolts' own random numbers: how often the camera is drawn must not change the game's draws.</summary>
    private Random _random = null!;

    /// <summary>The camera this component shakes (the first among this object and its children), if any.</summary>
    public Camera? MainCamera => _mainCam;

    /// <summary>Whether a shake is running.</summary>
    public bool IsShaking => _shakeCoroutine.IsRunning;

    protected override void Awake()
    {
        _mainCam = GetComponentInChildren<Camera>(includeInactive: true);
        if (_mainCam is null)
            Log.Warning($"Camera shake on '{Name}' has no camera below it; shakes do nothing.");
        _random = new Random(World.Random.Next());

        // Each frame while the shake lasts (its run counting the elapsed time), a new offset; then back to rest.
        _shakeCoroutine = new Routine<float>(this, steps => steps
            .EachFrameWhile((ref float elapsed) => elapsed < _duration, (ref float elapsed) =>
            {
                elapsed += Time.DeltaTime;
                if (Time.TimeScale > MovingTimeScale)
                    _tr!.LocalPosition = _initPos + InsideUnitSphere() * _amount;
            })
            .Do(() => _tr!.LocalPosition = _initPos));
        // A degree a second until the rig faces back (angles read 0 to 360, so turning below 0 ends it too).
        _turn = new Routine(this, steps => steps
            .EachFrameWhile(() => Transform.EulerAngles.Y < 180f, () =>
            {
                var angles = Transform.EulerAngles;
                Transform.EulerAngles = angles with { Y = angles.Y - Time.DeltaTime };
            })
            .Do(() => Transform.EulerAngles = FacingBack));
    }

    protected override void Start() => TakeRestingPose();

    /// <summary>Shakes with this component's own radius and time.</summary>
    public void ShakeCam() => ShakeCam(amount, duration);

    /// <summary>Shakes the camera within <paramref name="shakeAmount"/> of its rest for <paramref name="shakeDuration"/> game seconds.</summary>
    public void ShakeCam(float shakeAmount, float shakeDuration)
    {
        // Called on a camera that is switched off or gone there is nothing to move; with reduced motion the
        // picture stays still.
        if (_mainCam is null || !CanRunRoutines || ReducedMotion.IsOn)
            return;
        if (_tr is null)
            TakeRestingPose(); // shaken before its first frame

        _amount = shakeAmount;
        _duration = shakeDuration;
        // The camera keeps its offset until the new shake moves it.
        _shakeCoroutine.Stop();
        _shakeCoroutine.Start();
    }

    /// <summary>Sets the camera's clip planes, and its vertical field of view when <paramref name="fov"/> is above 1.</summary>
    public void SetCamera(float nearClipPlane, float farClipPlane, float fov)
    {
        if (_mainCam is null)
            return;
        _mainCam.NearClipPlane = nearClipPlane;
        _mainCam.FarClipPlane = farClipPlane;
        if (fov > 1f)
            _mainCam.FieldOfView = fov;
    }

    /// <summary>Turns this object slowly (a degree per game second) until it faces back, then settles it at (0, 180, 0).</summary>
    public void RotateCam() => _turn.Start();

    private void TakeRestingPose()
    {
        _tr = _mainCam?.Transform;
        if (_tr is not null)
            _initPos = _tr.LocalPosition;
    }

    /// <summary>A uniformly random point inside the unit sphere.</summary>
    private Vector3 InsideUnitSphere()
    {
        var random = _random;
        while (true)
        {
            var p = new Vector3(
                (float)(random.NextDouble() * 2.0 - 1.0),
                (float)(random.NextDouble() * 2.0 - 1.0),
                (float)(random.NextDouble() * 2.0 - 1.0));
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }
}
