using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Game.Fx;

/// <summary>
/// Circles its object round its starting point in the horizontal plane: radius 5 m, 0.03 radians per rendered
/// frame (a full turn in about 209 frames). On its first frame it jumps from the centre onto the circle.
/// </summary>
public sealed class Move2 : Behaviour
{
    private const float Radius = 5f;
    private const double AngleStep = 0.03;

    public Transform t = null!;
    public Vector3 v;
    public float[] center = new float[3];
    public double d;

    protected override void Start()
    {
        t = Transform;
        var p = t.Position;
        center = [p.X, p.Y, p.Z];
    }

    protected override void Update()
    {
        v = new Vector3(center[0] + Radius * (float)Math.Cos(d), center[1], center[2] + Radius * (float)Math.Sin(d));
        t.Position = v;
        d += AngleStep;
    }
}
