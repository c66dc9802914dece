using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Game.Opening;

namespace Torvane.Game.Autopilot;

/// <summary>
/// Flies the first flight's craft as a steady player would, with the pointer: it presses in the middle of the
/// screen once the flight is under way and drags from there, so the craft drifts toward where it should be. It
/// heads for the next repair beacon still lit, arriving on it as the craft reaches its depth; it bends its way
/// around the rocks it would otherwise touch, and slips sideways out of a pursuer's line of fire. It sees what
/// the player sees: the craft, the beacons, the rocks and the pursuers. Before the flight it reads the opening
/// texts and presses a key as each one stands whole. It lives across the scene's restarts (put it among the kept
/// objects) and finds the craft again in each.
/// </summary>
public sealed class CraftPilot : Behaviour
{
    /// <summary>The fastest the pilot lets the craft drift sideways or up and down, metres per second.</summary>
    public const float MostDrift = 14f;

    /// <summary>How far ahead (metres along the flight) the pilot looks for rocks.</summary>
    public const float LookAhead = 70f;

    /// <summary>Free space the pilot keeps between the craft's collider and a rock's.</summary>
    public const float RockMargin = 2.2f;

    /// <summary>A pursuer within this distance of the craft's line (sideways and up and down) is about to hit it.</summary>
    public const float FireLine = 2.6f;

    /// <summary>Whether the pilot slips out of the pursuers' fire; without it, it flies as a new player does, beacon to beacon.</summary>
    public bool dodgesFire = true;

    private readonly Collider[] _near = new Collider[64];
    private SpaceShip? _ship;
    private bool _pressed;
    private Vector2 _anchor;
    private Vector3 _pressedAt;
    private bool _keyHeld;

    /// <summary>The drift the pilot asked for in the last frame.</summary>
    public Vector2 Drift { get; private set; }

    protected override void Update()
    {
        if (_ship is not { IsDestroyed: false } ship || !ship.SceneObject.ActiveInHierarchy)
        {
            _ship = World.Scenes.FindComponent<SpaceShip>();
            Release();
            return;
        }
        if (!ship.GameStart || ship.IsDead || ship.IsArrived)
        {
            Release();
            ReadOn(ship);
            return;
        }

        if (!_pressed)
        {
            _anchor = new Vector2(Screen.Width, Screen.Height) * 0.5f;
            _pressedAt = ship.Transform.Position;
            _pressed = true;
            World.Input.SetPointer(true, _anchor);
            return;
        }

        Drift = Plan(ship);
        // The craft closes on its steering target at moveSpeed of the way a second: a target this far off gives the drift.
        var lead = Drift / MathF.Max(ship.moveSpeed, 0.1f);
        // Held away from where it began, a drag moves the craft on by as much; in the other style the craft
        // follows the finger, so the drag reaches from where the craft was at the press.
        var drag = ship.keepMoving ? lead : Flat(ship.Transform.Position - _pressedAt) + lead;
        World.Input.SetPointer(true, _anchor + drag / MathF.Max(ship.DragScale, 1e-4f));
    }

    protected override void OnDisable()
    {
        Release();
        if (_keyHeld)
            World.Input.SetKey(Key.Space, false);
        _keyHeld = false;
    }

    /// <summary>A key for a text of the opening that stands whole, let go of in the next frame.</summary>
    private void ReadOn(SpaceShip ship)
    {
        bool press = !_keyHeld && ship.openingGuide is { WaitingForPress: true };
        if (press != _keyHeld)
            World.Input.SetKey(Key.Space, press);
        _keyHeld = press;
    }

    private void Release()
    {
        if (_pressed)
            World.Input.SetPointer(false, _anchor);
        _pressed = false;
    }

