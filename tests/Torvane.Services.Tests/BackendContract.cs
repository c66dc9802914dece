/*
 * Exercises the backend over HTTP, and in a few places through its database and services, to pin
 * down sessions, saved games, accounts, the leaderboard, analytics and fault handling. The
 * abstract class holds the tests, and the two sealed classes at the end run them on SQLite and on
 * PostgreSQL. Each test starts with NewPlayer, which skips when there is no store, and then acts
 * through Api clients that remember their own session token. The Backend is a class fixture, so
 * its clock, fault switches, log and stored rows outlive a single test. Tests that move the clock
 * or set fault flags therefore put them back in a finally block.
 */
using Microsoft.Extensions.DependencyInjection;
using System.Net;
using System.Text;
using Torvane.Services.Protocol;
using Torvane.Services.Storage;
using Torvane.Services.Tests.Support;

namespace Torvane.Services.Tests;

/// <summary>What the backend promises, run against each store (the derived classes below).</summary>
public abstract class BackendContract(Backend backend)
{
    /// <summary>
    /// Compared as exact text after a round trip, so a store that reformatted the JSON or reordered
    /// its keys would fail these tests.
    /// </summary>
    private const string Save = """{"language":"En","gameMoney":[10,250]}""";

    /// <summary>
    /// Call this before touching the backend. Skip.If ends the test by throwing, which only the
    /// Skippable attributes report as skipped; under a plain Fact or Theory it would count as a
    /// failure.
    /// </summary>
    private Api NewPlayer()
    {
        Skip.If(backend.Store is null, PostgresServer.WhyNone);
        return Api.For(backend);
    }

    [SkippableFact]
    public async Task AnAnonymousSessionIsA256BitTokenKeptOnlyAsItsHash()
    {
        var api = NewPlayer();
        var session = await api.SignInAnonymouslyAsync();

        // 32 decoded bytes times 8 is the 256 bits of the test's name. The length is taken after
        // decoding because the base64url text is longer.
        Assert.Equal(32, Security.Secrets.FromBase64Url(session.Token)!.Length);
        Assert.True(session.User.IsAnonymous);
        var me = await api.SendAsync(HttpMethod.Get, Routes.Me);
        Assert.Equal(session.User.UserId, (await api.ReadAsync<UserInfo>(me)).UserId);

        // Goes past the HTTP API to the sessions table, because only the stored row can show in
        // which form the token was kept.
        await using var connection = await backend.App.Services.GetRequiredService<Database>().OpenAsync(default);
        await using var query = Database.Command(connection, "SELECT COUNT(*) FROM sessions WHERE token_hash = @t", ("@t", session.Token));
        Assert.Equal(0L, Convert.ToInt64(await query.ExecuteScalarAsync()));
        // The zero count above would also hold if no session row existed. Finding exactly one row
        // by the hash proves that the row is there and that the first query looked in the right
        // place.
        await using var hashed = Database.Command(connection, "SELECT COUNT(*) FROM sessions WHERE token_hash = @t", ("@t", Security.Secrets.Hash(session.Token)));
        Assert.Equal(1L, Convert.ToInt64(await hashed.ExecuteScalarAsync()));
    }

