namespace Torvane.Game.Player.Autopilot;

/// <summary>The describers of the game's hazard kinds, in the order the catalogue asks them.</summary>
public static class HazardThreats
{
    public static IThreatDescriber[] All() => [];
}
