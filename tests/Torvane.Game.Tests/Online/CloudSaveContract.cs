/*
 * Checks the game's cloud save from SocialManager down to the stored copy, with the same tests run
 * over two database backends. A typical test signs in, changes balances on the device, calls
 * SaveData or LoadData, steps frames until the operation is over, and then compares three things:
 * the popups, the local save file and the cloud copy. Failures come from two places: switches on
 * the backend, which the tests of a class share and must reset, and the Gate of each game, which
 * refuses or holds requests on the client's side.
 */
using System.Text;
using Torvane.Game.Data;
using Torvane.Game.Online;
using Torvane.Game.Online.Services;
using Torvane.Services.Tests.Support;

namespace Torvane.Game.Tests.Online;

/// <summary>Cloud save and load end to end, on each store (the derived classes below).</summary>
public abstract class CloudSaveContract(Backend backend)
{
    private OnlineGame NewGame(string? dataDir = null)
    {
        // A backend without a store marks the test as skipped with this reason instead of failing
        // it, which is why the tests use SkippableFact and SkippableTheory.
        Skip.If(backend.Store is null, PostgresServer.WhyNone);
        var game = new OnlineGame(backend, dataDir: dataDir);
        // A successful load restarts the game at this scene. It builds nothing; the tests only
        // look at its name to see whether the restart happened.
        game.World.Scenes.Register(SocialManager.IntroSceneIndex, "Intro", _ => { });
        return game;
    }

    private static string Saved(OnlineGame game) => File.ReadAllText(game.App.SavePath);

    /// <summary>
    /// Reads the cloud copy through the game's own services, past SocialManager. It therefore acts
    /// for the player signed in at that moment, and it meets the same gate and backend faults as
    /// the game does.
    /// </summary>
    private static (long Version, string Text) Cloud(OnlineGame game)
    {
        var games = game.Services.GamesService;
        var handle = games.OpenAsync("torvane_data").GetAwaiter().GetResult().Value!;
        var read = games.ReadAsync(handle).GetAwaiter().GetResult().Value!;
        return (read.Version, Encoding.UTF8.GetString(read.Bytes));
    }

    /// <summary>
    /// Stores the text as given, without the game's serializer, so a test can plant a copy that the
    /// game itself would not write.
    /// </summary>
    private static void PutCloud(OnlineGame game, string json)
    {
        var games = game.Services.GamesService;
        var handle = games.OpenAsync("torvane_data").GetAwaiter().GetResult().Value!;
        Assert.True(games.CommitAsync(handle, Encoding.UTF8.GetBytes(json)).GetAwaiter().GetResult().Succeeded);
    }

    private static int SavedLines(OnlineGame game) => game.World.Log.Entries.Count(e => e.Message == SocialManager.SavedLog);

    /// <summary>
    /// RunUntil tests its condition before the first frame, so this wait relies on SaveData having
    /// raised IsClouding by the time it returns.
    /// </summary>
    private static void SaveAndWait(OnlineGame game)
    {
        game.Social.SaveData();
        game.UntilCloudIdle("the cloud save");
    }

    [SkippableFact]
    public void ASaveAndALoadBringBackTheBalancesAndRestartTheGameOneSecondLater()
    {
        using var game = NewGame();
        game.SignedIn();
        game.Data.saveData.gameMoney = [7, 1234];
        SaveAndWait(game);
        Assert.Equal([OnlineTexts.Saved], game.Popups.Messages);
        Assert.True(game.Logged(SocialManager.SavedLog));
        Assert.Equal((1L, SaveDataJson.Write(game.Data.saveData, indented: false)), Cloud(game));

        // Adds 500 on the device only, making 1734, so the load has a visible change to undo.
        game.Data.GetMoney(1, 500);
        game.Social.LoadData();
        game.RunUntil(() => game.Logged("Cloud save version 1 loaded"), "the load");
        Assert.Equal([7, 1234], game.Data.saveData.gameMoney);
        Assert.Contains("1234", Saved(game));

        // 50 frames of 1/60 s are about 0.83 s, too early for the restart; the 15 frames below
        // bring it to about 1.08 s, just past the second.
        game.Frames(50);
        Assert.NotEqual("Intro", game.World.Scenes.ActiveScene.Name);
        game.Frames(15);
        Assert.Equal("Intro", game.World.Scenes.ActiveScene.Name);
    }

