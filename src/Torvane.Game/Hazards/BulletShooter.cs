using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Flow;
using Torvane.Game.Player;

namespace Torvane.Game.Hazards;

/// <summary>
/// The cannon of a ship: a magazine of <see cref="maxBulletCount"/> bullets, shown as a gauge on the run display.
/// A shot fires the first charged bullet from 3 m ahead of the cannon; spent bullets recharge one at a time, each in
/// <see cref="unitChargeTime"/> seconds of game time, in the order they were fired, and the gauge climbs with
/// them, red while at most one bullet's worth is charged. The bullets are kept and reused: a charged bullet is a
/// hidden child of the cannon, a fired one flies on its own until its flight ends and waits, switched off, for its
/// recharge to take it back. A pause holds the recharge; the ship's death takes every bullet back at once.
/// </summary>
public sealed class BulletShooter : Behaviour, IRunnerCannon
{
    public const string ChargedName = "ChargedBullet";
    public const string FiredName = "FiredBullet";

    /// <summary>Bolts in a magazine unless the template says otherwise.</summary>
    public const int DefaultMagazine = 5;

    /// <summary>Where a bullet leaves the cannon, and where a charged one waits: 3 m ahead of it.</summary>
    public static readonly Vector3 Muzzle = new(0f, 0f, 3f);

    /// <summary>The gauge's fill while at most one bullet's worth is charged.</summary>
    public static readonly Color LowColor = new(1f, 0f, 0f, 1f);

    private List<SceneObject> _chargedBullets = [];
    private List<SceneObject> _firedBullets = [];
    public Template? bulletPrefab;
    public float bulletSpeed = 150f;
    public int maxBulletCount = DefaultMagazine;
    public float unitChargeTime = 2f;
    private float _deltaCharge;
    private bool _isCharging;
    public Image? gaugeImage;
    public Slider? gaugeSlider;
    private Color _sliderColor = Color.White;
    private Routine chargeCoroutine = null!;
    private TrailRenderer[] trailRenderers = [];

    /// <summary>Seconds the bullet at the head of the recharge has been recharging.</summary>
    private float _elapsed;

    /// <summary>Bullets ready to fire.</summary>
    public int ChargedCount => _chargedBullets.Count;

    /// <summary>Bullets in flight or waiting for their recharge.</summary>
    public int FiredCount => _firedBullets.Count;

    /// <summary>Whether a bullet is recharging now.</summary>
    public bool IsCharging => _isCharging;

    /// <summary>The gauge's reading: charged bullets and the share of the one recharging.</summary>
    public float GaugeValue => _chargedBullets.Count + (_isCharging ? MathF.Min(1f, _elapsed * _deltaCharge) : 0f);

    protected override void Awake()
    {
        // The run display's gauge, when the template could not be given one.
        if (gaugeSlider is null && GameManager.Instance.stageProgress is { } display)
        {
            gaugeSlider = display.bulletGauge;
            gaugeImage ??= display.bulletGaugeFill;
        }
        _sliderColor = gaugeImage?.Color ?? Color.White;

        _chargedBullets = new List<SceneObject>(maxBulletCount);
        _firedBullets = new List<SceneObject>(maxBulletCount);
        if (bulletPrefab is not null)
        {
            for (int i = 0; i < maxBulletCount; i++)
            {
                var bullet = bulletPrefab.Instantiate(Transform);
                bullet.Name = ChargedName;
                bullet.Transform.LocalPosition = Muzzle;
                if (bullet.GetComponent<LaserBullet>() is { } laser)
                {
                    laser.bulletSpeed = bulletSpeed;
                    laser.Shooter = this;
                }
                bullet.SetActive(false);
                _chargedBullets.Add(bullet);
            }
        }
        trailRenderers = GetComponentsInChildren<TrailRenderer>(includeInactive: true);

        chargeCoroutine = new Routine(this, steps => steps
            .HeldWhilePaused()
            .While(() => _firedBullets.Count > 0, bullet => bullet
                .Do(BeginCharge)
                .While(() => _elapsed <= unitChargeTime, frame => frame.WaitFrames().Do(ChargeFrame))
                .Do(TakeBackFirst)));
        Initialize();
    }

    /// <summary>Resets the gauge: shown, full, in its own colour.</summary>
    public void Initialize()
    {
        _deltaCharge = unitChargeTime > 0f ? 1f / unitChargeTime : float.PositiveInfinity;
        if (gaugeSlider is not null)
        {
            gaugeSlider.SceneObject.SetActive(true);
            gaugeSlider.MaxValue = maxBulletCount;
        }
        ShowGauge();
    }

    /// <summary>Fires the first charged bullet; with the magazine empty nothing happens.</summary>
    public void Shoot()
    {
        if (_chargedBullets.Count == 0)
            return;

        var bullet = _chargedBullets[0];
        _chargedBullets.RemoveAt(0);
        bullet.Name = FiredName;
        var tr = bullet.Transform;
        tr.SetParent(null, keepWorldPose: true);
        tr.Position = Transform.Position + Muzzle;
        bullet.SetActive(true);
        _firedBullets.Add(bullet);
        ShowGauge();
        if (!chargeCoroutine.IsRunning)
            chargeCoroutine.Start();
    }

    /// <summary>The ship is down: the gauge goes, the trails are wiped, and every fired bullet is charged again at once.</summary>
    public void OnDie()
    {
        if (gaugeSlider is { IsDestroyed: false })
            gaugeSlider.SceneObject.SetActive(false);
        foreach (var trail in trailRenderers)
        {
            if (!trail.IsDestroyed)
                trail.Clear();
        }
        StopAllRoutines();
        foreach (var bullet in _firedBullets)
            Charge(bullet);
        _isCharging = false;
        _firedBullets.Clear();
    }

    protected override void OnDisable()
    {
        if (gaugeSlider is { IsDestroyed: false })
            gaugeSlider.SceneObject.SetActive(false);
    }

    // Fired bullets fly outside the cannon's tree; they go with it.
    protected override void OnDestroy()
    {
        foreach (var bullet in _firedBullets)
        {
            if (!bullet.IsDestroyed)
                SceneObject.Destroy(bullet);
        }
    }

    private void BeginCharge()
    {
        _isCharging = true;
        _elapsed = 0f;
    }

    private void ChargeFrame()
    {
        _elapsed += Time.DeltaTime;
        ShowGauge();
    }

    private void TakeBackFirst()
    {
        var bullet = _firedBullets[0];
        _firedBullets.RemoveAt(0);
        Charge(bullet);
        _isCharging = false;
        ShowGauge();
    }

    /// <summary>Puts a fired bullet back in the magazine: hidden, at the end of the line, waiting at the muzzle.</summary>
    private void Charge(SceneObject bullet)
    {
        if (bullet.IsDestroyed)
            return;
        bullet.SetActive(false);
        bullet.Name = ChargedName;
        _chargedBullets.Add(bullet);
        var tr = bullet.Transform;
        tr.SetParent(Transform, keepWorldPose: false);
        tr.LocalPosition = Muzzle;
        tr.LocalRotation = Quaternion.Identity;
    }

    private void ShowGauge()
    {
        float value = GaugeValue;
        gaugeSlider?.SetValueWithoutNotify(value);
        if (gaugeImage is not null)
            gaugeImage.Color = value > 1f ? _sliderColor : LowColor;
    }
}
