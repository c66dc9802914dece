using Torvane.Engine.Physics;
using Torvane.Game.Flow;
using Torvane.Game.Player;

namespace Torvane.Game.Autopilot.Threats;

/// <summary>An item or a random buff on show is a volume worth running through.</summary>
public sealed class PickupThreat : IThreatDescriber
{
    public bool TryDescribe(Collider collider, in ThreatContext context, ref Threat threat)
    {
        var target = collider.SceneObject;
        if (!collider.IsTrigger || target.GetComponent<StageItem>() is null && target.GetComponent<RandomItem>() is null)
            return false;

        threat.Kind = ThreatKind.Pickup;
        return true;
    }
}
