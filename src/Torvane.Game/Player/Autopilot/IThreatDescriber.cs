using Torvane.Engine.Physics;

namespace Torvane.Game.Player.Autopilot;

/// <summary>
/// How one hazard kind looks to a player: given a collider seen ahead (its box and plain reading already filled
/// in), a describer that knows the kind says what the collider is and how it will move. A new hazard kind adds
/// a describer to <see cref="ThreatCatalog"/>.
/// </summary>
public interface IThreatDescriber
{
    /// <summary>
    /// Returns true when <paramref name="collider"/> belongs to this describer's kind, after rewriting
    /// <paramref name="threat"/> (or setting <paramref name="ignore"/> when the collider is no danger at all).
    /// </summary>
    bool TryDescribe(Collider collider, in ThreatContext context, ref Threat threat, out bool ignore);
}
