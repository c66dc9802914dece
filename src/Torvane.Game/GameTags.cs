namespace Torvane.Game;

/// <summary>The tags the game's objects carry, declared once; a world of the game refuses any other.</summary>
public static class GameTags
{
    /// <summary>The runner; items and push fields look for it.</summary>
    public const string Player = "Player";

    /// <summary>Lethal colliders: the first touch kills (or costs the shield).</summary>
    public const string Fatal = "Fatal";

    /// <summary>The finish line.</summary>
    public const string StageClear = "StageClear";

    /// <summary>Volumes that launch a high jump.</summary>
    public const string HighJump = "HighJump";

    /// <summary>Volumes where a flight begins.</summary>
    public const string FlyStart = "FlyStart";

    /// <summary>Volumes where a flight ends.</summary>
    public const string FlyEnd = "FlyEnd";

    /// <summary>Repair pickups of the opening ship sequence.</summary>
    public const string Repair = "Repair";

    /// <summary>Every tag, as a world takes them.</summary>
    public static IReadOnlyList<string> All { get; } = [Player, Fatal, StageClear, HighJump, FlyStart, FlyEnd, Repair];
}
