/*
 * Starts the online services in this process and drives them over HTTP through the game's client,
 * printing the figures to the console. The SQLite phase comes first, with sequential round trips
 * and then the concurrent load; the PostgreSQL phase repeats the load with players spread over two
 * instances that share one store. In a load, tasks play the simulated players and share one
 * latency collector and one failure counter, and each returns the last save it knows to be
 * committed. Those results are then compared with what the services hand back.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Torvane.Game.Online.Http;
using Torvane.Game.Online.Services;
using Torvane.Services.Hosting;
using Torvane.Services.Protocol;

namespace Torvane.Bench.Online;

/// <summary>
/// The online services measured on loopback, through the game's own client (timeouts and retries included):
/// the round trips of a sign-in, a commit and a read, then a bounded load test — simulated players signing in,
/// saving and reporting scores, all at once — against SQLite and against PostgreSQL behind two backend
/// instances. Afterwards every player's saved game is read back: it must be that player's last commit.
/// <c>services-load [--players N] [--rounds N] [--postgres CONNECTION]</c>; without --postgres a throwaway
/// cluster is started with .ci/pg-cluster when PostgreSQL is installed.
/// </summary>
public static class ServicesLoad
{
    public const string Command = "services-load";

    private const int RoundTrips = 400;
    private const int WarmUp = 50;

    public static void Run(string[] args) => RunAsync(args).GetAwaiter().GetResult();

    /// <summary>
    /// The SQLite instance is disposed before PostgreSQL is looked for, so the two stores are not
    /// under load together. When there is no PostgreSQL, the SQLite figures have already been
    /// printed and the run ends normally.
    /// </summary>
    private static async Task RunAsync(string[] args)
    {
        int players = Option(args, "--players", 200);
        int rounds = Option(args, "--rounds", 33);
        string folder = Directory.CreateTempSubdirectory("torvane-load-").FullName;

        await using (var sqlite = await StartAsync("sqlite:" + Path.Combine(folder, "services.db")))
        {
            await RoundTripsAsync(sqlite.Address);
            await LoadAsync("SQLite, one instance", [sqlite.Address], players, rounds);
        }

        string? postgres = Value(args, "--postgres");
        string? cluster = null;
        // Straight under the temporary folder: the cluster's owner may be another user, who cannot enter ours.
        string clusterFolder = Path.Combine(Path.GetTempPath(), "torvane-load-pg-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        // A connection given on the command line wins, and no cluster is started. The cluster
        // variable is set only when this run started one, which keeps the clean-up below away from
        // a server that the caller supplied.
        if (postgres is null && Cluster.Start(clusterFolder) is { } started)
        {
            postgres = started;
            cluster = clusterFolder;
        }
        if (postgres is null)
        {
            Console.WriteLine("PostgreSQL: no server could be started here (install postgresql, or pass --postgres).");
            return;
        }
        try
        {
            // Both instances get the same store. They are scoped to the try block, so they are
            // disposed before the finally block stops the cluster under them.
            await using var first = await StartAsync(postgres);
            await using var second = await StartAsync(postgres);
            await LoadAsync("PostgreSQL, two instances", [first.Address, second.Address], players, rounds);
        }
        finally
        {
            if (cluster is not null)
            {
                Cluster.Stop(cluster);
                Directory.Delete(cluster, recursive: true);
            }
        }
    }

    private static Task<ServicesApp> StartAsync(string store) => ServicesApp.StartAsync(new ServicesSettings
    {
        Store = store,
        // The load comes from one address and few accounts: the limits meant for abuse would refuse it.
        SignInsPerMinute = 1_000_000,
        ScoreReportsPerMinute = 1_000_000,
    }, (_, _) => { });

    private static async Task RoundTripsAsync(Uri address)
    {
        await using var connection = OnlineConnection.Create(Task.FromResult(address), null, "Desktop", "Timer");
        var services = connection.Services;
        await services.GamesService.AuthenticateAsync();
        var credential = new Credential(Providers.GamesService, services.GamesService.GetServerAuthCode()!);
        await services.Auth.SignInWithCredentialAsync(credential);
        var handle = (await services.GamesService.OpenAsync("torvane_data")).Value!;
        // The save is 2,226 bytes: 24 for the opening text, 2,200 spaces and 2 to close the string
        // and the object.
        byte[] save = Encoding.UTF8.GetBytes(new string(' ', 2200).Insert(0, "{\"language\":\"En\",\"pad\":\"") + "\"}");

        var signIns = new Latencies();
        var commits = new Latencies();
        var reads = new Latencies();
        // The index runs from -50 to 399. At 0 the three collectors are replaced, which drops the
        // warm-up samples and leaves 400 of each kind.
        for (int i = -WarmUp; i < RoundTrips; i++)
        {
            if (i == 0)
                (signIns, commits, reads) = (new Latencies(), new Latencies(), new Latencies());
            await signIns.Time(() => services.Auth.SignInWithCredentialAsync(credential));
            var committed = await commits.Time(() => services.GamesService.CommitAsync(handle, save));
            // Carries the version that the commit returned into the handle, for the read below and
            // for the next commit.
            handle = handle with { Version = committed.Value };
            await reads.Time(() => services.GamesService.ReadAsync(handle));
        }
        Console.WriteLine($"Round trips on loopback, SQLite, {RoundTrips} each after {WarmUp} unmeasured:");
        Console.WriteLine($"  credential sign-in: {signIns.Summary()}");
        Console.WriteLine($"  commit (2.2 KB):    {commits.Summary()}");
        Console.WriteLine($"  read:               {reads.Summary()}");
    }

    private static async Task LoadAsync(string name, IReadOnlyList<Uri> instances, int players, int rounds)
    {
        var latencies = new Latencies();
        var failures = 0;
        var clock = Stopwatch.StartNew();
        // Players are dealt out by remainder: with two instances, even numbers go to the first and
        // odd ones to the second. They run on pool threads, hence the interlocked failure count.
        // The clock is read right after they all finish, so the check below adds nothing to the
        // elapsed time or to the latencies.
        var results = await Task.WhenAll(Enumerable.Range(0, players).Select(p => Task.Run(() => PlayAsync(p, instances[p % instances.Count], rounds, latencies, () => Interlocked.Increment(ref failures)))));
        var elapsed = clock.Elapsed;

        // Every player's saved game must be that player's own last commit, at the version its commits made.
        int lost = 0, mixed = 0;
        foreach (var (player, services, lastContent, version) in results)
        {
            var handle = (await services.GamesService.OpenAsync("torvane_data")).Value!;
            var read = (await services.GamesService.ReadAsync(handle)).Value!;
            string text = Encoding.UTF8.GetString(read.Bytes);
            if (text != lastContent || read.Version != version)
            {
                // The comma after the number matters: without it, player 1 would also match the
                // save of player 12. A differing text that lacks this player's marker counts as
                // mixed up; one that has it, but from another round or at another version, counts
                // as lost.
                if (!text.Contains($"\"player\":{player},", StringComparison.Ordinal))
                    mixed++;
                else
                    lost++;
            }
        }
        // The connections stay open until here because the read-back above goes through each
        // player's own services.
        foreach (var result in results)
            await result.Connection.DisposeAsync();

        // With the defaults and no failed open, a player makes 2 sign-in calls, 33 × 3 calls in
        // the rounds and 2 for the last read-back, 103 in all; 200 players make 20,600 timed
        // calls.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Load test, {name}: {players} players × (sign-in + {rounds} × open, commit, score + read-back) = {latencies.Count} timed calls ({latencies.Count + players} HTTP requests: a first games-service sign-in registers the player too) in {elapsed.TotalSeconds:0.00} s: {latencies.Count / elapsed.TotalSeconds:0} requests/s, {latencies.Summary()}; failed requests {failures}; lost saves {lost}, mixed-up saves {mixed}"));
    }

    private sealed record PlayerResult(int Player, OnlineServices Services, string LastContent, long Version, OnlineConnection Connection)
    {
        /// <summary>
        /// Leaves out the connection, so that the checking loop can take the four values it
        /// compares; the connection is disposed through the record itself.
        /// </summary>
        public void Deconstruct(out int player, out OnlineServices services, out string lastContent, out long version) =>
            (player, services, lastContent, version) = (Player, Services, LastContent, Version);
    }

    /// <summary>
    /// Plays one player from sign-in to the last read-back. Results that report failure are counted
    /// and the play goes on, while an exception would end the whole load test. The caller owns the
    /// returned connection and must dispose it.
    /// </summary>
    private static async Task<PlayerResult> PlayAsync(int player, Uri address, int rounds, Latencies latencies, Action failed)
    {
        var connection = OnlineConnection.Create(Task.FromResult(address), null, "Desktop", "Load " + player.ToString(CultureInfo.InvariantCulture));
        var services = connection.Services;
        if (!await latencies.Time(() => services.GamesService.AuthenticateAsync()))
            failed();
        var credential = new Credential(Providers.GamesService, services.GamesService.GetServerAuthCode() ?? "");
        if (!(await latencies.Time(() => services.Auth.SignInWithCredentialAsync(credential))).Succeeded)
            failed();

        // What the store is expected to hold. Both values move together, and only after a commit
        // that succeeded, so a refused commit leaves the previous save as the expected one.
        string last = "";
        long version = 0;
        for (int round = 0; round < rounds; round++)
        {
            var open = await latencies.Time(() => services.GamesService.OpenAsync("torvane_data"));
            if (!open.Succeeded)
            {
                failed();
                // Without a handle there is nothing to commit to: the round's commit and score are
                // skipped, and the round adds one failure.
                continue;
            }
            // Player 7 in round 3 writes {"language":"En","player":7,"round":3,"gameMoney":[3,7]},
            // so a text identifies both its owner and its round.
            string content = string.Create(CultureInfo.InvariantCulture, $$"""{"language":"En","player":{{player}},"round":{{round}},"gameMoney":[{{round}},{{player}}]}""");
            var commit = await latencies.Time(() => services.GamesService.CommitAsync(open.Value!, Encoding.UTF8.GetBytes(content)));
            if (commit.Succeeded)
                (last, version) = (content, commit.Value);
            else
                failed();
            // The round number serves as the score, capped at the leaderboard's maximum however
            // many rounds are asked for.
            if (!(await latencies.Time(() => services.GamesService.ReportScoreAsync(GameLeaderboard.StarsId, Math.Min(round, GameLeaderboard.MaxStars)))).Succeeded)
                failed();
        }
        var handle = (await latencies.Time(() => services.GamesService.OpenAsync("torvane_data"))).Value;
        // A failed open short-circuits the read, so the pair adds one failure at most.
        if (handle is null || !(await latencies.Time(() => services.GamesService.ReadAsync(handle))).Succeeded)
            failed();
        return new PlayerResult(player, services, last, version, connection);
    }

    /// <summary>
    /// Accepts plain digits above zero. A missing value, "0", "-5" or "1,000" silently gives the
    /// fallback.
    /// </summary>
    private static int Option(string[] args, string name, int fallback) =>
        Value(args, name) is { } text && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : fallback;

    /// <summary>
    /// Takes the argument after the first occurrence of the name, or null when the name is absent
    /// or comes last.
    /// </summary>
    private static string? Value(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>A throwaway PostgreSQL cluster through the script CI uses.</summary>
    private static class Cluster
    {
        /// <summary>
        /// The script's trimmed standard output is the connection string; null means that the
        /// script was not found or exited with an error.
        /// </summary>
        public static string? Start(string folder) => Script("start", folder, out string output) ? output.Trim() : null;

        public static void Stop(string folder) => Script("stop", folder, out _);

        private static bool Script(string verb, string folder, out string output)
        {
            output = "";
            string? script = null;
            // Climbs from the folder of the running binaries towards the root and stops at the
            // first folder that holds the script, so the working directory does not matter.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null && script is null; dir = dir.Parent)
                script = File.Exists(Path.Combine(dir.FullName, ".ci", "pg-cluster")) ? Path.Combine(dir.FullName, ".ci", "pg-cluster") : null;
            if (script is null)
                return false;
            using var process = Process.Start(new ProcessStartInfo("bash", [script, verb, folder]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            output = process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
    }
}
