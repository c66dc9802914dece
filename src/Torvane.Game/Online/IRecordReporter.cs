namespace Torvane.Game.Online;

/// <summary>Reports the player's record to the leaderboard after a cleared run (the sign-in manager does it).</summary>
public interface IRecordReporter
{
    void ReportRecord();
}
