namespace Torvane.Game.UI;

/// <summary>The daily-missions window, as the UI manager opens it and hands it the end of a mission run.</summary>
public interface IDailyMission
{
    /// <summary>Shows the missions; <paramref name="goMission"/> says whether the window opened.</summary>
    void ShowMissions(out bool goMission);

    /// <summary>Closes the window and returns softly to the lobby.</summary>
    void CloseMissionWindow();

    /// <summary>Records the current mission run's result.</summary>
    void MissionClear();

    /// <summary>Plays the current mission again, as a new attempt.</summary>
    void EnterMission();
}