    [SkippableFact]
    public void SavingTwiceQuicklyStartsOneSave()
    {
        using var game = NewGame();
        game.SignedIn();
        game.Social.SaveData();
        game.Social.SaveData();
        game.UntilCloudIdle("the cloud save");
        // Gives a second save, had one been started, the time to reach the gate's list before the
        // requests are counted.
        game.Settle();

        // The requests are counted before Cloud is called, because Cloud opens the save over the
        // same connection.
        Assert.Single(game.Gate.Seen, r => r.EndsWith("/open", StringComparison.Ordinal));
        Assert.Single(game.Gate.Seen, r => r.StartsWith("PUT /v1/saved-games", StringComparison.Ordinal));
        Assert.Equal(1, Cloud(game).Version);
    }

    [SkippableFact]
    public void ASaveWithAnAnonymousAccountTurnsIntoASignInAndSavesNothing()
    {
        using var game = NewGame();
        // With the games service refused, the sign-in at start falls back to an anonymous user.
        // The refusal is lifted before SaveData, so the sign-in which that call starts can
        // succeed.
        game.Gate.Refuse(Gate.Path("/providers/games-service/"));
        game.RunUntil(() => game.Social.User is not null, "the anonymous user");
        game.Gate.Clear();
        game.Social.SaveData();
        game.SignedIn();
        game.Settle();

        Assert.Equal([OnlineTexts.SignInFirst], game.Popups.Messages);
        Assert.DoesNotContain(game.Gate.Seen, r => r.Contains("/saved-games/"));
    }

    [SkippableFact]
    public void ACloudCopyWithoutAFieldLeavesThatFieldOnTheDevice()
    {
        using var game = NewGame();
        game.SignedIn();
        // The planted copy has no randomItemOn, so only the device can supply the true that is
        // checked at the end.
        game.Data.saveData.randomItemOn = true;
        PutCloud(game, """{"language":"Kr","gameMoney":[40,900]}""");
        game.Social.LoadData();
        game.RunUntil(() => game.Logged("Cloud save version 1 loaded"), "the load");

        Assert.Equal("Kr", game.Data.saveData.language);
        // The loaded language must take effect in the text table too, not just in the saved field.
        Assert.Equal("로딩베이", game.Data.uiText["stage1"]);
        Assert.Equal([40, 900], game.Data.saveData.gameMoney);
        Assert.True(game.Data.saveData.randomItemOn);
    }

    [SkippableTheory]
    [InlineData("", OnlineTexts.LoadEmpty)]
    [InlineData("{}", OnlineTexts.CopyBroken)]
    [InlineData("""{"language":"En","gameMoney":"lots"}""", OnlineTexts.CopyBroken)]
    [InlineData("""{"language":5}""", OnlineTexts.CopyBroken)]
    public void ABrokenEmptyOrWrongTypedCloudCopyIsRefusedAndNothingChanges(string copy, string told)
    {
        using var game = NewGame();
        game.App.Expect("The cloud save was refused");
        game.SignedIn();
        game.Data.GetMoney(1, 321);
        string before = Saved(game);
        // The zero-length case plants nothing, so the load finds an account that has never saved
        // and gives a different message from the broken copies.
        if (copy.Length > 0)
            PutCloud(game, copy);
        game.Social.LoadData();
        game.UntilCloudIdle("the load");
        // 90 frames are 1.5 s, longer than the one-second restart delay, so a restart wrongly
        // scheduled by the refused load would show up below.
        game.Frames(90);

        Assert.Equal([told], game.Popups.Messages);
        Assert.Equal(321, game.Data.saveData.gameMoney[1]);
        Assert.Equal(before, Saved(game));
        Assert.NotEqual("Intro", game.World.Scenes.ActiveScene.Name);
    }