    [SkippableTheory]
    [InlineData("none")]
    [InlineData("tampered")]
    [InlineData("expired")]
    [InlineData("signed-out")]
    [InlineData("deleted")]
    public async Task EveryRequestNeedsALiveToken(string kind)
    {
        var api = NewPlayer();
        var session = await api.SignInAnonymouslyAsync();
        string? token = session.Token;
        // Each case leaves a token that must no longer work. Signing out and deleting are sent
        // while api still holds the live token, and the copy in the local variable is what gets
        // presented afterwards.
        switch (kind)
        {
            case "none": token = null; break;
            // Swaps the first character for one that is sure to differ, keeping the length: a
            // token starting with A now starts with B, and any other now starts with A.
            case "tampered": token = (token[0] == 'A' ? "B" : "A") + token[1..]; break;
            // Moves the backend's clock instead of waiting. The session was made at offset zero,
            // so it is 31 days old when the requests below arrive.
            case "expired": backend.Clock.Offset = TimeSpan.FromDays(31); break;
            case "signed-out": await api.SendAsync(HttpMethod.Delete, Routes.Session); break;
            case "deleted": await api.SendAsync(HttpMethod.Delete, Routes.Me); break;
        }
        try
        {
            // Assigned only now, since the requests in the switch needed the valid token. For the
            // "none" case null makes SendAsync leave out the Authorization header.
            api.Token = token;
            foreach (var (method, path) in new[] { (HttpMethod.Get, Routes.Me), (HttpMethod.Post, Routes.ForSavedGame(Routes.SavedGameOpen, "torvane_data")),
                         (HttpMethod.Get, Routes.ForLeaderboard(GameLeaderboard.StarsId)) })
            {
                var response = await api.SendAsync(method, path);
                Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
                Assert.Equal(ErrorCodes.Unauthorized, (await api.ProblemAsync(response)).Code);
            }
        }
        finally
        {
            // The clock belongs to the shared fixture. Left 31 days ahead, it would carry over
            // into the tests that run next.
            backend.Clock.Offset = TimeSpan.Zero;
        }
    }

    [SkippableFact]
    public async Task APlayerReachesOnlyTheirOwnSavedGameAndRecord()
    {
        var alice = NewPlayer();
        var bob = Api.For(backend);
        var aliceSession = await alice.SignInAnonymouslyAsync();
        await bob.SignInAnonymouslyAsync();
        Assert.Equal(HttpStatusCode.OK, (await alice.CommitAsync(0, Api.Save(Save))).StatusCode);
        // The per-user route is a second way to store data, apart from the saved-game commit, and
        // answers 204 instead of 200. Both are filled here so that both can be tested for
        // isolation.
        Assert.Equal(HttpStatusCode.NoContent, (await alice.SendAsync(HttpMethod.Put, Routes.ForUser(aliceSession.User.UserId), Api.Save(Save))).StatusCode);

        // Bob asks for the same saved-game name as Alice and gets version 0 with no content, so a
        // name is scoped to its player. A game not yet saved is a normal 200 answer, which
        // ReadSavedGameAsync itself asserts.
        var (bobVersion, bobContent) = await bob.ReadSavedGameAsync();
        Assert.Equal(0, bobVersion);
        Assert.Equal("", bobContent);
        Assert.Equal(HttpStatusCode.Forbidden, (await bob.SendAsync(HttpMethod.Get, Routes.ForUser(aliceSession.User.UserId))).StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, (await bob.SendAsync(HttpMethod.Put, Routes.ForUser(aliceSession.User.UserId), Api.Save("{}"))).StatusCode);
        // Read again after Bob's attempts: the 403 alone would not show that his "{}" was kept
        // from overwriting Alice's data.
        Assert.Equal(Save, (await alice.ReadSavedGameAsync()).Content);
        Assert.Equal(Save, await (await alice.SendAsync(HttpMethod.Get, Routes.ForUser(aliceSession.User.UserId))).Content.ReadAsStringAsync());
    }

