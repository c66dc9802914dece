using System.Collections.Concurrent;
using Torvane.Content.Autopilot;
using Torvane.Content.Avatars;
using Xunit.Abstractions;

namespace Torvane.Content.Tests.Autopilot;

/// <summary>
/// Every stage the game offers can be finished: the autopilot clears each one within its time limit, as the crew
/// runner and as the ship.
/// </summary>
public sealed class AutopilotStageTests(ITestOutputHelper output)
{
    private const int Seed = 7;

    [Theory]
    [InlineData(AvatarTemplates.Avatar0)]
    [InlineData(ShipAvatar.Name)]
    public void TheAutopilot_ClearsEveryOfferedStage_WithinItsTimeLimit(string avatar)
    {
        IReadOnlyList<(int StageId, int Difficulty)> pairs;
        Dictionary<(int, int), float> limits = [];
        using (var probe = AutopilotRun.Boot(Seed))
        {
            pairs = OfferedStages.Of(probe.Game.Data);
            foreach (var pair in pairs)
                limits[pair] = OfferedStages.TimeLimit(probe.Game.Data, pair.StageId, pair.Difficulty);
        }
        Assert.NotEmpty(pairs);

        // Each pair plays in a world of its own; worlds are per thread, so pairs run side by side.
        var results = new ConcurrentBag<AutopilotRunResult>();
        Parallel.ForEach(pairs, pair => results.Add(AutopilotRun.Play(pair.StageId, pair.Difficulty, Seed,
            game => game.Data.saveData.idAvatar = Array.FindIndex(game.Data.playerData.avatarPrefabs, t => t.Name == avatar))));

        var failures = new List<string>();
        foreach (var result in results.OrderBy(r => r.Difficulty).ThenBy(r => r.StageId))
        {
            output.WriteLine(result.ToString());
            float limit = limits[(result.StageId, result.Difficulty)];
            if (!result.Cleared || !(result.LapTime > 0f) || result.LapTime > limit)
                failures.Add($"{result} (limit {limit} s)");
        }
        Assert.True(failures.Count == 0, "Not cleared within the limit:\n" + string.Join("\n", failures));
        Assert.Equal(pairs.Count, results.Count);
    }
}
