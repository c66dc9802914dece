/*
 * Checks the game's own stage library and, separately, how StageLibrary.Load treats faulty input.
 * The first group reads one shared library, with PlayedPairs supplying the stages a player can
 * reach, and tests rules on content: finishes, finds, lengths and densities. The second group
 * builds small in-memory file sets, passes a lookup by file name to Load, and reads the result
 * through Layout, Errors and Problem. A bad set must cost only its own entries, with a message
 * that locates the fault.
 */
using Torvane.Content.Stages;
using Torvane.Content.Stages.Layouts;

namespace Torvane.Content.Tests.Stages.Layouts;

public class StageLibraryTests
{
    private static readonly StageLibrary Game = StageFiles.LoadLibrary();

    /// <summary>The (difficulty, stage id) pairs a player can start: the tutorial, odd normal stages, hard and extreme 1–11.</summary>
    public static TheoryData<int, int> PlayedPairs()
    {
        // The rows come to 1 + 6 + 22 = 29, each with the difficulty first and the stage id
        // second, the order Game.Layout takes.
        var pairs = new TheoryData<int, int> { { 1, 0 } };
        for (var s = 1; s <= 11; s += 2) pairs.Add(1, s);
        for (var d = 2; d <= 3; d++)
        {
            for (var s = 1; s <= 11; s++) pairs.Add(d, s);
        }
        return pairs;
    }

    [Fact]
    public void The_game_library_loads_every_pair_and_every_time_limit()
    {
        // Checked first, so that a load failure shows its own message instead of a missing layout
        // further down. The loops then cover difficulty 0 too, which PlayedPairs leaves out.
        Assert.Empty(Game.Errors);
        for (var d = 0; d < StageLibrary.Difficulties; d++)
        {
            var limits = Game.ClearTimeLimits(d);
            Assert.Equal(StageLibrary.StageIds, limits.Length);
            Assert.All(limits, limit => Assert.InRange(limit, 10f, 200f));
            for (var s = 0; s < StageLibrary.StageIds; s++) Assert.NotNull(Game.Layout(d, s));
        }
    }

    [Theory]
    [MemberData(nameof(PlayedPairs))]
    public void Every_played_set_has_a_finish_and_a_random_slot(int difficulty, int stageId)
    {
        var layout = Game.Layout(difficulty, stageId)!;
        var kinds = layout.Placements().Select(p => p.Placement.Kind).ToList();

        Assert.Empty(StageLayoutValidator.Validate(layout));
        Assert.Single(kinds, k => k.Tag == "StageClear");
        Assert.Contains(kinds, k => k.Role == PlacementRole.RandomItem);
    }

    [Theory]
    [MemberData(nameof(PlayedPairs))]
    public void Every_played_set_hides_one_or_two_finds_clear_of_its_obstacles(int difficulty, int stageId)
    {
        // An item (on a rescue stage, someone to rescue) is the stage's find (the third star, the item and rescue
        // missions): a few, never a trail of them.
        var layout = Game.Layout(difficulty, stageId)!;
        var items = layout.Placements().Where(p => p.Placement.Kind.Role == PlacementRole.Item).ToList();
        // A kind without an IsRescue test gives null here, which does not equal true and so is not
        // counted.
        var rescues = layout.Placements().Count(p => p.Placement.Kind.IsRescue?.Invoke(p.Placement) == true);
        // An obstacle across several lanes gives one box per lane. Adding the segment's start puts
        // boxes and items in the same run coordinates.
        var solids = layout.Placements()
            .Where(p => p.Placement.Kind.Role is PlacementRole.Solid or PlacementRole.Fatal)
            .SelectMany(p => p.Placement.LaneIndexes().Select(lane => PlacementBounds.Box(p.Placement, lane, p.Segment * LayoutSegment.Length)))
            .ToList();

        Assert.InRange(layout.IsNpcRescue ? rescues : items.Count, 1, 2);
        // Holds both ways: a rescue stage has no items at all, and any other stage must have some.
        Assert.Equal(layout.IsNpcRescue, items.Count == 0);
        foreach (var item in items)
        {
            // Single throws unless the item stands in exactly one lane, so an item line spanning
            // lanes fails the test here.
            var at = PlacementBounds.Point(item.Placement, item.Placement.LaneIndexes().Single(), item.Segment * LayoutSegment.Length);
            var r = PlacementBounds.ItemRadius;
            // The item is treated as a cube reaching r to each side of its point. It overlaps a
            // box only if the ranges cross on all three axes, and the strict comparisons let faces
            // touch.
            Assert.DoesNotContain(solids, b => at.X + r > b.Min.X && at.X - r < b.Max.X && at.Y + r > b.Min.Y && at.Y - r < b.Max.Y
                && at.Z + r > b.Min.Z && at.Z - r < b.Max.Z);
        }
    }

