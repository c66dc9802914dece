using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Game.Opening;

/// <summary>A rock adrift in open space: it slides at a steady <see cref="velocity"/> and tumbles about <see cref="spinAxis"/>.</summary>
public sealed class Drift : Behaviour
{
    /// <summary>Metres per second.</summary>
    public Vector3 velocity;

    /// <summary>Degrees per second.</summary>
    public float spin;

    public Vector3 spinAxis = Vector3.UnitY;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var t = Transform;
        if (velocity != Vector3.Zero)
            t.Position += velocity * dt;
        if (spin != 0f)
            t.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spinAxis, spin * dt * MathF.PI / 180f) * t.LocalRotation);
    }
}
