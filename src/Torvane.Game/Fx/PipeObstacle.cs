using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Game.Fx;

/// <summary>
/// An obstacle on the wall of a pipe piece. Its first child, the rotator, holds the obstacle's body at the tube's
/// radius above its own origin: the obstacle turns along the curve, the rotator stands on the centre line and
/// turns around the tube.
/// </summary>
public sealed class PipeObstacle : Behaviour
{
    private Transform? rotator;

    protected override void Awake() => rotator = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    /// <param name="curveRotation">Degrees along the piece's curve.</param>
    /// <param name="ringRotation">Degrees around the tube, from the tube's outer side.</param>
    public void Position(Pipe pipe, float curveRotation, float ringRotation)
    {
        ArgumentNullException.ThrowIfNull(pipe);
        Transform.SetParent(pipe.Transform, keepWorldPose: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Orientation.AngleAxis(curveRotation, Vector3.UnitX);
        if (rotator is null)
            return;
        rotator.LocalPosition = new Vector3(0f, pipe.curveRadius, 0f);
        // Turning (0, r, 0) by −v about z gives (r sin v, r cos v, 0): the tube's point at angle v.
        rotator.LocalRotation = Orientation.AngleAxis(-ringRotation, Vector3.UnitZ);
    }
}
