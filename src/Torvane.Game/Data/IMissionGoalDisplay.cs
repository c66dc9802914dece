namespace Torvane.Game.Data;

/// <summary>The mission goal line of the in-stage progress display (the stage progress implements it).</summary>
public interface IMissionGoalDisplay
{
    /// <summary>Shows <see cref="GameData.InGameData.missionText"/> and <see cref="GameData.InGameData.missionCount"/>.</summary>
    void UpdateMissionGoal();
}
