namespace Torvane.Game.Player.Autopilot;

/// <summary>
/// How strict a plan is: the room kept from solid and live boxes (metres across, along and above), and
/// whether landing on top of an obstacle (which costs the speed steps) is accepted.
/// </summary>
public readonly record struct Clearance(float Across, float Along, float Above, bool MayLandOnObstacles)
{
    /// <summary>From the most comfortable to the tightest; the planner takes the first that finds a way.</summary>
    public static readonly Clearance[] Levels =
    [
        new(0.15f, 0.3f, 0.15f, false),
        new(0.15f, 0.3f, 0.15f, true),
        new(0.05f, 0.1f, 0.05f, true),
        new(0f, 0f, 0f, true),
    ];
}
