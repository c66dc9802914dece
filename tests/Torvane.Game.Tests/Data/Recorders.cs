using Torvane.Game.Data;

namespace Torvane.Game.Tests.Data;

/// <summary>Stands in for the lobby interface and the progress display, remembering what the game data asked of them.</summary>
internal sealed class Recorders : IWarningWindow, IMoneyDisplay, IMissionGoalDisplay
{
    public List<string> Warnings { get; } = [];
    public int MoneyRefreshes { get; private set; }
    public int GoalUpdates { get; private set; }

    public void WarningWindow(string text) => Warnings.Add(text);

    public void RefreshMoneyText(GameData gameData) => MoneyRefreshes++;

    public void UpdateMissionGoal() => GoalUpdates++;

    public static Recorders AttachTo(GameData gameData)
    {
        var r = new Recorders();
        gameData.warningWindow = r;
        gameData.moneyDisplay = r;
        gameData.missionGoalDisplay = r;
        return r;
    }
}
