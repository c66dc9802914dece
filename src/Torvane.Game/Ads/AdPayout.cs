using Torvane.Game.Data;

namespace Torvane.Game.Ads;

/// <summary>
/// What a watched ad pays, on the main thread, by where it was asked for and by the run on record when it is paid:
/// the lobby reward (the day's first diamonds, else a random band), the stage reward in chips after a normal
/// stage, or the mission ad ticket (no currency: the mission is played again). The tuning is the ad manager's.
/// </summary>
internal sealed class AdPayout(AdManager ads)
{
    /// <summary>Offsets the world's seed for the rewards' own stream of draws.</summary>
    private const int DrawsSeedOffset = 7_100_003;

    private GameData Data => ads.gameData;

    public void Pay(bool lobbyAd)
    {
        if (lobbyAd)
            PayLobbyReward();
        else if (Data.inGameData.isMission)
            UseMissionTicket();
        else
            PayStageReward();
    }

    private void PayLobbyReward()
    {
        var save = Data.saveData;
        var now = ads.World.App.LocalNow;
        var (costType, amount) = (AdRewards.Diamonds, ads.firstDia);
        if (AdRewards.FirstOfDayPaid(save.savedTime, now))
            (costType, amount) = AdRewards.LobbyBand(Draw(), ads.pLobby, ads.randomDia, ads.randomChip0, ads.randomChip1);
        else
            save.savedTime = SavedTime.Format(now);
        Data.GetMoney(costType, amount);
        ads.uiManager?.RewardPopup(costType, amount);
    }

    private void PayStageReward()
    {
        var run = Data.inGameData;
        int r = Draw();
        float clearBase = AdRewards.ClearBase(run.clearPoint);
        int amount = run.isCleared
            ? AdRewards.Cleared(r, clearBase, ads.pClear, ads.clearFixedChip, ads.clearChipMultiplier)
            : AdRewards.Failed(r, clearBase, ads.pFail, ads.failFixedChip);
        Data.GetMoney(AdRewards.Chips, amount);
        ads.uiManager?.RewardPopup(AdRewards.Chips, amount);
        ads.uiManager?.stageClear?.HideAdButton(mission: false);
    }

    private void UseMissionTicket()
    {
        Data.saveData.missionUsedAdTicket = true;
        Data.SaveToJson();
        ads.uiManager?.StageEnd(0);
        ads.uiManager?.stageClear?.HideAdButton(mission: true);
    }

    private int Draw() =>
        (ads.random ??= ads.World.Options.Seed is { } seed ? new Random(unchecked(seed + DrawsSeedOffset)) : new Random()).Next(100);
}
