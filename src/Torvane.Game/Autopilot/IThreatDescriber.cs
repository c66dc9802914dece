using Torvane.Engine.Physics;

namespace Torvane.Game.Autopilot;

/// <summary>
/// How one hazard kind looks to a player who knows it: given a collider seen ahead, with its box and plain
/// reading already filled in, a describer that knows the kind says what the collider is and how it will move.
/// A new hazard kind adds a describer to <see cref="Threats.HazardThreats"/>.
/// </summary>
public interface IThreatDescriber
{
    /// <summary>Returns true, after rewriting <paramref name="threat"/>, when <paramref name="collider"/> belongs to this describer's kind.</summary>
    bool TryDescribe(Collider collider, in ThreatContext context, ref Threat threat);
}
