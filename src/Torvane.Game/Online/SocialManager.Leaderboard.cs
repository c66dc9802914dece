using System.Globalization;
using Torvane.Engine.Platform;

namespace Torvane.Game.Online;

/// <summary>The leaderboard: the record reported after clears, the games service's screen, the entries logged.</summary>
public sealed partial class SocialManager
{
    /// <summary>How many entries <see cref="GetLeaderboardData"/> logs.</summary>
    public const int LoggedEntries = 25;

    /// <summary>Opens the games service's leaderboard screen, signing the local player in first when needed.</summary>
    public void ShowLeaderboardUI()
    {
        if (TellIfOffline())
            return;
        WithGamesService(() => leaderboardScreen?.Show(services!.GamesService, leaderboardId, _auth?.CurrentUser?.UserId));
    }

    /// <summary>Reports <paramref name="lapTime"/> (the record's value) to the leaderboard; the outcome is only logged.</summary>
    public void SubmitRecord(string leaderboard, long lapTime)
    {
        if (services is null)
            return;
        WithGamesService(() => services.GamesService.ReportScoreAsync(leaderboard, lapTime).Then(this, report =>
        {
            if (report.Succeeded)
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Record {lapTime} reported to the leaderboard {leaderboard}."));
            else
                Log.Warning($"The record was not reported to the leaderboard: {report.Error}");
        }));
    }

    /// <summary>Reports the stars the player holds (after a cleared run); a player without stars is not listed.</summary>
    public void ReportRecord()
    {
        long stars = LeaderboardRecord.TotalStars(gameData.saveData);
        if (services is not null && _user is not null && stars > 0)
            SubmitRecord(leaderboardId, stars);
    }

    /// <summary>Loads the leaderboard and logs each entry.</summary>
    public void GetLeaderboardData()
    {
        if (services is null)
            return;
        LeaderboardView.Load(services.GamesService, leaderboardId, LoggedEntries, this, view =>
        {
            foreach (var score in view.Scores)
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"{view.NameOf(score)} : {score.Rank}, {score.FormattedValue}"));
        }, _ => { });
    }

    /// <summary>Runs <paramref name="then"/> with the local player signed in to the games service; a refused sign-in does nothing.</summary>
    private void WithGamesService(Action then)
    {
        var games = services!.GamesService;
        if (games.IsAuthenticated)
        {
            then();
            return;
        }
        games.AuthenticateAsync().Then(this, success =>
        {
            if (success)
                then();
            else
                Log.Warning("The games service refused the sign-in; the leaderboard stays closed.");
        });
    }
}
