using Torvane.Engine.Physics;
using Torvane.Game.Flow;
using Torvane.Game.Player;

namespace Torvane.Game.Autopilot.Threats;

/// <summary>An item or a random buff on show is a volume worth running through; a buff is read for what it gives.</summary>
public sealed class PickupThreat : IThreatDescriber
{
    public bool TryDescribe(Collider collider, in ThreatContext context, ref Threat threat)
    {
        var target = collider.SceneObject;
        if (!collider.IsTrigger)
            return false;
        if (target.GetComponent<RandomItem>() is { } buff)
        {
            threat.BuffId = buff._buffIndex;
            threat.BuffAmount = buff._buffAmount;
        }
        else if (target.GetComponent<StageItem>() is null)
        {
            return false;
        }

        threat.Kind = ThreatKind.Pickup;
        return true;
    }
}
