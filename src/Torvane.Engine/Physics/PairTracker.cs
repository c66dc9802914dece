using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Torvane.Engine.Core;
using Torvane.Engine.Physics.Geometry;

namespace Torvane.Engine.Physics;

/// <summary>
/// Remembers which collider pairs overlap (triggers) or touch (solids) from step to step and turns the changes
/// into events: a trigger enter when an overlap begins and an exit when it ends (or a side leaves the world), a
/// collision enter when a touch begins. Events are queued during the step and delivered after it, to the
/// behaviours of both colliders' objects (and of their bodies' objects).
/// </summary>
internal sealed class PairTracker
{
    private readonly Dictionary<ulong, Record> _overlaps = [];
    private readonly Dictionary<ulong, Record> _contacts = [];
    private readonly List<Event> _events = [];
    private readonly List<ContactManifold> _manifolds = [];
    private readonly Collision _collision = new();

    private enum Kind { TriggerEnter, TriggerExit, CollisionEnter }

    private struct Record
    {
        public Collider A;
        public Collider B;
        public int Step;
        public bool Entered;
    }

    private readonly record struct Event(Kind Kind, Collider A, Collider B, ulong Key, int Manifold, Vector3 RelativeVelocity);

    /// <summary>A trigger pair overlaps in this step.</summary>
    public void Overlap(Collider a, Collider b, int step)
    {
        ulong key = KeyOf(a, b);
        ref var record = ref CollectionsMarshal.GetValueRefOrAddDefault(_overlaps, key, out bool existed);
        record.Step = step;
        if (existed) return;
        record.A = a;
        record.B = b;
        _events.Add(new Event(Kind.TriggerEnter, a, b, key, -1, default));
    }

    /// <summary>A solid pair touches in this step; <paramref name="self"/> is the dynamic side the manifold points to.</summary>
    public void Touch(Collider self, Collider other, in ContactManifold manifold, Vector3 relativeVelocity, int step)
    {
        ulong key = KeyOf(self, other);
        ref var record = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool existed);
        record.Step = step;
        if (existed) return;
        record.A = self;
        record.B = other;
        _events.Add(new Event(Kind.CollisionEnter, self, other, key, _manifolds.Count, relativeVelocity));
        _manifolds.Add(manifold);
    }

    /// <summary>Ends the pairs not seen in this step: overlaps that had begun get their exit.</summary>
    public void EndStep(int step)
    {
        foreach (var (key, record) in _overlaps)
        {
            if (record.Step == step) continue;
            if (record.Entered) _events.Add(new Event(Kind.TriggerExit, record.A, record.B, key, -1, default));
            _overlaps.Remove(key);
        }
        foreach (var (key, record) in _contacts)
        {
            if (record.Step != step) _contacts.Remove(key);
        }
    }

    /// <summary>Drops every pair of a collider that leaves the world; open overlaps report their exit with the next events.</summary>
    public void Forget(Collider collider)
    {
        foreach (var (key, record) in _overlaps)
        {
            if (record.A != collider && record.B != collider) continue;
            if (record.Entered) _events.Add(new Event(Kind.TriggerExit, record.A, record.B, key, -1, default));
            _overlaps.Remove(key);
        }
        foreach (var (key, record) in _contacts)
        {
            if (record.A == collider || record.B == collider) _contacts.Remove(key);
        }
    }

    /// <summary>
    /// Delivers the queued events in order. Callbacks may disable colliders: an enter whose pair is gone by then is
    /// dropped, and the exits that the disabling queues are delivered in this same pass.
    /// </summary>
    public void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case Kind.TriggerEnter:
                    ref var record = ref CollectionsMarshal.GetValueRefOrNullRef(_overlaps, e.Key);
                    if (Unsafe.IsNullRef(ref record) || record.A != e.A) break;
                    record.Entered = true;
                    SendTrigger(e.A, e.B, enter: true);
                    SendTrigger(e.B, e.A, enter: true);
                    break;
                case Kind.TriggerExit:
                    SendTrigger(e.A, e.B, enter: false);
                    SendTrigger(e.B, e.A, enter: false);
                    break;
                case Kind.CollisionEnter:
                    if (!_contacts.TryGetValue(e.Key, out var contact) || contact.A != e.A) break;
                    var manifold = _manifolds[e.Manifold];
                    SendCollision(e.A, e.B, manifold, e.RelativeVelocity);
                    SendCollision(e.B, e.A, manifold.Flipped(), -e.RelativeVelocity);
                    break;
            }
        }
        _events.Clear();
        _manifolds.Clear();
        _collision.Clear();
    }

    private static ulong KeyOf(Collider a, Collider b)
    {
        uint low = (uint)Math.Min(a.Id, b.Id), high = (uint)Math.Max(a.Id, b.Id);
        return ((ulong)high << 32) | low;
    }

    private static void SendTrigger(Collider self, Collider other, bool enter)
    {
        SendTrigger(self.SceneObject, other, enter);
        if (self.Body is { } body && body.SceneObject != self.SceneObject) SendTrigger(body.SceneObject, other, enter);
    }

    private static void SendTrigger(SceneObject receiver, Collider other, bool enter)
    {
        var components = receiver.Components;
        int count = components.Count; // behaviours added by a callback hear only later events
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour) continue;
            if (enter) behaviour.SendTriggerEnter(other);
            else behaviour.SendTriggerExit(other);
        }
    }

    private void SendCollision(Collider self, Collider other, in ContactManifold manifold, Vector3 relativeVelocity)
    {
        _collision.Fill(self, other, manifold, relativeVelocity);
        SendCollision(self.SceneObject);
        if (self.Body is { } body && body.SceneObject != self.SceneObject) SendCollision(body.SceneObject);
    }

    private void SendCollision(SceneObject receiver)
    {
        var components = receiver.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour) behaviour.SendCollisionEnter(_collision);
        }
    }
}
