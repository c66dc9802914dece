using Torvane.Content.Stages;
using Torvane.Content.Stages.Layouts;
using Torvane.Game.Player;

namespace Torvane.Content.Tests.Stages.Layouts;

public class OpenPathFinderTests
{
    private static readonly StageLibrary Game = StageFiles.LoadLibrary();
    private static readonly OpenPathFinder Finder = new();
    private static readonly StageLayoutParser Parser = new(LayoutVocabulary.Default);

    /// <summary>The proof of each played set at the base speed and at the top speed, the sets side by side.</summary>
    [Fact]
    public void Every_played_set_is_open_at_base_and_top_speed()
    {
        var names = StageLibraryTests.PlayedPairs().Select(row => Game.Layout((int)row[0], (int)row[1])!.Name).Distinct().ToList();
        var runner = RunnerRules.Default;
        var closed = new System.Collections.Concurrent.ConcurrentBag<string>();

        Parallel.ForEach(names, name =>
        {
            var layout = Game.Layouts[Path.GetFileNameWithoutExtension(name)];
            foreach (float speed in (ReadOnlySpan<float>)[runner.RunSpeed, runner.TopSpeed])
            {
                if (Finder.Check(layout, speed) is { IsOpen: false } result)
                    closed.Add($"{name} at {speed} m/s: {result}");
            }
        });

        Assert.True(names.Count > 20, $"only {names.Count} played sets");
        Assert.True(closed.IsEmpty, string.Join("\n", closed.Order()));
    }

    [Theory]
    [InlineData("wall * 15", false, 15f)]                       // too tall to jump, no lane free
    [InlineData("wall LC 15\n  wall R 17", false, 15f)]        // the free lane closes two metres on
    [InlineData("wall LC 15", true, 0f)]                        // the right lane stays open
    [InlineData("shock * 10 len=9", false, 10f)]                // a live strip longer than a jump
    [InlineData("crate * 10 len=9", true, 0f)]                  // the same strip as crates: land and run on top
    [InlineData("barrier * 10\n  barrier * 13", true, 0f)]      // two barriers inside one jump
    [InlineData("barrier * 10\n  barrier * 19", true, 0f)]      // two barriers, one jump each
    public void Blocked_and_open_corridors(string placements, bool open, float blockedNear)
    {
        var layout = Build(placements);

        var result = Finder.Check(layout, 15f);

        Assert.Equal(open, result.IsOpen);
        if (!open) Assert.InRange(result.ReachedZ, 30f + blockedNear - 4f, 30f + blockedNear + 9f);
    }

    [Fact]
    public void A_flight_carries_the_runner_over_towers_it_could_not_pass_on_foot()
    {
        const string towers = "wall * 5 h=4\n  wall * 15 h=4\n  wall * 25 h=4";
        var onFoot = Build(towers);
        var flying = Build("flystart * 2\nsegment\n  " + towers + "\nsegment\n  flyend * 2", extraSegmentsBefore: 0);

        Assert.False(Finder.Check(onFoot, 15f).IsOpen);
        Assert.True(Finder.Check(flying, 15f).IsOpen);
    }

    [Fact]
    public void A_high_jump_pad_clears_a_wall_a_normal_jump_cannot()
    {
        Assert.False(Finder.Check(Build("wall * 12 h=4.5 len=1.5"), 15f).IsOpen);
        Assert.True(Finder.Check(Build("highjump * 3\n  wall * 12 h=4.5 len=1.5"), 15f).IsOpen);
    }

    /// <summary>An open segment, one segment with the placements, then open segments to the finish.</summary>
    private static StageLayout Build(string placements, int extraSegmentsBefore = 1)
    {
        var before = string.Concat(Enumerable.Repeat("segment\n  item C 2\n  random C 5\n", extraSegmentsBefore));
        var text = before + "segment\n  " + placements + "\nsegment\nsegment\nsegment\nsegment\n  finish * 20\n";
        return Parser.Parse("Fixture.stage", text).Layout!;
    }
}
