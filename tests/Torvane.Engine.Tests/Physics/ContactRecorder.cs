/*
 * Turns physics callbacks into plain lists that a test can compare whole, in order of arrival; a
 * collision adds to both lists, a trigger only to Events, so an index into Hits counts collisions
 * alone.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Engine.Tests.Physics;

/// <summary>Writes the physics events its object receives as "Enter:Other", "Exit:Other", "Hit:Other", keeping each hit's contacts.</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<string> Events { get; } = [];

    public List<(string Other, Vector3 Normal, float LowestY, int Points, Vector3 RelativeVelocity)> Hits { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"Enter:{other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"Exit:{other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"Hit:{collision.Collider.Name}");
        // Starts at infinity so that the first contact replaces it.
        float lowest = float.PositiveInfinity;
        foreach (var contact in collision.Contacts) lowest = MathF.Min(lowest, contact.Point.Y);
        // The normal comes from the first contact only, so at least one must exist.
        Hits.Add((collision.Collider.Name, collision.GetContact(0).Normal, lowest, collision.ContactCount, collision.RelativeVelocity));
    }
}
