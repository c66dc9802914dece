using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Game.Hazards;

namespace Torvane.Game.Opening;

/// <summary>
/// A fighter that pursues the player's craft <see cref="distance"/> behind it and fires straight ahead every
/// <see cref="interval"/> seconds. It weaves across the craft's line: each leg takes <see cref="moveCycle"/>
/// seconds and overshoots where the craft was when the leg began by as much again, so its shots sweep through
/// the craft's path unless the craft keeps moving. Its shots come from the effect pool above it when there is one.
/// </summary>
public sealed class EnemyShip : Behaviour
{
    /// <summary>A leg ends when the fighter is this close to its end (squared distance).</summary>
    public const float LegEndSquared = 10f;

    /// <summary>Shots one fighter has in flight at most: one per interval over a shot's second.</summary>
    private const int MostShots = 24;

    public float distance = 30f;
    public float moveCycle = 3f;
    public float interval = 0.1f;
    public Template? bulletPrefab;
    public float bulletSpeed = 500f;
    public float flyDistance = 500f;
    private Transform _tr = null!;
    private Transform? _playerTr;
    private Vector2 _direction;
    private Vector2 _destination;
    private float _bulletTimer;
    private float _moveSpeed;
    private readonly HazardEffect _shots = new();

    /// <summary>Where the current leg ends (x, y).</summary>
    public Vector2 Destination => _destination;

    /// <summary>Which way the current leg goes (x, y; zero while it holds).</summary>
    public Vector2 MoveDirection => _direction;

    /// <summary>Sideways speed of the current leg.</summary>
    public float MoveSpeed => _moveSpeed;

    protected override void Awake()
    {
        _tr = Transform;
        _playerTr = World.Scenes.FindComponent<SpaceShip>()?.Transform;
        BeginLeg(Flat(_tr.Position));
        int shots = (int)MathF.Min(MostShots, MathF.Ceiling(LaserBullet.Lifetime / MathF.Max(interval, 1e-3f)) + 1f);
        _shots.Reserve(this, bulletPrefab, shots);
    }

    protected override void LateUpdate()
    {
        if (_playerTr is not { IsDestroyed: false } player)
            return;
        var p = Flat(_tr.Position) + _direction * (_moveSpeed * Time.DeltaTime);
        if (Vector2.DistanceSquared(p, _destination) < LegEndSquared)
            BeginLeg(p);
        _tr.Position = new Vector3(p.X, p.Y, player.Position.Z - distance);

        _bulletTimer += Time.DeltaTime;
        if (_bulletTimer < interval)
            return;
        _bulletTimer = 0f;
        if (bulletPrefab is null)
            return;
        var shot = _shots.Show(bulletPrefab, _tr.Position, Quaternion.Identity);
        if (shot.GetComponent<LaserBullet>() is { } laser)
        {
            laser.bulletSpeed = bulletSpeed;
            laser.flyDistance = flyDistance;
        }
    }

    /// <summary>
    /// A new leg from <paramref name="from"/>: across the craft's line to as far beyond it, in one cycle. A fighter
    /// right on the craft's line has nowhere to cross to and holds until the craft moves.
    /// </summary>
    private void BeginLeg(Vector2 from)
    {
        var d = _playerTr is { IsDestroyed: false } player ? Flat(player.Position) - from : Vector2.Zero;
        _destination = from + 2f * d;
        _moveSpeed = Vector2.Distance(from, _destination) / MathF.Max(moveCycle, 1e-3f);
        float length = d.Length();
        _direction = length > 1e-6f ? d / length : Vector2.Zero;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
