using System.Collections.Concurrent;
using Torvane.Content.Autopilot;
using Torvane.Content.Avatars;
using Xunit.Abstractions;
using static Torvane.Content.Tests.Autopilot.StrictGame;

namespace Torvane.Content.Tests.Autopilot;

/// <summary>
/// Every stage the game offers can be finished: the autopilot clears each one within its time limit, whatever the
/// random draws and the frame times, from a fast display's to a struggling machine's, steady or wandering; as the
/// crew runner and as the ship.
/// </summary>
public sealed class AutopilotStageTests(ITestOutputHelper output)
{
    private const int Seed = 7;

    /// <summary>Frame times and how far they wander; the pairs take them in turn, and seeds in another turn.</summary>
    private static readonly (float Mean, float Jitter)[] s_pacings = [(1f / 240f, 0f), (1f / 60f, 0.3f), (1f / 30f, 0f), (1f / 20f, 0.5f), (1f / 10f, 0.3f)];
    private static readonly int[] s_seeds = [Seed, 2, 13, 5, 11, 3];

    [Theory]
    [InlineData(AvatarTemplates.Avatar0)]
    [InlineData(ShipAvatar.Name)]
    public void TheAutopilot_ClearsEveryOfferedStage_WithinItsTimeLimit(string avatar)
    {
        IReadOnlyList<(int StageId, int Difficulty)> pairs;
        Dictionary<(int, int), float> limits = [];
        using (var probe = AutopilotRun.Boot(Seed, options: Strict))
        {
            pairs = OfferedStages.Of(probe.Game.Data);
            foreach (var pair in pairs)
                limits[pair] = OfferedStages.TimeLimit(probe.Game.Data, pair.StageId, pair.Difficulty);
        }
        Assert.NotEmpty(pairs);

        // Each pair plays in a world of its own; worlds are per thread, so pairs run side by side.
        var results = new ConcurrentBag<(AutopilotRunResult Result, string Played)>();
        Parallel.For(0, pairs.Count, i =>
        {
            var (stageId, difficulty) = pairs[i];
            var (mean, jitter) = s_pacings[i % s_pacings.Length];
            int seed = s_seeds[i % s_seeds.Length];
            using var run = AutopilotRun.Boot(seed, game => game.Data.saveData.idAvatar = AvatarIndex(game.Data, avatar), Strict);
            run.Pacing = new FramePacing(mean, jitter, seed);
            run.Start(stageId, difficulty);
            while (!run.IsOver)
                run.Frame();
            results.Add((run.Result(), $"seed {seed}, {run.Pacing}"));
        });

        var failures = new List<string>();
        foreach (var (result, played) in results.OrderBy(r => r.Result.Difficulty).ThenBy(r => r.Result.StageId))
        {
            output.WriteLine($"{result} [{played}]");
            float limit = limits[(result.StageId, result.Difficulty)];
            if (!result.Cleared || !(result.LapTime > 0f) || result.LapTime > limit)
                failures.Add($"{result} [{played}] (limit {limit} s)");
        }
        Assert.True(failures.Count == 0, "Not cleared within the limit:\n" + string.Join("\n", failures));
        Assert.Equal(pairs.Count, results.Count);
    }

    private static int AvatarIndex(Torvane.Game.Data.GameData data, string avatar) =>
        Array.FindIndex(data.playerData.avatarPrefabs, t => t.Name == avatar);
}
