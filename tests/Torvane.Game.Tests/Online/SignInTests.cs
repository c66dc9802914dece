/*
 * Drives SocialManager through whole sign-in flows against a backend shared by the class, and
 * checks the log, save data, popups and account store. A typical test builds an OnlineGame, tells
 * its Gate which requests to refuse or hold, and runs frames until a log line or a user appears. A
 * Gate rule that must meet the very first sign-in needs start: false and a later Start. Accounts
 * outlive a single game in the shared store, so the tests look up ids they created themselves
 * instead of counting accounts. The offline test builds SocialManager by hand, with no backend.
 */
using Microsoft.Extensions.DependencyInjection;
using Torvane.Engine.Platform;
using Torvane.Game.Online;
using Torvane.Game.Online.Services;
using Torvane.Services.Storage;
using Torvane.Services.Tests.Support;

namespace Torvane.Game.Tests.Online;

public sealed class SignInTests(SqliteBackend backend) : IClassFixture<SqliteBackend>
{
    /// <summary>
    /// Refusing the requests this matches makes the platform sign-in fail, which is how the tests
    /// bring the game to its anonymous fallback.
    /// </summary>
    private static readonly Func<HttpRequestMessage, bool> GamesServiceIssuer = Gate.Path("/providers/games-service/");

    /// <summary>
    /// Asks the backend's own store, not the game, so it shows what the server kept whatever the
    /// client believes. It blocks on the lookup, so no frame runs meanwhile.
    /// </summary>
    private bool AccountExists(string id) =>
        backend.App.Services.GetRequiredService<AccountStore>().FindAsync(id, default).GetAwaiter().GetResult() is not null;

    [Fact]
    public void AFirstStartWithThePlatformSignInRefusedGivesAnAnonymousUser()
    {
        using var game = new OnlineGame(backend, start: false);
        game.Gate.Refuse(GamesServiceIssuer);
        game.Start();
        game.RunUntil(() => game.Social.User is not null, "the anonymous user");

        Assert.True(game.Social.User!.IsAnonymous);
        Assert.True(game.Logged(SocialManager.SocialLogInLog));
        Assert.True(game.Logged(SocialManager.SocialLogInFailedLog));
        // The last parenthesis belongs to the logged text, so the match needs it.
        Assert.True(game.Logged($"익명 로그인 성공: {game.Social.User.UserId})"));
    }

    /// <summary>
    /// Both platforms keep the anonymous id when the link succeeds. They differ in the save data:
    /// on Desktop the user name becomes that id, on Android it stays "User".
    /// </summary>
    [Theory]
    [InlineData(AppInfo.Desktop, true)]
    [InlineData(AppInfo.Android, false)]
    public void ALaterPlatformSignInLinksTheAnonymousUserAndKeepsItsId(string platform, bool setsUserName)
    {
        using var game = new OnlineGame(backend, platform, start: false);
        game.Gate.Refuse(GamesServiceIssuer);
        game.Start();
        game.RunUntil(() => game.Social.User is not null, "the anonymous user");
        string anonymousId = game.Social.User!.UserId;

        // The refusal has to be lifted first, or the second attempt would fail like the one at the
        // start.
        game.Gate.Clear();
        game.Social.SocialLogIn();
        var linked = game.SignedIn();

        Assert.Equal(anonymousId, linked.UserId);
        Assert.False(game.Logged(SocialManager.DeletedLog));
        Assert.True(AccountExists(anonymousId));
        Assert.Equal(setsUserName ? anonymousId : "User", game.Data.saveData.userName);
        Assert.True(game.Logged(platform == AppInfo.Android ? "게임 서비스 계정으로 클라우드 백엔드 연결됨" : "게임 센터로 클라우드 백엔드 연결됨"));
    }

    [Fact]
    public void WithNoUserThisRunAPlatformSignInGoesStraightToTheCredentialSignIn()
    {
        using var game = new OnlineGame(backend);
        var user = game.SignedIn();

        Assert.False(user.IsAnonymous);
        Assert.Equal(user.UserId, game.Data.saveData.userName);
        // Gate.Seen holds the requests the game made; an anonymous account or a link attempt would
        // have left its path there.
        Assert.DoesNotContain(game.Gate.Seen, r => r.Contains("/auth/anonymous") || r.Contains("/auth/me/links"));
        Assert.False(game.Logged(SocialManager.AnonymousRemovedLog));
    }

