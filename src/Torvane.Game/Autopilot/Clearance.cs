namespace Torvane.Game.Autopilot;

/// <summary>
/// How strict a plan is: the room kept from solid and live boxes (metres across, along and above), whether
/// landing on top of an obstacle (which costs the speed steps) is accepted, and how many decision states a
/// search at this level may look at before it gives up.
/// </summary>
public readonly record struct Clearance(float Across, float Along, float Above, bool MayLandOnObstacles, int Effort)
{
    /// <summary>
    /// From the most comfortable to the tightest; the planner takes the first that finds a way. A way without
    /// landing on anything is looked for briefly: where there is one, it is found early.
    /// </summary>
    public static readonly Clearance[] Levels =
    [
        new(0.15f, 0.3f, 0.15f, false, 600),
        new(0.15f, 0.3f, 0.15f, true, 2000),
        new(0.05f, 0.1f, 0.05f, true, 2000),
        new(0f, 0f, 0f, true, 1000),
    ];

    /// <summary>Whether this level keeps at least the room <paramref name="other"/> keeps.</summary>
    public bool KeepsTheRoomOf(Clearance other) => Across >= other.Across && Along >= other.Along && Above >= other.Above;

    /// <summary>Any touch at all counts: for checking where a run goes, not for planning.</summary>
    public static readonly Clearance Exact = new(0f, 0f, 0f, true, 0);
}
