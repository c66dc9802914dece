namespace Torvane.Game;

/// <summary>
/// The game's layers, declared once: content puts objects on them by index, components look them up by name,
/// and every world of the game is told their names (<see cref="GameWorld.Options"/>).
/// </summary>
public static class GameLayers
{
    /// <summary>The runner (and the ship): items, volumes and hazards test for it.</summary>
    public const int Player = 8;
    public const string PlayerName = "Player";

    /// <summary>Solid obstacles that can be landed on or bumped.</summary>
    public const int Obstacles = 9;
    public const string ObstaclesName = "Obstacles";

    /// <summary>Crew members: each judges the runner's contact with it itself, and the runner leaves them to it.</summary>
    public const int Crew = 10;
    public const string CrewName = "Crew";

    /// <summary>Shots of the enemy fighters and of the station's turrets.</summary>
    public const int EnemyBullet = 18;
    public const string EnemyBulletName = "EnemyBullet";

    /// <summary>The names by index, as a world takes them.</summary>
    public static IReadOnlyDictionary<int, string> Names { get; } = new Dictionary<int, string>
    {
        [Player] = PlayerName,
        [Obstacles] = ObstaclesName,
        [Crew] = CrewName,
        [EnemyBullet] = EnemyBulletName,
    };
}