    [SkippableFact]
    public async Task ACredentialSignsInToTheSameAccountEachTimeAndATamperedOneIsRefused()
    {
        var api = NewPlayer();
        var player = await api.RegisterAsync(Providers.GamesService);
        // Two credentials are requested for one player, so the equal user ids show that the
        // account follows the player and not one particular credential.
        var first = await api.SignInWithAsync(await api.CredentialAsync(Providers.GamesService, player));
        var second = await api.SignInWithAsync(await api.CredentialAsync(Providers.GamesService, player));
        Assert.Equal(first.User.UserId, second.User.UserId);
        Assert.False(first.User.IsAnonymous);
        Assert.Equal([Providers.GamesService], first.User.Providers.Select(p => p.Provider));

        string credential = await api.CredentialAsync(Providers.GamesService, player);
        // Replaces the last two characters, choosing by the second to last so that it is sure to
        // change: "A?" becomes "BB", and any other ending becomes "AA".
        string tampered = credential[..^2] + (credential[^2] == 'A' ? "BB" : "AA");
        // The explicit token argument takes the place of the session token api still holds, so the
        // credential has to stand on its own.
        var refused = await api.SendAsync(HttpMethod.Post, Routes.CredentialSignIn, new CredentialBody(tampered), token: "");
        Assert.Equal(ErrorCodes.CredentialInvalid, (await api.ProblemAsync(refused)).Code);

        var wrongKey = await api.SendAsync(HttpMethod.Post, Routes.ForProvider(Routes.ProviderCredentials, Providers.GamesService),
            new PlayerSignIn(player.PlayerId, "not-the-key", null), token: "");
        Assert.Equal(HttpStatusCode.Unauthorized, wrongKey.StatusCode);

        // The untouched credential has not been redeemed yet; only its altered copy was sent. Its
        // refusal 11 minutes on is therefore due to its age, not to earlier use.
        backend.Clock.Offset = TimeSpan.FromMinutes(11);
        try
        {
            var expired = await api.SendAsync(HttpMethod.Post, Routes.CredentialSignIn, new CredentialBody(credential), token: "");
            Assert.Equal(ErrorCodes.CredentialInvalid, (await api.ProblemAsync(expired)).Code);
        }
        finally
        {
            backend.Clock.Offset = TimeSpan.Zero;
        }
    }

    [SkippableFact]
    public async Task LinkingKeepsTheAccountAndRefusesACredentialOfAnotherAccount()
    {
        var api = NewPlayer();
        var anonymous = await api.SignInAnonymouslyAsync();
        var centre = await api.RegisterAsync(Providers.GameCentre);
        // Sent with the anonymous session's token, which tells the backend which account to attach
        // the credential to. The same user id must come back, now no longer anonymous.
        var linked = await api.SendAsync(HttpMethod.Post, Routes.Links, new CredentialBody(await api.CredentialAsync(Providers.GameCentre, centre)));
        var user = await api.ReadAsync<UserInfo>(linked);
        Assert.Equal(anonymous.User.UserId, user.UserId);
        Assert.False(user.IsAnonymous);

        var other = Api.For(backend);
        var otherPlayer = await other.RegisterAsync(Providers.SocialNetwork, "Juno");
        string otherCredential = await other.CredentialAsync(Providers.SocialNetwork, otherPlayer);
        // This sign-in creates the second account and ties the credential to it. Without it the
        // credential would have no owner, and the link below would have nothing to conflict with.
        await other.SignInWithAsync(otherCredential);

        var refused = await api.SendAsync(HttpMethod.Post, Routes.Links, new CredentialBody(otherCredential));
        Assert.Equal(HttpStatusCode.Conflict, refused.StatusCode);
        Assert.Equal(ErrorCodes.CredentialInUse, (await api.ProblemAsync(refused)).Code);
    }

    [SkippableFact]
    public async Task ARepeatedAnonymousSignInAnswersTheSameUser()
    {
        var api = NewPlayer();
        var first = await api.SignInAnonymouslyAsync("request-1");
        // No request id this time, but SendAsync adds the token kept from the first sign-in, so
        // the live session is what leads back to the same user. The retry below has the id and no
        // token.
        var again = await api.SignInAnonymouslyAsync();
        Assert.Equal(first.User.UserId, again.User.UserId);

        // A retry of the very first request (its answer lost) finds the account it made.
        var retry = Api.For(backend);
        Assert.Equal(first.User.UserId, (await retry.SignInAnonymouslyAsync("request-1")).User.UserId);
    }

