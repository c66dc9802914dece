/*
 * Drives two button components by calling their public methods against a real backend on SQLite,
 * shared by the tests of the class. Each test makes its own OnlineGame, creates the component with
 * Build, then calls one operation at a time and steps frames until a property or a log line shows
 * the result. The order of the calls matters, because later operations use the account or login
 * that earlier ones left behind.
 */
using Microsoft.Extensions.DependencyInjection;
using Torvane.Engine.Core;
using Torvane.Game.Online;
using Torvane.Services.Storage;
using Torvane.Services.Tests.Support;

namespace Torvane.Game.Tests.Online;

/// <summary>The two sets of button operations that no flow calls still work when a button calls them.</summary>
public sealed class ButtonSetTests(SqliteBackend backend) : IClassFixture<SqliteBackend>
{
    /// <summary>
    /// The fields are set inside the template's builder, before Instantiate returns, as
    /// OnlineGame.Start does for SocialManager. Setting them on the returned component would come
    /// after whatever Instantiate does with it.
    /// </summary>
    private static T Build<T>(OnlineGame game, Action<T> set)
        where T : Behaviour, new() =>
        new Template(typeof(T).Name, parent =>
        {
            var obj = game.World.CreateObject(typeof(T).Name, parent);
            set(obj.AddComponent<T>());
            return obj;
        }).Instantiate().GetComponent<T>()!;

    [Fact]
    public void TheCloudBackendButtonsMakeAnEmailAccountSignInAndSendTheSampleEvents()
    {
        // Without Start there is no SocialManager signing in beside the buttons. Social stays
        // null, so SignedIn, Settle and UntilCloudIdle cannot be used here.
        using var game = new OnlineGame(backend, start: false);
        string email = $"ada-{Guid.NewGuid():N}@example.org";
        var buttons = Build<CloudBackendButtons>(game, b => (b.services, b.email, b.password) = (game.Services, email, "correct horse"));
        game.RunUntil(() => buttons.Ready, "the dependency check");

        buttons.CreateUserWithEmailAndPassword();
        game.RunUntil(() => buttons.User is not null, "the new account");
        string id = buttons.User!.UserId;
        Assert.True(game.Logged($"Cloud backend user created successfully:  ({id})"));

        buttons.SignInWithEmailAndPassword();
        game.RunUntil(() => game.Logged($"User signed in successfully:  ({id})"), "the password sign-in");
        buttons.password = "wrong horse";
        game.App.Expect("SignInWithEmailAndPasswordAsync encountered an error");
        buttons.SignInWithEmailAndPassword();
        game.RunUntil(() => game.Logged("SignInWithEmailAndPasswordAsync encountered an error: "), "the refusal");

        buttons.EventLog();
        // The exact list also proves that neither password sign-in stored an event for this
        // account.
        Assert.Equal(["login", "post_score"], StoredEvents(game, id));

        buttons.LoginWithGamesService();
        game.RunUntil(() => buttons.authCode is not null, "the games-service login");
        buttons.AuthGamesServiceIdToCloudBackend();
        // A different id means this sign-in switches accounts instead of linking to the email
        // account.
        game.RunUntil(() => buttons.User!.UserId != id, "the games-service sign-in");
    }

    /// <summary>The events the backend holds for <paramref name="userId"/> once the game has sent what it queued.</summary>
    private List<string> StoredEvents(OnlineGame game, string userId)
    {
        // Events wait in a queue on the client, so the store is read only after the flush reports
        // success.
        Assert.True(game.Connection.FlushAnalyticsAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult());
        return backend.App.Services.GetRequiredService<AnalyticsStore>().EventNamesAsync(userId, default).GetAwaiter().GetResult();
    }

    [Fact]
    public void TheSocialNetworkButtonsLogInShareAndLogOut()
    {
        using var game = new OnlineGame(backend);
        game.SignedIn();
        var buttons = Build<SocialNetworkButtons>(game, b => b.services = game.Services);
        buttons.SocialNetworkLogIn();
        game.RunUntil(() => game.Services.SocialNetwork.IsLoggedIn, "the login");
        Assert.Equal(SocialNetworkButtons.LoginPermissions, game.Services.SocialNetwork.CurrentAccessToken!.Permissions);

        buttons.SocialNetworkShare();
        game.RunUntil(() => buttons.LastShare is not null, "the share");
        buttons.SocialNetworkLogOut();
        Assert.False(game.Services.SocialNetwork.IsLoggedIn);
    }
}
