using Torvane.Engine.Physics.Geometry;

namespace Torvane.Engine.Physics;

/// <summary>
/// The enabled colliders by id, their shapes in the world and the broad phase over them. A shape is rebuilt only
/// when its settings or its transform changed since it was last placed.
/// </summary>
internal sealed class ColliderRegistry
{
    public const float Skin = Physics.ContactSkin;

    /// <summary>Extra reach of a moving body's box, so that the solver's small pushes do not leave the found pairs.</summary>
    private const float BodyMargin = 0.05f;

    private readonly List<Collider?> _byId = [];
    private readonly Stack<int> _freeIds = new();
    private readonly PairTracker _pairs;
    private bool _attachmentsStale;

    public ColliderRegistry(PairTracker pairs) => _pairs = pairs;

    public SweepAndPrune BroadPhase { get; } = new();

    /// <summary>One past the highest id in use: ids run 0 to <see cref="IdLimit"/> − 1, with gaps.</summary>
    public int IdLimit => _byId.Count;

    public Collider? this[int id] => _byId[id];

    public void Register(Collider collider)
    {
        if (collider.Id >= 0) return;
        int id = _freeIds.Count > 0 ? _freeIds.Pop() : _byId.Count;
        if (id == _byId.Count) _byId.Add(collider);
        else _byId[id] = collider;
        collider.Id = id;
        Attach(collider, FindBody(collider));
        Place(collider);
        collider.Flags = FlagsOf(collider);
        BroadPhase.Add(id, BoundsOf(collider), collider.Flags);
    }

    /// <summary>Takes the collider out; its open trigger overlaps end with an exit in the next step.</summary>
    public void Unregister(Collider collider)
    {
        int id = collider.Id;
        if (id < 0) return;
        _pairs.Forget(collider);
        BroadPhase.Remove(id);
        Attach(collider, null);
        _byId[id] = null;
        _freeIds.Push(id);
        collider.Id = -1;
    }

    /// <summary>A body came or went: colliders may belong to another body now.</summary>
    public void BodiesChanged() => _attachmentsStale = true;

    public void RefreshAttachments()
    {
        if (!_attachmentsStale) return;
        _attachmentsStale = false;
        foreach (var collider in _byId)
        {
            if (collider is null) continue;
            var body = FindBody(collider);
            if (body == collider.Body) continue;
            Attach(collider, body);
            collider.ShapeDirty = true;
        }
    }

    /// <summary>Re-places the shapes whose settings or transforms changed, and notes what kind of collider each is now.</summary>
    public void Sync()
    {
        foreach (var collider in _byId)
        {
            if (collider is null) continue;
            var flags = FlagsOf(collider);
            if (flags != collider.Flags)
            {
                collider.Flags = flags;
                BroadPhase.SetFlags(collider.Id, flags);
            }
            if (!collider.ShapeDirty && collider.Transform.Version == collider.PoseVersion) continue;
            Place(collider);
            BroadPhase.Update(collider.Id, BoundsOf(collider));
        }
    }

    private static void Place(Collider collider)
    {
        var transform = collider.Transform;
        collider.Shape = collider.BuildShape(transform.LocalToWorld);
        collider.PoseVersion = transform.Version;
        collider.ShapeDirty = false;
    }

    private static ProxyFlags FlagsOf(Collider collider) =>
        (collider.Body is null ? ProxyFlags.Static : ProxyFlags.HasBody)
        | (collider.IsTrigger ? ProxyFlags.Trigger : 0)
        | (collider.Body is { IsDynamic: true } ? ProxyFlags.Dynamic : 0);

    private static Aabb BoundsOf(Collider collider) =>
        collider.Shape.Bounds.Expanded(collider.Body is null ? Skin : Skin + BodyMargin);

    private static void Attach(Collider collider, RigidBody? body)
    {
        collider.Body?.Colliders.Remove(collider);
        collider.Body = body;
        body?.Colliders.Add(collider);
    }

    private static RigidBody? FindBody(Collider collider)
    {
        for (var transform = collider.Transform; transform is not null; transform = transform.Parent)
        {
            if (transform.SceneObject.GetComponent<RigidBody>() is { IsRegistered: true } body) return body;
        }
        return null;
    }
}
