using System.Numerics;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Skin;
using Torvane.Content.Lobby;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Online;
using Torvane.Game.Online.Services;
using Torvane.Game.UI;

namespace Torvane.Content.Online;

/// <summary>
/// The lobby's online part: the sign-in manager with the app's services (none when offline) behind the UI
/// manager's account and cloud buttons, the ranking panel and the games service's leaderboard screen opened
/// from the lobby menu, and the options' account panel. The panels sit under the popups, which speak over them.
/// </summary>
public static class OnlineLobby
{
    public const string SocialManagerName = "SocialManager";
    public const string RankingButtonName = "RankingButton";
    public const string LeaderboardButtonName = "LeaderboardButton";

    public static SocialManager Attach(LobbyLayout lobby, OnlineServices? services, UiSkin skin)
    {
        var data = lobby.Data;
        var manager = lobby.GameManager;
        var ui = manager.ui as UIManager;
        var kit = new UiKit(skin, manager);
        data.cloudDatabase = services?.Database;
        if (services is not null)
            manager.analytics = services.Analytics;

        // Under the popups (the last layer of the interface's overlay), or on the canvas when there are none.
        var parent = ui?.popupWindow?.SceneObject.Transform.Parent ?? lobby.WindowsRoot;
        var screen = RankingPanel.BuildScreen(kit, parent, data);
        // Built from a recipe, so its fields are set before it wakes (its start-up reads them); it sits with the game manager.
        var social = new Template(SocialManagerName, at =>
        {
            var holder = World.Current.CreateObject(SocialManagerName, at);
            var created = holder.AddComponent<SocialManager>();
            created.gameData = data;
            created.services = services;
            created.leaderboardScreen = screen;
            created.popups = ui is null ? null : new UiPopups(ui);
            return holder;
        }).Instantiate(manager.SceneObject.Transform).GetComponent<SocialManager>()!;
        var ranking = RankingPanel.BuildRanking(kit, parent, data, social);
        manager.leaderboard = social;
        manager.records = social;
        if (ui is null)
            return social;

        ui.socialManager = social;
        ranking.lobbyMenu = ui.lobbyMenu;
        var account = AccountPanelBuilder.Build(kit, parent, ui, social, data);
        if (ui.popupWindow is { } popups)
        {
            int below = popups.SceneObject.Transform.GetSiblingIndex();
            foreach (var panel in new[] { screen.SceneObject, ranking.SceneObject, account.SceneObject })
                panel.Transform.SetSiblingIndex(below++);
        }

        // On the right under the stage header: the ranking panel, then the games service's screen.
        if (ui.lobbyMenu is { } menu)
        {
            var rankingButton = kit.IconButton(menu.SceneObject.Transform, RankingButtonName, skin.Cup, new Vector2(1f, 1f), 124f, new Vector2(-96f, -540f),
                ranking.GetLeaderboardData);
            var leaderboardButton = kit.IconButton(menu.SceneObject.Transform, LeaderboardButtonName, skin.Star, new Vector2(1f, 1f), 124f,
                new Vector2(-96f, -690f), manager.ShowLeaderboard);
            menu.rightColumn.AddRange([rankingButton.GetComponent<RectTransform>()!, leaderboardButton.GetComponent<RectTransform>()!]);
        }
        return social;
    }
}
