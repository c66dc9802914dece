using Torvane.Engine.Physics;
using Torvane.Game.Hazards;

namespace Torvane.Game.Player.Autopilot.Threats;

/// <summary>
/// A hanging block that will drop is read as filling its lane from the floor up until it has landed (it falls
/// faster than the runner comes), and as a little wider while it shakes. Landed, or one that never falls, it is a
/// plain solid obstacle.
/// </summary>
public sealed class FallingBlockThreat : IThreatDescriber
{
    /// <summary>Below this vertical speed a released block has come to rest.</summary>
    private const float Resting = 0.01f;

    public bool TryDescribe(Collider collider, in ThreatContext context, ref Threat threat)
    {
        if (collider.IsTrigger || collider.SceneObject.GetComponent<FallingBlock>() is not { } block)
            return false;

        if (block.PlayerDetected && !block.AfterFallingStarted)
        {
            threat.Min.X -= block.vibration;
            threat.Max.X += block.vibration;
        }

        var body = collider.SceneObject.GetComponent<RigidBody>();
        bool landed = body is not null && body.UseGravity && MathF.Abs(body.Velocity.Y) < Resting && block.AfterFallingStarted;
        if (block.isFalling && !landed)
            threat.Min.Y = MathF.Min(threat.Min.Y, 0f);
        return true;
    }
}