    /// <summary>
    /// Deleting the anonymous account and signing in with the credential run as two separate
    /// chains, and either may finish first. Each row holds back one chain's request to force one
    /// order; the outcome must be the same in both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACredentialSignInOverAnAnonymousAccountDeletesTheAnonymousOneNeverTheNew(bool removalAnswersFirst)
    {
        // The game-centre player already has an account, made on another device.
        using var first = new OnlineGame(backend);
        string owner = first.SignedIn().UserId;
        // The same platform player with a separate data directory: no session is remembered, yet
        // the credential obtained later already belongs to the owner's account.
        using var game = new OnlineGame(backend, dataDir: first.SamePlayerElsewhere(), start: false);
        game.Gate.Refuse(GamesServiceIssuer);
        game.Start();
        game.RunUntil(() => game.Social.User is not null, "the anonymous user");
        string anonymousId = game.Social.User!.UserId;

        // The link is refused (the credential is the other account's), so the game signs in with it.
        var held = game.Gate.Hold(removalAnswersFirst ? Gate.Path("/auth/credential") : Gate.Path("/auth/anonymous"));
        game.Gate.Clear();
        // The hold is in place before this call; set later, it could miss the request it is meant
        // to delay.
        game.Social.SocialLogIn();
        // Waits for the chain that was not held: with true the deletion is logged while the
        // credential sign-in hangs, with false the sign-in is logged while the deletion hangs.
        game.RunUntil(() => game.Logged(removalAnswersFirst ? SocialManager.DeletedLog : "게임 센터로 클라우드 백엔드 인증됨"), "the first of the two chains");
        held.SetResult();
        // Both conditions are needed, because the chain released last differs between the rows.
        game.RunUntil(() => game.Logged(SocialManager.DeletedLog) && game.Social.User?.UserId == owner, "both chains");

        Assert.True(game.Logged("게임 센터 연결 실패"));
        Assert.True(game.Logged(SocialManager.AnonymousRemovedLog + anonymousId));
        Assert.False(AccountExists(anonymousId));
        Assert.True(AccountExists(owner));
        // A deletion that finishes late must not sign out or replace the new user, so both sides
        // have to hold the same object.
        Assert.Same(game.Social.User, game.Services.Auth.CurrentUser);
    }

    [Fact]
    public void ARememberedSessionIsTheCurrentUserOfTheNextRun()
    {
        using var first = new OnlineGame(backend);
        string id = first.SignedIn().UserId;
        first.Data.saveData.userName = "User";
        // Sharing the first game's data directory is what carries the session over; a fresh
        // directory would start with no user.
        using var next = new OnlineGame(backend, dataDir: first.App.DataDir);
        next.RunUntil(() => next.Logged(SocialManager.BackendReadyLog), "the dependency check");

        Assert.True(next.Logged(SocialManager.AlreadyAuthenticatedLog + id));
        Assert.Equal(id, next.Data.saveData.userName);
    }

    [Fact]
    public void SignInWaitsForABackendStillStartingAndFailsCleanlyWhenItNeverDoes()
    {
        // Asynchronous continuations keep SetResult from running the game's waiting code inside
        // the test's own call.
        var starting = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var game = new OnlineGame(starting.Task);
        game.Frames(5);
        Assert.True(game.Logged("Sign-in waits for the cloud backend to finish starting."));
        starting.SetResult(backend.App.Address);
        game.SignedIn();

        var broken = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var failing = new OnlineGame(broken.Task);
        // Announced before the failure is triggered, because this error is part of the scenario.
        failing.App.Expect("the backend did not start");
        failing.Frames(5);
        broken.SetException(new IOException("the port is taken"));
        failing.RunUntil(() => failing.Logged("Sign-in skipped: the cloud backend did not start."), "the clean failure");
        Assert.True(failing.Logged("클라우드 백엔드 dependencies 오류로 초기화 실패 : the backend did not start: the port is taken"));
        // Requests made after the failed start must answer with the "unavailable" popup and leave
        // the user null.
        failing.Social.SocialLogIn();
        failing.Social.SaveData();
        failing.Frames(2);
        Assert.Contains(OnlineTexts.Unavailable, failing.Popups.Messages);
        Assert.Null(failing.Social.User);
    }

    [Fact]
    public void ASocialNetworkLoginLinksAndASecondOneSkipsTheLoginScreen()
    {
        using var game = new OnlineGame(backend);
        string id = game.SignedIn().UserId;
        game.Social.SocialNetworkLogIn();
        game.RunUntil(() => game.Logged("소셜 네트워크로 클라우드 백엔드 연결됨"), "the social-network link");
        game.Frames(2);
        Assert.Equal(id, game.Social.User!.UserId);
        Assert.Contains(game.Social.User.ProviderData, p => p.ProviderId == "social-network");
        Assert.Contains(OnlineTexts.SocialLinked, game.Popups.Messages);

        // Counted before the second login, so an equal count afterwards shows that no new
        // credential was requested.
        int logins = game.Gate.Seen.Count(r => r.Contains("/providers/social-network/credentials"));
        game.Social.SocialNetworkLogIn();
        game.RunUntil(() => game.Logged(SocialManager.SocialAlreadyLoggedInLog), "the second login");
        game.Settle();
        Assert.Equal(logins, game.Gate.Seen.Count(r => r.Contains("/providers/social-network/credentials")));

        // The token's description names expiry, permissions and user, never the token.
        string token = game.Services.SocialNetwork.CurrentAccessToken!.TokenString;
        // Searches the whole log for the real token, so a leak from any step of the login would
        // fail here.
        Assert.DoesNotContain(game.World.Log.Entries, e => e.Message.Contains(token, StringComparison.Ordinal));
        Assert.True(game.Logged("permissions public_profile email"));
    }

