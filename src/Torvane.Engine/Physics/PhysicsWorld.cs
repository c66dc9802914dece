using System.Numerics;
using Torvane.Engine.Physics.Geometry;

namespace Torvane.Engine.Physics;

/// <summary>
/// The world's physics: gravity, the bodies and colliders, the layer collision matrix, ray and overlap queries,
/// and the step. A step applies gravity and velocity freezes, moves the dynamic bodies, pushes them out of what
/// they penetrate, then reports trigger and collision events.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<RigidBody> _bodies = [];
    private readonly PairTracker _pairs = new();
    private readonly uint[] _layerCollides = new uint[Layers.Count];
    private readonly List<(int A, int B)> _candidates = [];
    private readonly List<(Collider Self, Collider Other)> _solidPairs = [];
    private readonly List<(Collider A, Collider B)> _triggerPairs = [];
    private readonly List<int> _queryIds = [];
    private int _step;

    internal PhysicsWorld()
    {
        Colliders = new ColliderRegistry(_pairs);
        Array.Fill(_layerCollides, uint.MaxValue);
    }

    /// <summary>Acceleration of every body that uses gravity, in m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal ColliderRegistry Colliders { get; }

    /// <summary>Stops (or restores) contacts and trigger events between objects on layers <paramref name="a"/> and <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        Layers.ThrowIfOutOfRange(a);
        Layers.ThrowIfOutOfRange(b);
        if (ignore)
        {
            _layerCollides[a] &= ~(1u << b);
            _layerCollides[b] &= ~(1u << a);
        }
        else
        {
            _layerCollides[a] |= 1u << b;
            _layerCollides[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        Layers.ThrowIfOutOfRange(a);
        Layers.ThrowIfOutOfRange(b);
        return !LayersCollide(a, b);
    }

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/> (infinity for no limit) on the layers of
    /// <paramref name="layerMask"/>; trigger volumes count only with <paramref name="includeTriggers"/>. A collider
    /// the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Layers.AllMask, bool includeTriggers = true)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f)) return false;
        direction /= length;
        PrepareQuery();

        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        float nearest = maxDistance;
        Collider? found = null;
        Vector3 foundNormal = default;
        for (int id = 0; id < Colliders.IdLimit; id++)
        {
            var collider = Colliders[id];
            if (collider is null || !Accepts(collider, layerMask, includeTriggers)) continue;
            if (!collider.Shape.Bounds.IntersectsRay(origin, inverse, nearest)) continue;
            if (RaycastShape(collider.Shape, origin, direction, nearest, out float distance, out var normal) && distance < nearest)
            {
                nearest = distance;
                found = collider;
                foundNormal = normal;
            }
        }
        if (found is null) return false;
        hit = new RaycastHit(found, origin + direction * nearest, foundNormal, nearest);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with colliders that overlap the sphere, up to its length, on the layers of
    /// <paramref name="layerMask"/>; returns how many were written.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Layers.AllMask, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be a finite value of 0 or more.");
        PrepareQuery();
        var sphere = WorldShape.Sphere(center, radius);
        Colliders.BroadPhase.Overlapping(sphere.Bounds, _queryIds);
        int count = 0;
        foreach (int id in _queryIds)
        {
            if (count == results.Length) break;
            var collider = Colliders[id]!;
            if (Accepts(collider, layerMask, includeTriggers) && NarrowPhase.Overlaps(sphere, collider.Shape)) results[count++] = collider;
        }
        return count;
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds, its events included.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        _step++;
        Colliders.RefreshAttachments();
        foreach (var body in _bodies) body.BeginStep(dt);
        foreach (var body in _bodies)
        {
            if (body.IsDynamic) body.Integrate(Gravity, dt);
        }
        Colliders.Sync();

        SortPairs();
        ContactSolver.Solve(_solidPairs, _pairs, _step);
        foreach (var body in _bodies)
        {
            if (body.IsDynamic) body.EndStep();
        }
        foreach (var (a, b) in _triggerPairs)
        {
            if (NarrowPhase.Overlaps(a.Shape, b.Shape)) _pairs.Overlap(a, b, _step);
        }
        _pairs.EndStep(_step);
        _pairs.Dispatch();
    }

    internal void AddBody(RigidBody body)
    {
        if (body.IsRegistered) return;
        body.IsRegistered = true;
        _bodies.Add(body);
        Colliders.BodiesChanged();
    }

    internal void RemoveBody(RigidBody body)
    {
        if (!body.IsRegistered) return;
        body.IsRegistered = false;
        _bodies.Remove(body);
        Colliders.BodiesChanged();
    }

    /// <summary>Splits the broad phase's pairs into solid contacts to resolve and trigger overlaps to test.</summary>
    private void SortPairs()
    {
        Colliders.BroadPhase.FindPairs(_candidates);
        _solidPairs.Clear();
        _triggerPairs.Clear();
        foreach (var (idA, idB) in _candidates)
        {
            var a = Colliders[idA]!;
            var b = Colliders[idB]!;
            if (a.Body == b.Body || !LayersCollide(a.Layer, b.Layer)) continue;
            if (a.IsTrigger || b.IsTrigger) _triggerPairs.Add((a, b));
            else if (a.Body is { IsDynamic: true }) _solidPairs.Add((a, b));
            else if (b.Body is { IsDynamic: true }) _solidPairs.Add((b, a));
        }
    }

    private void PrepareQuery()
    {
        Colliders.RefreshAttachments();
        Colliders.Sync();
    }

    private bool LayersCollide(int a, int b) => (_layerCollides[a] & (1u << b)) != 0;

    private static bool Accepts(Collider collider, int layerMask, bool includeTriggers) =>
        (includeTriggers || !collider.IsTrigger) && Layers.Contains(layerMask, collider.Layer);

    private static bool RaycastShape(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) => shape.Kind switch
    {
        ShapeKind.Sphere => RayCasts.Sphere(origin, direction, maxDistance, shape.Rounded.A, shape.Rounded.Radius, out distance, out normal),
        ShapeKind.Capsule => RayCasts.Capsule(origin, direction, maxDistance, shape.Rounded, out distance, out normal),
        ShapeKind.Box => RayCasts.Box(origin, direction, maxDistance, shape.Box, out distance, out normal),
        _ => shape.Mesh!.Raycast(origin, direction, maxDistance, out distance, out normal),
    };
}
