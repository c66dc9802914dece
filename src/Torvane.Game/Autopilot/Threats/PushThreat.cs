using Torvane.Engine.Physics;
using Torvane.Game.Hazards;

namespace Torvane.Game.Autopilot.Threats;

/// <summary>A push-away field is a volume that side-steps the runner by its lanes when entered.</summary>
public sealed class PushThreat : IThreatDescriber
{
    public bool TryDescribe(Collider collider, in ThreatContext context, ref Threat threat)
    {
        if (!collider.IsTrigger || collider.SceneObject.GetComponent<PushAway>() is not { } push)
            return false;

        threat.Kind = ThreatKind.Push;
        threat.PushLanes = push.pushDir;
        return true;
    }
}