    [Fact]
    public void The_tutorial_is_stage_zero_with_six_tutorial_volumes_in_order()
    {
        var tutorial = Game.Layout(1, 0)!;

        // Difficulties 0 and 1 share one tutorial layout object, not two equal ones.
        Assert.Same(tutorial, Game.Layout(0, 0));
        var volumes = tutorial.Placements().Where(p => p.Placement.Kind.Name == "tutorial").Select(p => p.Z).ToList();
        Assert.Equal(6, volumes.Count);
        // Comparing the list with its sorted copy proves that the volumes are already listed by
        // rising distance.
        Assert.Equal(volumes.Order(), volumes);
    }

    [Fact]
    public void Stages_get_longer_with_stage_id_and_difficulty_and_denser_with_difficulty()
    {
        int Length(int d, int s) => Game.Layout(d, s)!.Segments.Count;
        // Averages obstacles per segment over the sets, so longer sets do not count as denser: 12
        // obstacles in 8 segments give 1.5. An obstacle across two lanes counts once. Difficulty 1
        // takes part with its odd stages only, and the cast keeps the division from dropping the
        // fraction.
        double Density(int d) => Enumerable.Range(1, 11).Where(s => d != 1 || s % 2 == 1)
            .Select(s => Game.Layout(d, s)!)
            .Average(l => l.Placements().Count(p => p.Placement.Kind.Role is PlacementRole.Solid or PlacementRole.Fatal)
                / (double)l.Segments.Count);

        for (var d = 1; d <= 3; d++)
        {
            // Normal is compared from stage 3 against stage 1, the others from stage 2 against
            // stage 1, so the tutorial at stage 0 never enters the comparison.
            var step = d == 1 ? 2 : 1;
            for (var s = 1 + step; s <= 11; s += step) Assert.True(Length(d, s) > Length(d, s - step), $"difficulty {d} stage {s}");
        }
        // Only odd stages are played at all three difficulties.
        for (var s = 1; s <= 11; s += 2) Assert.True(Length(1, s) < Length(2, s) && Length(2, s) < Length(3, s), $"stage {s}");
        Assert.True(Density(1) < Density(2) && Density(2) < Density(3));
    }

    [Fact]
    public void Stage_kinds_and_volumes_appear_among_the_played_sets()
    {
        var played = PlayedPairs().Select(row => Game.Layout((int)row[0], (int)row[1])!).ToList();
        var tags = played.SelectMany(l => l.Placements()).Select(p => p.Placement.Kind.Tag).ToHashSet();

        Assert.Contains(played, l => l.IsCrewSector);
        Assert.Contains(played, l => l.IsNpcRescue);
        Assert.Contains(played, l => !l.IsCrewSector && !l.IsNpcRescue);
        Assert.Contains("HighJump", tags);
        Assert.Contains("FlyStart", tags);
        Assert.Contains("FlyEnd", tags);
        // A crew sector reaches the dark stretch of the corridor (590 to 890 m).
        Assert.All(played.Where(l => l.IsCrewSector), l => Assert.True(l.Segments.Count * LayoutSegment.Length > 890f, l.Name));
    }