    /// <summary>The drift (x, y metres per second) toward the next beacon, bent around rocks and out of the line of fire.</summary>
    private Vector2 Plan(SpaceShip ship)
    {
        var p = ship.Transform.Position;
        float speed = MathF.Max(ship.flightSpeed, 1f);
        var aim = NextBeacon(p) is { } beacon ? beacon : new Vector3(0f, 0f, p.Z + LookAhead);
        float time = MathF.Max((aim.Z - p.Z) / speed, 0.35f);
        // Out of a pursuer's line first, to whichever side the rocks leave open: the beacons are wide enough to
        // be taken a little off their middle.
        var dodge = dodgesFire ? OutOfFire(p) : Vector2.Zero;
        var drift = dodge == Vector2.Zero ? Limit(Flat(aim - p) / time) : dodge;
        var rocks = AroundRocks(p, drift, speed);
        if (dodge != Vector2.Zero && Vector2.Dot(dodge, rocks) < 0f)
        {
            drift = -dodge;
            rocks = AroundRocks(p, drift, speed);
        }
        drift += rocks;
        return Limit(drift);
    }

    /// <summary>The nearest lit repair beacon ahead of <paramref name="p"/>.</summary>
    private Vector3? NextBeacon(Vector3 p)
    {
        Vector3? best = null;
        foreach (var scene in World.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
                Consider(root.Transform, p, ref best);
        }
        return best;
    }

    private static void Consider(Transform t, Vector3 p, ref Vector3? best)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy)
            return;
        if (o.CompareTag(GameTags.Repair))
        {
            var at = t.Position;
            bool lit = t.ChildCount > 0 && t.GetChild(0).SceneObject.ActiveSelf;
            if (lit && at.Z > p.Z + 1f && (best is null || at.Z < best.Value.Z))
                best = at;
            return;
        }
        for (int i = 0; i < t.ChildCount; i++)
            Consider(t.GetChild(i), p, ref best);
    }

    /// <summary>A push that keeps the craft's course (at <paramref name="drift"/>) clear of the rocks ahead.</summary>
    private Vector2 AroundRocks(Vector3 p, Vector2 drift, float speed)
    {
        int count = Physics.OverlapSphere(p + new Vector3(0f, 0f, LookAhead * 0.5f), LookAhead * 0.6f, _near,
            Layers.MaskOf(GameLayers.Obstacles), includeTriggers: false);
        var push = Vector2.Zero;
        for (int i = 0; i < count; i++)
        {
            if (!ColliderBounds.TryGet(_near[i], out var min, out var max))
                continue;
            var centre = (min + max) * 0.5f;
            var half = (max - min) * 0.5f;
            float radius = MathF.Max(half.X, half.Y);
            float ahead = centre.Z - half.Z - p.Z;
            if (ahead < -half.Z * 2f || ahead > LookAhead)
                continue;
            float t = MathF.Max(ahead, 0f) / speed;
            var there = Flat(p) + drift * t;
            var away = there - Flat(centre);
            float clear = radius + 1.2f + RockMargin;
            float gap = away.Length();
            if (gap >= clear)
                continue;
            var dir = gap > 1e-3f ? away / gap : new Vector2(centre.X > p.X ? -1f : 1f, 0f);
            push += dir * ((clear - gap) / MathF.Max(t, 0.3f));
        }
        return push;
    }

    /// <summary>A sidestep away from a pursuer that has the craft in its line.</summary>
    private Vector2 OutOfFire(Vector3 p)
    {
        var push = Vector2.Zero;
        foreach (var scene in World.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var enemy in root.GetComponentsInChildren<EnemyShip>())
                {
                    var off = Flat(p - enemy.Transform.Position);
                    float gap = off.Length();
                    if (gap >= FireLine)
                        continue;
                    // Out of the line the pursuer's weave crosses: across its way, on the side the craft is.
                    var across = new Vector2(-enemy.MoveDirection.Y, enemy.MoveDirection.X);
                    if (Vector2.Dot(across, off) < 0f)
                        across = -across;
                    if (across == Vector2.Zero)
                        across = gap > 1e-3f ? off / gap : Vector2.UnitX;
                    push += across * MostDrift;
                }
            }
        }
        return push;
    }

    private static Vector2 Limit(Vector2 v)
    {
        float length = v.Length();
        return length > MostDrift ? v * (MostDrift / length) : v;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