    [SkippableFact]
    public async Task DeletingAnAccountTakesItsDataAndFreesItsCredential()
    {
        var api = NewPlayer();
        var player = await api.RegisterAsync(Providers.GamesService);
        var session = await api.SignInWithAsync(await api.CredentialAsync(Providers.GamesService, player));
        // Gives the account a saved game and a score, so the checks after the deletion have
        // something that must be gone.
        await api.CommitAsync(0, Api.Save(Save));
        await api.SendAsync(HttpMethod.Post, Routes.ForLeaderboard(GameLeaderboard.StarsId), new ScoreReport(12));

        Assert.Equal(HttpStatusCode.NoContent, (await api.SendAsync(HttpMethod.Delete, Routes.Me)).StatusCode);

        // The same player can sign in again but gets a new user id. SignInWithAsync also replaces
        // the stored token, so the saved game read next is the new account's, and version 0 shows
        // nothing was inherited.
        var fresh = await api.SignInWithAsync(await api.CredentialAsync(Providers.GamesService, player));
        Assert.NotEqual(session.User.UserId, fresh.User.UserId);
        Assert.Equal(0, (await api.ReadSavedGameAsync()).Version);
        var top = await api.ReadAsync<LeaderboardPage>(await api.SendAsync(HttpMethod.Get, Routes.ForLeaderboard(GameLeaderboard.StarsId) + "?count=100"));
        // Looks for the deleted user's id instead of expecting an empty board, because other tests
        // on this fixture leave their own scores there.
        Assert.DoesNotContain(top.Entries, e => e.UserId == session.User.UserId);
    }

    [SkippableFact]
    public async Task ACommitBasedOnAnOlderVersionIsRefusedAndARetriedOneIsNotAppliedTwice()
    {
        var api = NewPlayer();
        await api.SignInAnonymouslyAsync();
        var opened = await api.ReadAsync<SavedGameInfo>(await api.SendAsync(HttpMethod.Post, Routes.ForSavedGame(Routes.SavedGameOpen, "torvane_data")));
        Assert.Equal(0, opened.Version);

        Assert.Equal(1, (await api.ReadAsync<CommitAnswer>(await api.CommitAsync(0, Api.Save(Save), "c1"))).Version);
        // Repeats key "c1" with base version 0 although the store is now at 1. Judged by version
        // alone this would be a conflict; the key marks it as a repeat, so the first answer, 1, is
        // given again.
        Assert.Equal(1, (await api.ReadAsync<CommitAnswer>(await api.CommitAsync(0, Api.Save(Save), "c1"))).Version);

        // A new key with the old base is a real conflict. The problem body carries the current
        // version, 1, which a client needs in order to rebase.
        var stale = await api.CommitAsync(0, Api.Save("""{"language":"Kr"}"""), "c2");
        Assert.Equal(HttpStatusCode.Conflict, stale.StatusCode);
        var problem = await api.ProblemAsync(stale);
        Assert.Equal((ErrorCodes.VersionConflict, 1L), (problem.Code, problem.CloudVersion));

        // Going from 1 to exactly 2 shows that neither the repeat nor the refused commit used up a
        // version number.
        Assert.Equal(2, (await api.ReadAsync<CommitAnswer>(await api.CommitAsync(1, Api.Save("""{"language":"Jp"}"""), "c3"))).Version);
        Assert.Equal((2L, """{"language":"Jp"}"""), await api.ReadSavedGameAsync());
    }