    [SkippableFact]
    public void ACloudCopyMadeOnAnotherDeviceIsReplacedOnlyWhenThePlayerSaysSo()
    {
        using var phone = NewGame();
        phone.SignedIn();
        phone.Data.saveData.gameMoney = [1, 100];
        SaveAndWait(phone);
        string phoneCopy = Cloud(phone).Text;

        // The second device knows the same player but has its own session and save, and has never
        // seen the version the phone wrote.
        using var laptop = NewGame(phone.SamePlayerElsewhere());
        laptop.SignedIn();
        laptop.Data.saveData.gameMoney = [2, 200];
        SaveAndWait(laptop);
        // The save stops at a question: the cloud still holds the phone's version 1, and nothing
        // is reported as saved until the player accepts.
        Assert.Single(laptop.Popups.Questions);
        Assert.Empty(laptop.Popups.Messages);
        Assert.Equal((1L, phoneCopy), Cloud(laptop));

        laptop.Popups.Accept();
        laptop.RunUntil(() => laptop.Popups.Messages.Count > 0, "the replacing save");
        Assert.Equal([OnlineTexts.Saved], laptop.Popups.Messages);
        Assert.Contains("[2,200]", Cloud(laptop).Text);
        Assert.Equal(2, Cloud(laptop).Version);

        // The phone has not seen version 2: its next save asks too.
        SaveAndWait(phone);
        Assert.Single(phone.Popups.Questions);
    }

    [SkippableTheory]
    [InlineData("fail-open", OnlineTexts.SaveFailed)]
    [InlineData("fail-commit", OnlineTexts.SaveFailed)]
    [InlineData("drop", OnlineTexts.Saved)]
    [InlineData("delay", OnlineTexts.Saved)]
    public void AFaultDuringASaveLosesNothingHereOrInTheCloud(string fault, string told)
    {
        using var game = NewGame();
        game.SignedIn();
        game.Data.saveData.gameMoney = [3, 300];
        SaveAndWait(game);
        // The wait below ends at the first popup, so the message of the preparing save has to go
        // first.
        game.Popups.Messages.Clear();
        var cloudBefore = Cloud(game);

        // The device now holds 350 and the cloud 300, so a lost local change and an unwanted cloud
        // write can be told apart.
        game.Data.GetMoney(1, 50);
        string local = Saved(game);
        int savedLines = SavedLines(game);
        int frames;
        // The faults sit on the shared backend, so they are reset even when the wait fails;
        // otherwise they would leak into later tests. They must also be off before Cloud reads the
        // copy below, since it opens the save itself.
        try
        {
            switch (fault)
            {
                case "fail-open": backend.Faults.FailOpen = true; break;
                case "fail-commit": backend.Faults.FailCommit = true; break;
                case "drop": backend.Faults.DropNext(1); break;
                // 400 ms is well under the 5 s allowed for one attempt, so the save succeeds late
                // instead of failing.
                case "delay": backend.Faults.Delay = TimeSpan.FromMilliseconds(400); break;
            }
            game.Social.SaveData();
            frames = game.RunUntil(() => game.Popups.Messages.Count > 0, "the answer");
        }
        finally
        {
            (backend.Faults.FailOpen, backend.Faults.FailCommit, backend.Faults.Delay) = (false, false, TimeSpan.Zero);
            backend.Faults.DropNext(0);
        }

        Assert.Equal([told], game.Popups.Messages);
        Assert.False(game.Social.IsClouding);
        Assert.Equal(350, game.Data.saveData.gameMoney[1]);
        Assert.Equal(local, Saved(game));
        var cloudAfter = Cloud(game);
        if (told == OnlineTexts.Saved)
        {
            // A dropped answer is retried under the same commit key: one new version, not two.
            Assert.Equal(cloudBefore.Version + 1, cloudAfter.Version);
            Assert.Contains("[3,350]", cloudAfter.Text);
        }
        else
        {
            Assert.Equal(cloudBefore, cloudAfter);
            Assert.Equal(savedLines, SavedLines(game));
        }
        // If the save blocked the main thread, hardly any frames would be stepped during the 400
        // ms.
        if (fault == "delay")
            Assert.True(frames > 10, $"the frames went on while the answer was slow ({frames})");
    }

