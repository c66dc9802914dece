using System.Numerics;

namespace Torvane.Game.Player;

/// <summary>How the runner reads a collision: from its first contact's normal and how high above the feet it is.</summary>
internal static class RunnerContact
{
    /// <summary>Contacts whose normal points against the run within about 40° face the runner head-on.</summary>
    private const float FacingNormalZ = -0.766f;

    /// <summary>A head-on contact this far above the feet is a wall, not a floor edge.</summary>
    private const float FrontalHitHeight = 0.2f;

    /// <summary>Lane spacing the bounce-back of a side bump reckons with, whatever the avatar's lane width.</summary>
    private const float BumpLaneWidth = 2.5f;

    /// <summary>Reads a collision from its first contact's <paramref name="normal"/> and the lowest contact's height above the feet.</summary>
    public static ContactKind Classify(Vector3 normal, float aboveFeet, bool onTheObstacle)
    {
        if (normal.Z < FacingNormalZ)
            return aboveFeet > FrontalHitHeight ? ContactKind.FrontalHit : ContactKind.Landing;
        if (aboveFeet < RunnerRules.LandingHeight)
            return ContactKind.Landing;
        if (MathF.Abs(normal.X) > MathF.Abs(normal.Z))
            return ContactKind.SideBump;
        if (normal.Z > 0f)
            return ContactKind.None;
        return onTheObstacle ? ContactKind.FrontalHit : ContactKind.TouchDown;
    }

    /// <summary>
    /// The lane a side bump at <paramref name="localX"/> sends the runner to: the lane boundary on the side away
    /// from the bumped face. Null when that lane is off the course or the one the runner is in (or moving to).
    /// </summary>
    public static int? ReturnLane(float localX, float normalX, int lane)
    {
        float q = localX / BumpLaneWidth;
        int target = (int)(normalX < 0f ? MathF.Floor(q) : MathF.Ceiling(q));
        return target < -1 || target > 1 || target == lane ? null : target;
    }
}