    [SkippableFact]
    public async Task OfCommitsRacingFromOneVersionExactlyOneWins()
    {
        var api = NewPlayer();
        await api.SignInAnonymouslyAsync();
        await api.CommitAsync(0, Api.Save(Save));
        // Eight commits start from version 1 together. Each has its own key, so none can pass for
        // a retry of another, and its own idAvatar, so the stored content reveals which one was
        // applied.
        var answers = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => api.CommitAsync(1, Api.Save($$"""{"language":"En","idAvatar":{{i}}}"""), $"race-{i}")));

        Assert.Single(answers, a => a.StatusCode == HttpStatusCode.OK);
        Assert.Equal(7, answers.Count(a => a.StatusCode == HttpStatusCode.Conflict));
        var (version, content) = await api.ReadSavedGameAsync();
        Assert.Equal(2, version);
        // Task.WhenAll returns results in the order of its tasks, so the index of the OK answer is
        // also the idAvatar it sent. If answer 5 won, the content must hold "idAvatar":5. The
        // numbers stay below 10, so one cannot match as the start of another.
        int winner = Array.FindIndex(answers, a => a.StatusCode == HttpStatusCode.OK);
        Assert.Contains($"\"idAvatar\":{winner}", content);
    }

    /// <summary>
    /// Rows give a description, the expected status and the expected error code. The description
    /// also selects the request in the test's switch, so a new or renamed row needs a matching arm;
    /// otherwise it falls through to the display-name request.
    /// </summary>
    public static TheoryData<string, int, string> Oversized => new()
    {
        { "saved game over 256 KB", 413, ErrorCodes.TooLarge },
        { "saved game name over 64 characters", 400, ErrorCodes.NameTooLong },
        { "saved game that is not JSON", 400, ErrorCodes.BadJson },
        { "saved game that is a JSON array", 400, ErrorCodes.BadJson },
        { "batch of 101 events", 413, ErrorCodes.TooLarge },
        { "event name with a space", 400, ErrorCodes.BadRequest },
        { "display name over 64 characters", 400, ErrorCodes.NameTooLong },
    };

    [SkippableTheory]
    [MemberData(nameof(Oversized))]
    public async Task OversizedOrMalformedRequestsAreRefusedWithAClearStatus(string what, int status, string code)
    {
        var api = NewPlayer();
        await api.SignInAnonymouslyAsync();
        // Builds a batch of n identical events. The id comes from the length of the description,
        // giving "b-19" and "b-23" for the two rows that use it, so the second is not mistaken for
        // a repeat of the first.
        var events = (int n, string name) => new AnalyticsBatch("b-" + what.Length, [.. Enumerable.Range(0, n).Select(_ => new AnalyticsEvent(name, 1, null))], null);
        // The first arm puts MaxSavedGameBytes letters inside 8 bytes of JSON, so it is valid JSON
        // and 8 bytes over the limit. Its refusal can only be about size.
        var response = what switch
        {
            "saved game over 256 KB" => await api.CommitAsync(0, Api.Save("{\"a\":\"" + new string('x', Limits.MaxSavedGameBytes) + "\"}")),
            "saved game name over 64 characters" => await api.CommitAsync(0, Api.Save(Save), name: new string('n', 65)),
            "saved game that is not JSON" => await api.CommitAsync(0, Api.Save("{\"language\":")),
            "saved game that is a JSON array" => await api.CommitAsync(0, Api.Save("[1,2]")),
            "batch of 101 events" => await api.SendAsync(HttpMethod.Post, Routes.AnalyticsEvents, events(101, "store_tab_open")),
            "event name with a space" => await api.SendAsync(HttpMethod.Post, Routes.AnalyticsEvents, events(1, "store tab")),
            _ => await api.SendAsync(HttpMethod.Post, Routes.ForProvider(Routes.ProviderPlayers, Providers.GamesService),
                new PlayerRegistration(new string('m', 65), null, null), token: ""),
        };
        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(code, (await api.ProblemAsync(response)).Code);
        // A refusal must leave no trace: the player's default saved game is still at version 0.
        Assert.Equal(0, (await api.ReadSavedGameAsync()).Version);
    }

    [SkippableFact]
    public async Task ASavedGameOfExactly256KBIsKept()
    {
        var api = NewPlayer();
        await api.SignInAnonymouslyAsync();
        // The wrapper takes 8 bytes, 6 before the letters and 2 after, and all of it is ASCII, so
        // the text lands exactly on the limit. The next line checks that sum, so a changed wrapper
        // cannot quietly move the test off the boundary.
        string content = "{\"a\":\"" + new string('x', Limits.MaxSavedGameBytes - 8) + "\"}";
        Assert.Equal(Limits.MaxSavedGameBytes, Encoding.UTF8.GetByteCount(content));
        Assert.Equal(HttpStatusCode.OK, (await api.CommitAsync(0, Api.Save(content))).StatusCode);
        Assert.Equal(content, (await api.ReadSavedGameAsync()).Content);
    }

    [SkippableFact]
    public async Task TheLeaderboardRanksBestScoresWithPublicNamesOnly()
    {
        var viewer = NewPlayer();
        await viewer.SignInAnonymouslyAsync();
        // Filled in loop order, so index 0 is Ada, 1 is Bo and 2 is Cy; the profile checks below
        // rely on this.
        var ids = new List<string>();
        foreach (var (name, score) in new[] { ("Ada", 40L), ("Bo", 75L), ("Cy", 12L) })
        {
            var api = Api.For(backend);
            // Every player gets an address, so that the last assertion has something that could
            // leak.
            var player = await api.RegisterAsync(Providers.GamesService, name, name.ToLowerInvariant() + "@example.org");
            ids.Add((await api.SignInWithAsync(await api.CredentialAsync(Providers.GamesService, player))).User.UserId);
            Assert.True((await api.ReadAsync<ScoreAnswer>(await api.SendAsync(HttpMethod.Post, Routes.ForLeaderboard(GameLeaderboard.StarsId), new ScoreReport(score)))).Improved);
            // A lower score later keeps the best.
            var lower = await api.ReadAsync<ScoreAnswer>(await api.SendAsync(HttpMethod.Post, Routes.ForLeaderboard(GameLeaderboard.StarsId), new ScoreReport(score - 10)));
            // For Ada, 40 is followed by 30, and the answer must still say 40, not improved.
            // Starting scores must be at least 10: Cy's 12 drops to 2, but a negative value would
            // be refused as implausible.
            Assert.Equal((score, false), (lower.BestScore, lower.Improved));
        }

        var page = await viewer.ReadAsync<LeaderboardPage>(await viewer.SendAsync(HttpMethod.Get, Routes.ForLeaderboard(GameLeaderboard.StarsId) + "?count=100"));
        // Other tests share this board, so only these three players are kept and their ranks are
        // compared with one another, not with 1, 2 and 3.
        var ours = page.Entries.Where(e => ids.Contains(e.UserId)).ToList();
        Assert.Equal(["75", "40", "12"], ours.Select(e => e.FormattedValue));
        Assert.True(ours[0].Rank < ours[1].Rank && ours[1].Rank < ours[2].Rank);

        // The blank and unknown ids are left out of the answer without failing the request, and
        // the rest keep the order asked for: Bo, then Ada.
        var profiles = await viewer.ReadAsync<ProfilesAnswer>(await viewer.SendAsync(HttpMethod.Post, Routes.Profiles, new ProfilesRequest([ids[1], "", ids[0], "nobody"])));
        Assert.Equal([(ids[1], "Bo"), (ids[0], "Ada")], profiles.Profiles.Select(p => (p.UserId, p.UserName)));
        // Reads the raw body because a typed read could silently drop an unexpected field, such as
        // one holding the address.
        string raw = await (await viewer.SendAsync(HttpMethod.Post, Routes.Profiles, new ProfilesRequest(ids))).Content.ReadAsStringAsync();
        Assert.DoesNotContain("@example.org", raw);
    }

    /// <summary>
    /// The two values sit just outside the accepted range, one below zero and one above MaxStars,
    /// so an off-by-one in either bound shows up.
    /// </summary>
    [SkippableTheory]
    [InlineData(-1)]
    [InlineData(GameLeaderboard.MaxStars + 1)]
    public async Task AnImplausibleScoreIsRefused(long score)
    {
        var api = NewPlayer();
        await api.SignInAnonymouslyAsync();
        var response = await api.SendAsync(HttpMethod.Post, Routes.ForLeaderboard(GameLeaderboard.StarsId), new ScoreReport(score));
        Assert.Equal(HttpStatusCode.UnprocessableEntity, response.StatusCode);
        Assert.Equal(ErrorCodes.ImplausibleScore, (await api.ProblemAsync(response)).Code);
        // A score of 1 is plausible, so the 404 here comes from the unknown board name.
        var unknown = await api.SendAsync(HttpMethod.Post, Routes.ForLeaderboard("NoSuchBoard"), new ScoreReport(1));
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
    }

    [SkippableFact]
    public async Task ABatchSentTwiceIsStoredOnce()
    {
        var api = NewPlayer();
        var session = await api.SignInAnonymouslyAsync();
        var batch = new AnalyticsBatch("batch-1", [new("stage_clear_1_3_True", 1, null), new("store_tab_open", 2, new Dictionary<string, long> { ["tab1"] = 1 })],
            new Dictionary<string, string> { ["currentStage"] = "control" });
        // The receipt counts newly stored events: 2 the first time, then 0 for the same batch id,
        // which is still a successful answer and not an error.
        Assert.Equal(2, (await api.ReadAsync<BatchReceipt>(await api.SendAsync(HttpMethod.Post, Routes.AnalyticsEvents, batch))).Stored);
        Assert.Equal(0, (await api.ReadAsync<BatchReceipt>(await api.SendAsync(HttpMethod.Post, Routes.AnalyticsEvents, batch))).Stored);
        // Reads the names back from the store, since the receipts alone would not prove that the
        // repeat added no rows.
        var names = await backend.App.Services.GetRequiredService<AnalyticsStore>().EventNamesAsync(session.User.UserId, default);
        Assert.Equal(["stage_clear_1_3_True", "store_tab_open"], names);
    }

    [SkippableTheory]
    [InlineData("fail-open")]
    [InlineData("fail-commit")]
    [InlineData("fail-read")]
    [InlineData("refuse-sign-in")]
    public async Task AnInjectedFaultRefusesItsStepAndChangesNothing(string fault)
    {
        var api = NewPlayer();
        await api.SignInAnonymouslyAsync();
        // Committed before the fault is switched on, giving a known version 1 to compare with at
        // the end.
        await api.CommitAsync(0, Api.Save(Save));
        // The test's text goes through the real parser, and the flags are then copied onto the
        // backend's existing Faults object, so the running app picks them up without a restart.
        var injected = Hosting.FaultSettings.Parse(fault);
        (backend.Faults.FailOpen, backend.Faults.FailCommit, backend.Faults.FailRead, backend.Faults.RefuseSignIn) =
            (injected.FailOpen, injected.FailCommit, injected.FailRead, injected.RefuseSignIn);
        HttpResponseMessage refused;
        try
        {
            // Sends the one request that the chosen fault should stop. The sign-in uses a new
            // client, so no earlier session is involved.
            refused = fault switch
            {
                "fail-open" => await api.SendAsync(HttpMethod.Post, Routes.ForSavedGame(Routes.SavedGameOpen, "torvane_data")),
                "fail-commit" => await api.CommitAsync(1, Api.Save("""{"language":"Kr"}""")),
                "fail-read" => await api.SendAsync(HttpMethod.Get, Routes.ForSavedGame(Routes.SavedGame, "torvane_data")),
                _ => await Api.For(backend).SendAsync(HttpMethod.Post, Routes.AnonymousSignIn, new AnonymousSignIn(null)),
            };
        }
        finally
        {
            (backend.Faults.FailOpen, backend.Faults.FailCommit, backend.Faults.FailRead, backend.Faults.RefuseSignIn) = (false, false, false, false);
        }
        // Checked only after the finally has cleared the flags. With "fail-read" still on, the
        // closing ReadSavedGameAsync would itself be refused.
        Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
        Assert.Equal(ErrorCodes.Injected, (await api.ProblemAsync(refused)).Code);
        Assert.Equal((1L, Save), await api.ReadSavedGameAsync());
    }

    [SkippableFact]
    public async Task ADroppedAnswerStillLeavesTheCommitDoneOnce()
    {
        var api = NewPlayer();
        await api.SignInAnonymouslyAsync();
        // Armed after the sign-in, so the one lost answer is the commit's.
        backend.Faults.DropNext(1);
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => api.CommitAsync(0, Api.Save(Save), "dropped"));

        // The retry of the same commit is recognised: answered with the version it made, not a conflict.
        var retry = await api.CommitAsync(0, Api.Save(Save), "dropped");
        Assert.Equal(1, (await api.ReadAsync<CommitAnswer>(retry)).Version);
        // Version 1, not 2: the commit whose answer was lost and its retry count as one.
        Assert.Equal((1L, Save), await api.ReadSavedGameAsync());
    }

    [SkippableFact]
    public async Task NoLogLineHoldsATokenOrACredential()
    {
        var api = NewPlayer();
        var player = await api.RegisterAsync(Providers.SocialNetwork);
        string credential = await api.CredentialAsync(Providers.SocialNetwork, player);
        var session = await api.SignInWithAsync(credential);
        // This link and the two requests below, with a spoilt credential and a spoilt token, also
        // send secrets along refusal paths, where a log line might quote the input.
        await api.SendAsync(HttpMethod.Post, Routes.Links, new CredentialBody(credential));
        await api.SendAsync(HttpMethod.Post, Routes.CredentialSignIn, new CredentialBody(credential + "x"), token: "");
        await api.SendAsync(HttpMethod.Get, Routes.Me, token: session.Token + "x");

        // Without this check the loop would pass on an empty log and prove nothing.
        Assert.NotEmpty(backend.LogLines);
        foreach (string line in backend.LogLines)
        {
            Assert.DoesNotContain(session.Token, line);
            // Searching for the first 20 characters also catches a credential that was logged in
            // shortened form.
            Assert.DoesNotContain(credential[..20], line);
            Assert.DoesNotContain(player.PlayerKey, line);
        }
    }

    [SkippableFact]
    public async Task TwoInstancesOnOneStoreShareSessionsAndSavedGames()
    {
        var api = NewPlayer();
        // Starts a second app on the store the first one is using. Store cannot be null here,
        // because NewPlayer has already skipped the test in that case.
        await using var second = await backend.StartAsync(backend.Store!);
        var other = new Api(new HttpClient { BaseAddress = second.Address });
        await api.SignInAnonymouslyAsync();
        // The token was issued by the first instance, so the second can accept it only by looking
        // it up in the shared store.
        other.Token = api.Token;
        Assert.Equal(HttpStatusCode.OK, (await api.CommitAsync(0, Api.Save(Save))).StatusCode);
        Assert.Equal((1L, Save), await other.ReadSavedGameAsync());
        // The second instance must see the version written through the first. A commit from base 0
        // conflicts because the store is already at 1.
        Assert.Equal(HttpStatusCode.Conflict, (await other.CommitAsync(0, Api.Save(Save))).StatusCode);
        // The migrations have already run on this store, so applying them again must find nothing
        // to do and return 0.
        Assert.Equal(0, await Migrations.ApplyAsync(second.Services.GetRequiredService<Database>(), default));
    }
}

/// <summary>
/// xUnit creates one SqliteBackend for this class and passes it to the new test class instance made
/// for each inherited test.
/// </summary>
public sealed class SqliteBackendTests(SqliteBackend backend) : BackendContract(backend), IClassFixture<SqliteBackend>;

/// <summary>
/// With no PostgreSQL server to use, Store is null and the inherited tests are skipped with the
/// reason in PostgresServer.WhyNone.
/// </summary>
public sealed class PostgresBackendTests(PostgresBackend backend) : BackendContract(backend), IClassFixture<PostgresBackend>;
