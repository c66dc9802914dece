using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Flow;
using Torvane.Game.Player;

namespace Torvane.Game.Hazards;

/// <summary>
/// A drone hovering over the corridor that attacks once the runner comes within
/// <see cref="ActionTrigger.detectDistance"/>, in the way its <see cref="attackType"/> says: a downward laser that
/// sweeps from lane to lane, resting <see cref="waitTime"/> at each; a rise of almost 1 over <see cref="waitTime"/>
/// and then a laser back along the corridor; a dive at the runner; the same dive scorching the floor with shots that
/// land ahead of it; or a body that spins from the start with a fixed downward laser. The runner reaching it again
/// (past it, or under a diving shooter's shots) marks it passed, and it is removed 3 s later; a diving drone the
/// runner has left 10 behind counts as passed too. Its beams are built when it wakes and shown when it fires, its
/// scorch marks come from the effect pool above it, so attacking builds nothing. Its attacks go by physics steps,
/// wait out a pause and stop with the run.
/// </summary>
public sealed class AttackDrone : ActionTrigger
{
    /// <summary>How the drone attacks.</summary>
    public enum AttackType
    {
        VerticalShot = 0,
        HorizontalShot = 1,
        Approaching = 2,
        ApproachingShot = 3,
        Spinning = 4,
    }

    /// <summary>The sweep's step until the runner's own lane width is known, at its wake.</summary>
    public const float DefaultLaneWidth = 2.5f;

    /// <summary>How far behind the runner a diving drone gives up.</summary>
    public const float PassedDistance = 10f;

    /// <summary>Seconds between two shots of a diving shooter, and how long each muzzle flash lasts.</summary>
    public const float ShotInterval = 0.1f;
    public const float FlashTime = 0.05f;

    /// <summary>How far a diving shooter's shots reach, 45° down ahead of it.</summary>
    public const float ShotRange = 20f;

    /// <summary>How high a horizontal-shot drone rises (almost) before it fires.</summary>
    public const float RiseHeight = 1f;

    /// <summary>Scorch marks a diving shooter keeps ready: its shots while it closes on the runner and leaves it behind.</summary>
    private const int MarksAtOnce = 10;

    /// <summary>Which way a diving shooter's shots go: 45° down, towards the runner.</summary>
    public static readonly Vector3 ShotDirection = Vector3.Normalize(new Vector3(0f, -1f, -1f));

    public AttackType attackType = AttackType.VerticalShot;
    public int direction = 1;
    public float moveSpeed = 5f;
    public float approachSpeed = 15f;
    public float waitTime = 1f;
    public float angularSpeed = 360f;
    public Template? verticalLaserPrefab;
    public Template? horizontalLaserPrefab;
    public Light? lighting;
    public Template? burntMarkPrefab;
    private Transform _tr = null!;
    private float _laneWidth = DefaultLaneWidth;
    private DroneSweep _sweeping;
    public Light? detectLight;
    private Vector3 _laserDir;
    public bool isApprochingShot;
    private bool _isDead;

    private LaserBeam? _beam;
    private Transform? _runnerTr;
    private readonly HazardEffect _marks = new();
    private Routine _sweep = null!;
    private Routine _laser = null!;
    private Routine _approach = null!;
    private Routine _flash = null!;
    private Routine _spin = null!;
    private float _elapsed;
    private float _timer;
    private Vector3 _target;
    private float _flashIntensity;

    /// <summary>The drone has been passed: it ignores the runner and is about to go.</summary>
    public bool IsDead => _isDead;

    /// <summary>The runner has woken it.</summary>
    public bool IsAttacking => isActive;

    /// <summary>Seconds until a horizontal-shot drone fires, counted from its wake until then (0 once it has fired).</summary>
    public float FiresIn => !isActive ? waitTime : _beam is { SceneObject.ActiveSelf: true } ? 0f : MathF.Max(0f, waitTime - _elapsed);

    /// <summary>Its laser, once it is built (the types that fire one).</summary>
    public LaserBeam? Beam => _beam;

    /// <summary>Where a sweeping drone's laser is across the corridor and where it goes next (once woken).</summary>
    public DroneSweep Sweeping => _sweeping;

    /// <summary>The sweep as it will begin when the runner wakes the drone where it hovers now.</summary>
    public DroneSweep SweepAtWake => DroneSweep.From(_tr.Position.X, direction, _laneWidth, moveSpeed, waitTime);