    [Fact]
    public void ACancelledSocialNetworkLoginWritesOnlyTheCancelLine()
    {
        // Replaces just the social network; the other services stay as they were, so the normal
        // sign-in still works.
        using var game = new OnlineGame(backend, change: s => s with { SocialNetwork = new CancellingSocialNetwork() });
        game.SignedIn();
        int lines = game.World.Log.LineCount;
        game.Social.SocialNetworkLogIn();
        game.Settle();

        // LineCount minus its earlier value gives the number of new lines, and skipping all but
        // that many leaves the newest entries. Going from 40 to 41 lines, for example, keeps the
        // last entry. Counting from the end also works if Entries holds fewer lines than were ever
        // written.
        Assert.Equal([SocialManager.SocialLoginCancelledLog], game.World.Log.Entries.Skip(game.World.Log.Entries.Count - (game.World.Log.LineCount - lines)).Select(e => e.Message));
    }

    [Fact]
    public void SigningOutOfTheGamesServiceLeavesTheAccountSignedIn()
    {
        using var game = new OnlineGame(backend);
        var user = game.SignedIn();
        // No frame runs after this call, so the sign-out must take effect before it returns.
        game.Social.SocialLogOut();

        Assert.False(game.Services.GamesService.IsAuthenticated);
        Assert.Same(user, game.Services.Auth.CurrentUser);
    }

    [Fact]
    public void DeletingTheAccountKeepsTheUserOfThisRun()
    {
        using var game = new OnlineGame(backend);
        var user = game.SignedIn();
        game.Social.DeleteAuth();
        game.RunUntil(() => game.Logged(SocialManager.DeletedLog), "the deletion");

        Assert.False(AccountExists(user.UserId));
        // The game keeps its user object although the account is gone and the auth service has no
        // current user.
        Assert.Same(user, game.Social.User);
        Assert.Null(game.Services.Auth.CurrentUser);
    }

    [Fact]
    public void OfflineEveryRequestSaysSo()
    {
        using var app = new Data.DataApp();
        app.GameData.uiText[OnlineTexts.Offline] = "offline!";
        var popups = new RecordingPopups();
        // The fields are filled in while the template builds the object, so they are set before
        // the first frame runs.
        var social = new Torvane.Engine.Core.Template("SocialManager", parent =>
        {
            var obj = app.World.CreateObject("SocialManager", parent);
            var s = obj.AddComponent<SocialManager>();
            s.gameData = app.GameData;
            s.popups = popups;
            return obj;
        }).Instantiate().GetComponent<SocialManager>()!;
        app.World.RunFrames(3, 1f / 60f);

        social.SocialLogIn();
        social.SaveData();
        social.LoadData();
        social.SocialNetworkLogIn();
        social.ShowLeaderboardUI();
        social.ReportRecord();
        app.World.RunFrames(2, 1f / 60f);

        // Six requests are made and five messages expected, counted from the creation of the
        // popups, so at least one request opens no window.
        Assert.Equal(Enumerable.Repeat("offline!", 5), popups.Messages);
        Assert.True(social.IsOffline);
    }

    /// <summary>
    /// Reports itself ready but not logged in, so the game really asks for a login, which then ends
    /// as cancelled.
    /// </summary>
    private sealed class CancellingSocialNetwork : ISocialNetwork
    {
        public bool IsInitialized => true;

        public bool IsLoggedIn => false;

        public AccessToken? CurrentAccessToken => null;

        public Task<bool> InitAsync() => Task.FromResult(true);

        public void ActivateApp()
        {
        }

        /// <summary>
        /// Already completed and without a token, so the cancel path runs with no network wait.
        /// </summary>
        public Task<SocialLoginResult> LogInWithReadPermissionsAsync(IReadOnlyList<string> permissions) =>
            Task.FromResult(new SocialLoginResult(true, null, "cancelled"));

        public void LogOut()
        {
        }

        public Task<OnlineResult<string>> ShareLinkAsync(string contentUrl, string title, string description, string photoUrl) =>
            Task.FromResult(OnlineResult<string>.Cancel());
    }
}
