/*
 * Drives the lobby's cloud save, ranking and account panels, with a fresh LobbyWorld for each
 * test. Actions go in through calls on the UI manager or taps on buttons found by name, and Steps
 * lets the interface move on before its state is read. Expected wording is looked up in the
 * lobby's own data, so a changed text does not break the tests.
 */
using Torvane.Content.Interface.Options;
using Torvane.Content.Online;
using Torvane.Content.Tests.Lobby;
using Torvane.Engine.UI;
using Torvane.Game.Online;
using Torvane.Game.UI;

namespace Torvane.Content.Tests.Online;

/// <summary>The lobby's online part as built into the interface, here in a game started offline.</summary>
public sealed class OnlineLobbyTests
{
    [Fact]
    public void TheUiManagersAccountAndCloudButtonsReachTheSignInManager()
    {
        using var lobby = new LobbyWorld(firstRun: false);
        var social = lobby.World.Scenes.FindComponent<SocialManager>()!;
        Assert.Same(social, lobby.Ui.socialManager);
        Assert.Same(social, lobby.Manager.leaderboard);
        Assert.True(social.IsOffline);
    }

    [Fact]
    public void AnOfflineCloudSaveSaysSoAfterItsQuestionClosed()
    {
        using var lobby = new LobbyWorld(firstRun: false);
        lobby.Ui.SaveToCloud();
        lobby.Steps(2);
        // The question must be open before it can be accepted. The 30 steps after it leave time
        // for it to close and for the offline notice to appear in the same popup window.
        lobby.Ui.AcceptPopUp();
        lobby.Steps(30);

        var popup = lobby.Ui.popupWindow!;
        Assert.True(popup.IsOn);
        Assert.Equal(UIManager.Window.Popup, lobby.Ui.window);
        Assert.Equal(lobby.Data.GetUiText(OnlineTexts.Offline), popup.description!.Text);
    }

    [Fact]
    public void TheRankingButtonOpensThePanelWhichSaysItIsOfflineAndCloses()
    {
        using var lobby = new LobbyWorld(firstRun: false);
        lobby.Tap(lobby.Button(OnlineLobby.RankingButtonName));
        var ranking = lobby.World.Scenes.FindComponent<Ranking>()!;
        // No steps run after the tap, so the panel has to be fully opaque once Tap returns.
        Assert.Equal(1f, ranking.canvasGroup!.Alpha);
        Assert.Equal(lobby.Data.GetUiText(OnlineTexts.Offline), ranking.statusText!.Text);

        ranking.CloseLeaderboard();
        lobby.Steps(40);
        Assert.Equal(0f, ranking.canvasGroup.Alpha);
        Assert.True(lobby.Ui.lobbyMenu!.isOn);
    }

    [Fact]
    public void TheAccountPanelOpensFromTheOptionsAndClosesWithThem()
    {
        using var lobby = new LobbyWorld(firstRun: false);
        lobby.Ui.OptionButton();
        // Looking the page up by name keeps the test independent of the tab order.
        lobby.Ui.optionPanel!.SelectTab(Array.IndexOf(OptionsWindowBuilder.PageNames, "General"));
        lobby.Steps(30);
        lobby.Tap(lobby.Button(AccountPanelBuilder.OpenButtonName));
        var account = lobby.World.Scenes.FindComponent<AccountPanel>()!;
        Assert.True(account.IsOpen);
        Assert.Equal(lobby.Data.GetUiText(OnlineTexts.Offline), account.statusText!.Text);

        // Only the options are closed here; the account panel has to follow by itself.
        lobby.Ui.QuitOption();
        lobby.Steps(2);
        Assert.False(account.IsOpen);
    }
}
