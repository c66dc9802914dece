/*
 * Tests the star ranking from scores posted to a backend up to the rows on two different panels,
 * plus the sum that makes up a player's record. BoardWith fills a new backend with players whose
 * scores equal their numbers, so the expected order follows from the player count alone. The
 * panels are assembled by hand from objects and labels, told to load, and read back after frames
 * have been stepped until a log line or a row shows that the answer has arrived.
 */
using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Online;
using Torvane.Services.Protocol;
using Torvane.Services.Tests.Support;

namespace Torvane.Game.Tests.Online;

public sealed class LeaderboardTests
{
    /// <summary>A backend of its own with <paramref name="players"/> players holding 1, 2, 3, ... stars.</summary>
    private static async Task<SqliteBackend> BoardWith(int players)
    {
        // Each test gets its own backend, since players left by another test would appear in the
        // ranking. It is not an xunit fixture, so InitializeAsync has to be called here.
        var backend = new SqliteBackend();
        await backend.InitializeAsync();
        for (int i = 1; i <= players; i++)
        {
            // A new client for each player keeps the sign-ins apart, so every score goes to its
            // own account.
            var api = Api.For(backend);
            var player = await api.RegisterAsync(Providers.GamesService, "Runner" + i.ToString(CultureInfo.InvariantCulture), null);
            await api.SignInWithAsync(await api.CredentialAsync(Providers.GamesService, player));
            // Player i reports i stars, so the highest number ranks first: three players give
            // Runner3, Runner2, Runner1.
            await api.SendAsync(HttpMethod.Post, Routes.ForLeaderboard(GameLeaderboard.StarsId), new ScoreReport(i));
        }
        return backend;
    }

    private static Ranking BuildRanking(OnlineGame game)
    {
        var panel = game.World.CreateObject("RankingPanel");
        panel.AddComponent<RectTransform>();
        var ranking = panel.AddComponent<Ranking>();
        ranking.canvasGroup = panel.AddComponent<UiGroup>();
        ranking.socialManager = game.Social;
        ranking.gameData = game.Data;
        var rows = game.World.CreateObject("Rows", panel.Transform);
        // One row is built for each rank the panel can show; the order of the children is the
        // order of the ranks, which the tests rely on when they read rows by index.
        for (int i = 0; i < ranking.rankCount; i++)
        {
            var row = game.World.CreateObject("Row", rows.Transform);
            var ranker = row.AddComponent<Ranker>();
            ranker.userNameText = game.World.CreateObject("Name", row.Transform).AddComponent<Label>();
            ranker.userRecordText = game.World.CreateObject("Record", row.Transform).AddComponent<Label>();
        }
        ranking.rankerParentTr = rows.Transform;
        return ranking;
    }

