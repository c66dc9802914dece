namespace Torvane.Game.Data;

/// <summary>The money texts of the lobby (the UI manager implements it); they read the balances from the record.</summary>
public interface IMoneyDisplay
{
    void RefreshMoneyText(GameData gameData);
}
