using System.Numerics;
using Torvane.Engine.Physics;
using Torvane.Game.Hazards;

namespace Torvane.Game.Autopilot.Threats;

/// <summary>
/// A stroking pillar (the first child of its hazard) moves for ever between where it rests and one stroke away,
/// so it is read as filling the whole stroke. Where it rests is remembered from the first look: the corridor
/// is seen further ahead than any pillar wakes.
/// </summary>
public sealed class PillarThreat : IThreatDescriber
{
    /// <summary>How far past its end a stroke may run in one slow frame.</summary>
    private const float FrameTravel = 0.05f;
    private const int MemoryLimit = 1024;

    private readonly Dictionary<Collider, Stroke> _strokes = new(MemoryLimit, ReferenceEqualityComparer.Instance);

    public bool TryDescribe(Collider collider, in ThreatContext context, ref Threat threat)
    {
        if (collider.IsTrigger || collider.Transform.Parent is not { } parent
            || parent.SceneObject.GetComponent<MovingPillar>() is not { } pillar
            || !ReferenceEquals(MovingPillar.Children.Find(parent, MovingPillar.PillarChild.Pillar), collider.Transform))
            return false;

        if (!_strokes.TryGetValue(collider, out var stroke))
        {
            if (_strokes.Count >= MemoryLimit)
                _strokes.Clear();
            var axis = pillar.moveAxis == 0 ? Vector3.UnitY : Vector3.UnitX;
            float length = pillar.moveDistance + pillar.moveSpeed * FrameTravel;
            stroke = new Stroke(threat.Min, threat.Max, parent.TransformDirection(axis * (length * MathF.Sign(pillar.moveDirection))));
            _strokes[collider] = stroke;
        }

        // The whole stroke from the resting place, and wherever it is now.
        var swept = new Threat(stroke.Min, stroke.Max, threat.Kind);
        swept.Sweep(stroke.Travel);
        threat.Min = Vector3.Min(threat.Min, swept.Min);
        threat.Max = Vector3.Max(threat.Max, swept.Max);
        return true;
    }

    /// <summary>Where the pillar rested when first seen and the world travel of its first stroke.</summary>
    private readonly record struct Stroke(Vector3 Min, Vector3 Max, Vector3 Travel);
}