    [Fact]
    public void A_broken_file_is_left_out_whole_with_its_line_and_the_rest_still_loads()
    {
        // The catalogue has 48 rows, 4 difficulties of 12 stages; row i = 5 reads "0 5 Broken 40",
        // so exactly one pair points at the broken file.
        var files = new Dictionary<string, string>
        {
            [StageLibrary.CatalogFile] = string.Join('\n', Enumerable.Range(0, 48).Select(i =>
                $"{i / 12} {i % 12} {(i == 5 ? "Broken" : "Good")} 40")),
            ["Good.stage"] = "segment\n  item C 2\n  random C 4\nsegment\nsegment\nsegment\nsegment\n  finish * 20\n",
            ["Broken.stage"] = "segment\n  item C 2\nsegment\n  barrier C 12 hight=2\n",
        };

        var library = StageLibrary.Load(files.GetValueOrDefault);

        // Comparing the whole list also proves that the good file and the catalogue add no errors.
        Assert.Equal(["Broken.stage:4: 'barrier' has no parameter 'hight' (it has: w, h, len, y, count, gap)"], library.Errors);
        Assert.Null(library.Layout(0, 5));
        // The time limit comes from the catalogue row, so it survives although the layout is gone.
        Assert.Equal(40f, library.ClearTimeLimits(0)[5]);
        Assert.NotNull(library.Layout(0, 4));
    }

    public static TheoryData<string, string> UnplayableSets => new()
    {
        { "segment\n  item C 2\n  random C 4\nsegment\nsegment\nsegment\nsegment\n", "Bad.stage: 0 finish lines, exactly one is needed" },
        { "segment\n  item C 2\n  random C 4\n  finish * 20\nsegment\nsegment\nsegment\nsegment\n", "Bad.stage:4: the finish line is not in the last segment" },
        { "segment\n  item C 2\n  random C 4\nsegment\n  finish * 20\n", "Bad.stage: 2 segments, at least 5 are needed" },
        { "segment\n  random C 4\nsegment\nsegment\nsegment\nsegment\n  finish * 20\n", "Bad.stage: no collectable items" },
        { "segment\n  item C 2\n  random C 4\n  flystart * 6\nsegment\nsegment\nsegment\nsegment\n  finish * 20\n", "Bad.stage:9: the finish line comes during the flight started at line 4" },
    };

    /// <summary>A set that parses but cannot be played is left out of the library, with the validator's reason.</summary>
    [Theory]
    [MemberData(nameof(UnplayableSets))]
    public void A_set_that_cannot_be_played_is_left_out_of_the_library_with_its_reason(string layout, string problem)
    {
        // Row i = 7 is the pair (0, 7), the only one that names the bad set.
        var files = new Dictionary<string, string>
        {
            [StageLibrary.CatalogFile] = string.Join('\n', Enumerable.Range(0, 48).Select(i =>
                $"{i / 12} {i % 12} {(i == 7 ? "Bad" : "Good")} 40")),
            ["Good.stage"] = "segment\n  item C 2\n  random C 4\nsegment\nsegment\nsegment\nsegment\n  finish * 20\n",
            ["Bad.stage"] = layout,
        };

        var library = StageLibrary.Load(files.GetValueOrDefault);

        Assert.Null(library.Layout(0, 7));
        Assert.Contains(problem, library.Errors);
        // Problem gives the reason for one pair, in the same words as the library-wide list.
        Assert.Equal(problem, library.Problem(0, 7));
        Assert.NotNull(library.Layout(0, 6));
    }

    /// <summary>
    /// These catalogues are far short of the 48 pairs, so the expected message need only be among
    /// the errors. The last row is well formed and fails purely because other pairs have no row.
    /// </summary>
    [Theory]
    [InlineData("0 0 Good 40\n0 0 Good 40", "Stages.txt:2: difficulty 0 stage 0 is already given at line 1")]
    [InlineData("0 0 Good fast", "Stages.txt:1: expected 'difficulty stage layout limit', found '0 0 Good fast'")]
    [InlineData("4 0 Good 40", "Stages.txt:1: difficulty 0-3, stage 0-11 and a limit above 0 expected")]
    [InlineData("0 0 Good 40", "Stages.txt: no row for difficulty 0 stage 1")]
    public void Catalogue_errors_name_the_line(string catalog, string error)
    {
        var files = new Dictionary<string, string>
        {
            [StageLibrary.CatalogFile] = catalog,
            ["Good.stage"] = "segment\n  item C 2\n  random C 4\nsegment\nsegment\nsegment\nsegment\n  finish * 20\n",
        };

        Assert.Contains(error, StageLibrary.Load(files.GetValueOrDefault).Errors);
    }
}