    /// <summary>
    /// 25 players are cut to the panel's 10 rows, and an empty board hides them all. The signed-in
    /// player, Tester, has reported no score and takes no row, so 3 players give exactly 3.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(25, 10)]
    [InlineData(0, 0)]
    public async Task TheRankingPanelShowsTheTopRowsAndHidesTheRest(int players, int shown)
    {
        // Declared before the game, so it is disposed after it: the connection closes while its
        // backend still runs.
        await using var backend = new AsyncOwner(await BoardWith(players));
        using var game = new OnlineGame(backend.Value);
        game.SignedIn();
        var ranking = BuildRanking(game);
        ranking.GetLeaderboardData();
        // The panel is visible as soon as it is asked for, before any frame is stepped or row
        // filled.
        Assert.Equal(1f, ranking.canvasGroup!.Alpha);
        var firstRow = ranking.rankerParentTr!.GetChild(0).SceneObject;
        // An empty board has no ranking line to wait for, so that case waits for the first row to
        // be hidden instead.
        game.RunUntil(() => shown > 0 ? game.Logged($"count = {shown}, Runner{players} : 1") : !firstRow.ActiveSelf, "the rows");

        var rows = Enumerable.Range(0, ranking.rankCount).Select(i => ranking.rankerParentTr!.GetChild(i).SceneObject).ToList();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < shown), rows.Select(r => r.ActiveSelf));
        var names = rows.Where(r => r.ActiveSelf).Select(r => r.GetComponent<Ranker>()!.userNameText!.Text).ToList();
        // Row i holds player number players - i: with 25 players the rows run from Runner25 down
        // to Runner16.
        Assert.Equal(Enumerable.Range(0, shown).Select(i => "Runner" + (players - i).ToString(CultureInfo.InvariantCulture)), names);
        Assert.Equal(Enumerable.Range(0, shown).Select(i => (players - i).ToString(CultureInfo.InvariantCulture)),
            rows.Where(r => r.ActiveSelf).Select(r => r.GetComponent<Ranker>()!.userRecordText!.Text));
        if (shown > 0)
            Assert.True(game.Logged($"count = {shown}, Runner{players} : 1, {players}"));

        ranking.CloseLeaderboard();
        Assert.Equal((0f, false), (ranking.canvasGroup.Alpha, ranking.canvasGroup.Interactable));
    }

    [Fact]
    public async Task AFailedLoadKeepsTheRowsAndSaysWhy()
    {
        await using var backend = new AsyncOwner(await BoardWith(2));
        using var game = new OnlineGame(backend.Value);
        game.SignedIn();
        var ranking = BuildRanking(game);
        ranking.statusText = game.World.CreateObject("Status").AddComponent<Label>();
        ranking.GetLeaderboardData();
        game.RunUntil(() => game.Logged("count = 2"), "the first load");
        // Lets the first load finish completely, so the refusal below can only hit the second one.
        game.Settle();

        game.Gate.Refuse(Gate.Path("/leaderboards/"));
        ranking.GetLeaderboardData();
        game.RunUntil(() => ranking.statusText.Text == OnlineTexts.RankingUnavailable, "the failure");
        // Two players put Runner1 in the second row; it must still be there after the failed load.
        Assert.True(ranking.rankerParentTr!.GetChild(1).SceneObject.ActiveSelf);
        Assert.Equal("Runner1", ranking.rankerParentTr.GetChild(1).SceneObject.GetComponent<Ranker>()!.userNameText!.Text);
    }

    [Fact]
    public async Task TheLeaderboardScreenSignsInFirstAndMarksThePlayer()
    {
        await using var backend = new AsyncOwner(await BoardWith(4));
        // The game is not started yet, because the manager takes the screen as an argument of
        // Start.
        using var game = new OnlineGame(backend.Value, start: false);
        var screenObject = game.World.CreateObject("Screen");
        var screen = screenObject.AddComponent<LeaderboardScreen>();
        screen.canvasGroup = screenObject.AddComponent<UiGroup>();
        screen.canvasGroup.Alpha = 0f;
        var rows = game.World.CreateObject("Rows", screenObject.Transform);
        for (int i = 0; i < 8; i++)
        {
            var row = game.World.CreateObject("Row", rows.Transform);
            var line = row.AddComponent<LeaderboardRow>();
            line.nameText = game.World.CreateObject("Name", row.Transform).AddComponent<Label>();
        }
        screen.rowParent = rows.Transform;
        game.Start(screen);
        game.SignedIn();
        // 3 + 2 makes 5 stars, one more than Runner4, so Tester should lead the board.
        game.Data.saveData.clearResults[1].rating[1] = 3;
        game.Data.saveData.clearResults[2].rating[4] = 2;
        game.Social.ReportRecord();
        game.RunUntil(() => game.Logged("Record 5 reported"), "the report");

        // Logging out forces ShowLeaderboardUI to sign in again, which is why the screen is not
        // yet shown right after the call.
        game.Social.SocialLogOut();
        game.Social.ShowLeaderboardUI();
        Assert.False(screen.IsShown);
        game.RunUntil(() => screen.IsShown && rows.Transform.GetChild(4).SceneObject.ActiveSelf, "the screen");
        game.Settle();

        Assert.True(game.Services.GamesService.IsAuthenticated);
        var lines = Enumerable.Range(0, 8).Select(i => rows.Transform.GetChild(i).SceneObject).ToList();
        // The four planted players and Tester fill five of the eight rows; the rest are hidden.
        Assert.Equal(5, lines.Count(l => l.ActiveSelf));
        var mine = lines[0].GetComponent<LeaderboardRow>()!;
        Assert.Equal("Tester", mine.nameText!.Text);
        Assert.Equal(mine.playerColor, mine.nameText.Color);
        Assert.Equal(mine.normalColor, lines[1].GetComponent<LeaderboardRow>()!.nameText!.Color);
    }

    [Fact]
    public async Task ARefusedSignInLeavesTheScreenClosed()
    {
        await using var backend = new AsyncOwner(await BoardWith(1));
        using var game = new OnlineGame(backend.Value, start: false);
        var screen = game.World.CreateObject("Screen").AddComponent<LeaderboardScreen>();
        screen.canvasGroup = screen.SceneObject.AddComponent<UiGroup>();
        screen.canvasGroup.Alpha = 0f;
        game.Start(screen);
        game.SignedIn();
        game.Social.SocialLogOut();
        // Refused only after the first sign-in and the logout, because the sign-in at start uses
        // the same route and SignedIn would otherwise wait in vain.
        game.Gate.Refuse(Gate.Path("/providers/games-service/"));
        game.Social.ShowLeaderboardUI();
        game.RunUntil(() => game.Logged("The games service refused the sign-in"), "the refusal");

        Assert.False(screen.IsShown);
    }

    [Fact]
    public void TheRecordIsTheStarsHeldOverEveryStageAndDifficulty()
    {
        var save = new Torvane.Game.Data.GameData.SaveData();
        save.clearResults[1].rating[1] = 3;
        save.clearResults[1].rating[3] = 2;
        save.clearResults[3].rating[11] = 1;
        // Ratings outside 0 to 3 are limited to that range: 9 counts as 3 and -4 as 0, so the
        // total is 3 + 2 + 1 + 3 + 0 = 9, where a plain sum would give 11.
        save.clearResults[2].rating[5] = 9;
        save.clearResults[2].rating[6] = -4;

        Assert.Equal(9, LeaderboardRecord.TotalStars(save));
    }

    /// <summary>Disposes a backend at the end of an async test.</summary>
    private sealed class AsyncOwner(SqliteBackend backend) : IAsyncDisposable
    {
        public SqliteBackend Value => backend;

        public async ValueTask DisposeAsync() => await backend.DisposeAsync();
    }
}