    [SkippableFact]
    public void ASaveGoesToTheAccountItWasOpenedForEvenIfAnotherSignsInMeanwhile()
    {
        using var game = NewGame();
        var owner = game.SignedIn();
        var held = game.Gate.Hold(r => r.Method == HttpMethod.Put);
        game.Social.SaveData();
        // The gate lists a request before it waits on a hold, so the PUT is visible here while the
        // backend has not received it.
        game.RunUntil(() => game.Gate.Seen.Any(r => r.StartsWith("PUT", StringComparison.Ordinal)), "the commit on its way");
        // The account changes while the commit is held. The hold was used up by the PUT, so this
        // sign-in passes freely.
        var other = game.Services.Auth.SignInAnonymouslyAsync().GetAwaiter().GetResult().Value!;
        held.SetResult();
        game.UntilCloudIdle("the commit");

        Assert.Equal([OnlineTexts.Saved], game.Popups.Messages);
        var api = Api.For(backend);
        api.Token = owner.SessionToken;
        Assert.Equal(1, api.ReadSavedGameAsync().GetAwaiter().GetResult().Version);
        api.Token = other.SessionToken;
        // Version 0 means that the second account has no saved game.
        Assert.Equal(0, api.ReadSavedGameAsync().GetAwaiter().GetResult().Version);
    }

    [SkippableFact]
    public void AFailedReadLeavesTheDeviceAsItWas()
    {
        using var game = NewGame();
        game.SignedIn();
        SaveAndWait(game);
        game.Popups.Messages.Clear();
        // This change is made after the save, so the cloud copy lacks it and a load that went
        // through would wipe it out.
        game.Data.GetMoney(1, 70);
        string local = Saved(game);
        backend.Faults.FailRead = true;
        try
        {
            game.Social.LoadData();
            game.UntilCloudIdle("the load");
        }
        finally
        {
            backend.Faults.FailRead = false;
        }

        Assert.Equal([OnlineTexts.LoadFailed], game.Popups.Messages);
        Assert.Equal(70, game.Data.saveData.gameMoney[1]);
        Assert.Equal(local, Saved(game));
    }

    [SkippableFact]
    public void RefusedSignInsLeaveTheGameSignedOutAndSayingSo()
    {
        // Set before the game exists, because the manager signs in on its first frame.
        backend.Faults.RefuseSignIn = true;
        try
        {
            using var game = NewGame();
            // No user will ever appear to wait for, so the test waits for 60 quiet frames in a
            // row.
            game.Settle(60);
            Assert.Null(game.Social.User);
            int errors = game.World.Log.ErrorCount;
            game.Social.SaveData();
            game.Settle();
            Assert.Contains(OnlineTexts.SignInFirst, game.Popups.Messages);
            // Saving while signed out is answered with a popup and must not log a further error.
            Assert.Equal(errors, game.World.Log.ErrorCount);
        }
        finally
        {
            backend.Faults.RefuseSignIn = false;
        }
    }
}

/// <summary>
/// xunit runs the inherited tests once for each derived class and gives each class its own fixture,
/// so the two databases never share a backend or its fault switches.
/// </summary>
public sealed class SqliteCloudSaveTests(SqliteBackend backend) : CloudSaveContract(backend), IClassFixture<SqliteBackend>;

public sealed class PostgresCloudSaveTests(PostgresBackend backend) : CloudSaveContract(backend), IClassFixture<PostgresBackend>;