    protected override void Awake()
    {
        base.Awake();
        _tr = Transform;
        var body = SceneObject.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        isApprochingShot = attackType == AttackType.ApproachingShot;
        if (isApprochingShot)
        {
            if (lighting is not null)
                lighting.Enabled = false;
            _marks.Reserve(this, burntMarkPrefab, MarksAtOnce);
        }
        _beam = BuildBeam(attackType == AttackType.HorizontalShot ? horizontalLaserPrefab : attackType is AttackType.VerticalShot or AttackType.Spinning ? verticalLaserPrefab : null);

        _sweep = new Routine(this, RoutineTiming.PhysicsSteps, steps => steps
            .HeldWhilePausedOrOver()
            .Do(ShowBeam)
            .EachStepWhile(() => isActive, Sweep));

        _laser = new Routine(this, RoutineTiming.PhysicsSteps, steps => steps
            .HeldWhilePausedOrOver()
            .Do(() =>
            {
                _elapsed = 0f;
                _target = _tr.Position + new Vector3(0f, RiseHeight, 0f);
            })
            .EachStepWhile(() => _elapsed < waitTime, () =>
            {
                float dt = Time.DeltaTime;
                HazardMath.EaseToward(_tr, _target, waitTime, dt);
                _elapsed += dt;
            })
            .Do(ShowBeam));

        _approach = new Routine(this, RoutineTiming.PhysicsSteps, steps => steps
            .HeldWhilePausedOrOver()
            .Do(() => _timer = 0f)
            .EachStepWhile(() => !_isDead, Dive));

        _flash = new Routine(this, RoutineTiming.PhysicsSteps, steps => steps
            .Do(() =>
            {
                _flashIntensity = lighting!.Intensity;
                lighting.Enabled = true;
            })
            .WaitSeconds(FlashTime)
            .Do(() =>
            {
                lighting!.Enabled = false;
                lighting.Intensity = _flashIntensity;
            }));

        _spin = new Routine(this, steps => steps.Do(Spin).WaitFrames().Repeat());
    }

    protected override void Start()
    {
        if (attackType == AttackType.Spinning)
            _spin.Start();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isDead || !IsRunner(other))
            return;

        if (isActive)
        {
            Pass();
            if (isApprochingShot && other.CompareTag(GameTags.Player))
                other.SceneObject.GetComponent<Runner>()?.Hit();
            return;
        }

        isActive = true;
        _runnerTr = other.Transform;
        if (attackType == AttackType.ApproachingShot)
        {
            // A column from the drone's height down to the floor, where its 45° shots land.
            float h = _tr.Position.Y;
            col.Center = new Vector3(0f, -h / 2f, -h);
            col.Size = new Vector3(2f, h, 1f);
        }
        else
        {
            col.Center = Vector3.Zero;
        }

        switch (attackType)
        {
            case AttackType.VerticalShot:
                _laneWidth = other.SceneObject.GetComponent<Runner>()?.laneWidth ?? _laneWidth;
                _sweeping = SweepAtWake;
                _laserDir = -Vector3.UnitY;
                _sweep.Start();
                break;
            case AttackType.HorizontalShot:
                if (detectLight is not null)
                    detectLight.Enabled = true;
                _laserDir = -Vector3.UnitZ;
                _laser.Start();
                break;
            case AttackType.Approaching:
            case AttackType.ApproachingShot:
                _approach.Start();
                break;
            case AttackType.Spinning:
                _laserDir = -Vector3.UnitY;
                ShowBeam();
                break;
        }
    }

    /// <summary>Passed: it ignores the runner from now on and is removed 3 s later.</summary>
    private void Pass()
    {
        _isDead = true;
        SceneObject.Destroy(SceneObject, RemoveDelay);
    }

    /// <summary>A laser as a hidden child, built and woken now so that showing it later builds nothing.</summary>
    private LaserBeam? BuildBeam(Template? template)
    {
        if (template is null)
            return null;
        var built = template.Instantiate(_tr);
        built.Transform.LocalPosition = Vector3.Zero;
        built.SetActive(false);
        built.WakeAll();
        return built.GetComponent<LaserBeam>();
    }

    private void ShowBeam()
    {
        if (_beam is null)
            return;
        _beam.laserDir = _laserDir;
        _beam.SceneObject.SetActive(true);
    }

    /// <summary>One step of the sweep, which also turns <see cref="direction"/> as it turns.</summary>
    private void Sweep()
    {
        _sweeping.Advance(Time.DeltaTime);
        direction = _sweeping.Direction;
        var position = _tr.Position;
        position.X = _sweeping.X;
        _tr.Position = position;
    }

    /// <summary>One step of the dive, and for a shooter, a shot every tenth of a second.</summary>
    private void Dive()
    {
        float dt = Time.DeltaTime;
        _tr.Position += new Vector3(0f, 0f, -approachSpeed * dt);
        if (_runnerTr is { IsDestroyed: false } && _runnerTr.Position.Z > _tr.Position.Z + PassedDistance)
        {
            Pass();
            return;
        }

        if (!isApprochingShot)
            return;
        _timer += dt;
        if (_timer > ShotInterval)
        {
            _timer = 0f;
            Shoot();
        }
    }

    private void Shoot()
    {
        if (lighting is not null)
        {
            _flash.Stop();
            _flash.Start();
        }
        if (!Physics.Raycast(_tr.Position, ShotDirection, ShotRange, out var hit, includeTriggers: false))
            return;

        var struck = hit.Collider.SceneObject;
        if (struck.Layer == playerLayer)
        {
            if (struck.CompareTag(GameTags.Player))
                struck.GetComponent<Runner>()?.Hit();
        }
        else if (burntMarkPrefab is not null)
        {
            _marks.Show(burntMarkPrefab, hit.Point, Orientation.FromEuler(90f, 0f, 0f));
        }
    }

    private void Spin()
    {
        if (_tr.ChildCount == 0)
            return;
        var body = _tr.GetChild(0);
        body.Rotation = Orientation.AngleAxis(angularSpeed * Time.DeltaTime, Vector3.UnitY) * body.Rotation;
    }
}
