using System.Numerics;
using Torvane.Engine.Physics;
using Torvane.Game.Hazards;

namespace Torvane.Game.Autopilot.Threats;

/// <summary>
/// A turret (an object whose emitter faces back down the run: what it emits comes at the runner) may fire at any
/// moment, and its bolts fly faster than a player can see them coming from afar: its lane in front of it, as far as
/// a bolt flies, is read as lethal.
/// </summary>
public sealed class TurretThreat : IThreatDescriber
{
    public bool TryDescribe(Collider collider, in ThreatContext context, ref Threat threat)
    {
        if (collider.IsTrigger || collider.Transform.Parent is not { } parent
            || parent.SceneObject.GetComponentInChildren<EffectOnOff>() is not { } gun || gun.Transform.Forward.Z >= 0f)
            return false;

        threat.Kind = ThreatKind.Fatal;
        threat.Sweep(new Vector3(0f, 0f, -(gun.effectDestroyTime * DroneBullet.DefaultSpeed)));
        return true;
    }
}
