using Torvane.Content.Lobby;
using Torvane.Engine.Core;
using Torvane.Game.Online;
using Torvane.Game.Online.Services;

namespace Torvane.Content.Online;

/// <summary>
/// The lobby's online part: the sign-in manager with the app's services (none when offline), the ranking panel,
/// the games service's leaderboard screen, the account and cloud buttons and the popups they speak through.
/// </summary>
public static class OnlineLobby
{
    public const string SocialManagerName = "SocialManager";

    public static SocialManager Attach(LobbyLayout lobby, OnlineServices? services)
    {
        var data = lobby.Data;
        var manager = lobby.GameManager;
        data.cloudDatabase = services?.Database;
        if (services is not null)
            manager.analytics = services.Analytics;

        var parent = lobby.WindowsRoot;
        var menu = StandInOnlineMenu.Build(parent, manager);
        var screen = RankingPanel.BuildScreen(parent, data);
        // Built from a recipe, so its fields are set before it wakes (its start-up reads them); it sits with the game manager.
        var social = new Template(SocialManagerName, at =>
        {
            var holder = World.Current.CreateObject(SocialManagerName, at);
            var created = holder.AddComponent<SocialManager>();
            created.gameData = data;
            created.services = services;
            created.leaderboardScreen = screen;
            return holder;
        }).Instantiate(manager.SceneObject.Transform).GetComponent<SocialManager>()!;
        var ranking = RankingPanel.BuildRanking(parent, data, social);
        var popups = StandInPopups.Build(parent);
        social.popups = popups;
        // Until the lobby interface brings its own warning popup (it sets itself there while its scene lives).
        if (data.warningWindow is null or StandInPopups { IsDestroyed: true })
            data.warningWindow = popups;
        (menu.social, menu.ranking, menu.popups) = (social, ranking, popups);

        manager.leaderboard = social;
        manager.records = social;
        return social;
    }
}
