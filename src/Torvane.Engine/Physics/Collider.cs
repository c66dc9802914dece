using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics.Geometry;

namespace Torvane.Engine.Physics;

/// <summary>
/// A shape that takes part in physics while it is enabled on an active object. It belongs to the nearest
/// <see cref="RigidBody"/> on its object or above; without one it is static. A trigger only reports overlaps
/// (<see cref="Behaviour.OnTriggerEnter"/>, <see cref="Behaviour.OnTriggerExit"/>); a solid collider stops bodies.
/// </summary>
public abstract class Collider : Behaviour
{
    private protected Collider()
    {
    }

    /// <summary>Reports overlaps instead of stopping bodies.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The body this collider moves with, or null for a static collider (known while it is enabled).</summary>
    public RigidBody? AttachedRigidBody => Body;

    /// <summary>The id in the physics world while registered, else −1.</summary>
    internal int Id { get; set; } = -1;

    internal RigidBody? Body { get; set; }

    /// <summary>The shape placed in the world at the last sync (moved along when the solver pushes its body).</summary>
    internal WorldShape Shape;

    /// <summary>The transform version <see cref="Shape"/> was built from.</summary>
    internal int PoseVersion { get; set; }

    internal bool ShapeDirty { get; set; } = true;

    /// <summary>What the broad phase was last told about this collider.</summary>
    internal ProxyFlags Flags { get; set; }

    internal int Layer => SceneObject.Layer;

    /// <summary>Places the shape by the collider's local-to-world matrix.</summary>
    internal abstract WorldShape BuildShape(in Matrix4x4 localToWorld);

    protected internal sealed override void OnEnable() => World.Physics.Colliders.Register(this);

    protected internal sealed override void OnDisable() => World.Physics.Colliders.Unregister(this);

    /// <summary>Call when a setting of the shape changed, so that the next step rebuilds it.</summary>
    private protected void ShapeChanged() => ShapeDirty = true;

    /// <summary>Unit direction and length of local axis <paramref name="axis"/> under the matrix (its scale along it).</summary>
    private protected static (Vector3 Direction, float Scale) AxisOf(in Matrix4x4 m, int axis)
    {
        var row = axis switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13),
            1 => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        float length = row.Length();
        if (length > 1e-12f) return (row / length, length);
        return (axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ }, 0f);
    }

    private protected static float NonNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "Must be a finite value of 0 or more.");
}
