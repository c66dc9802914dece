using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>A light the host's lit shader uses while it is enabled on an active object.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point or spot light has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of a spot light's cone, degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    public Vector3 Position => Transform.Position;
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => World.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => World.Rendering.Lights.Remove(this);
}
