using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Game.Fx;

/// <summary>Turns its object steadily about a local axis (fans, radar dishes, rings).</summary>
public sealed class SimpleRotator : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 4f;

    /// <summary>Local axis of the turn; any length.</summary>
    public Vector3 RotateAbout = Vector3.UnitY;

    protected override void Update()
    {
        if (Speed == 0f || RotateAbout.LengthSquared() < 1e-12f) return;
        Transform.Rotate(Vector3.Normalize(RotateAbout), Speed * Time.DeltaTime, Space.Self);
    }
}
