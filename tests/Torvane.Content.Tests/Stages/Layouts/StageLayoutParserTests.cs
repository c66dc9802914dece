/*
 * Feeds short stage texts to StageLayoutParser and checks the layout, the patterns or the error
 * that comes back. One parser with the default vocabulary serves the class, and a second is built
 * where patterns from one text must be known to another. Well-formed texts are checked down to
 * lanes, distances and defaults; malformed ones must give a located message and nothing else.
 */
using Torvane.Content.Stages.Layouts;

namespace Torvane.Content.Tests.Stages.Layouts;

public class StageLayoutParserTests
{
    private static readonly StageLayoutParser Parser = new(LayoutVocabulary.Default);

    [Fact]
    public void Reads_flags_patterns_mirrors_rows_and_defaults()
    {
        const string text = """
            crew-sector
            rescue            # both flags
            pattern hop
              barrier L 12
              item C 4 count=3 gap=2.5
            end
            segment hop
            segment hop mirror
              random C 20 buff=2
            segment
              wall LC 10 h=5
            """;

        var result = Parser.Parse("Sample.stage", text);

        Assert.Null(result.Error);
        var layout = Assert.IsType<StageLayout>(result.Layout);
        Assert.True(layout.IsCrewSector);
        Assert.True(layout.IsNpcRescue);
        Assert.Equal(["hop", "hop mirror", "segment"], layout.Segments.Select(s => s.Label));
        Assert.Equal([7, 8, 10], layout.Segments.Select(s => s.Line));

        var first = layout.Segments[0].Placements;
        Assert.Equal(Lanes.Left, first[0].Lanes);
        Assert.Equal(1f, first[0]["h"]);                       // the barrier's default height
        // The item line unrolls into count placements spaced by gap: 4, 4 + 2.5 and 4 + 5.
        Assert.Equal([4f, 6.5f, 9f], first.Skip(1).Select(p => p.Z));

        var mirrored = layout.Segments[1].Placements;
        // Mirroring swaps the pattern's left lane for the right one. The random line written below
        // the segment follows the pattern's placements, hence the last index.
        Assert.Equal(Lanes.Right, mirrored[0].Lanes);
        Assert.Equal(2f, mirrored[^1]["buff"]);
        Assert.Equal(Lanes.Left | Lanes.Centre, layout.Segments[2].Placements[0].Lanes);
        Assert.Equal(5f, layout.Segments[2].Placements[0]["h"]);

        // Segment i starts 30·i metres into the run.
        Assert.Equal(70f, layout.Placements().Single(p => p.Placement.Kind.Name == "wall").Z);
    }

    [Fact]
    public void Whole_width_kinds_span_every_lane_and_shared_patterns_are_found()
    {
        // A text holding only patterns succeeds without a layout, and its patterns are handed to
        // the next parser's constructor.
        var library = Parser.Parse("Patterns.stage", "pattern gap\n  finish C 20\nend\n");
        var parser = new StageLayoutParser(LayoutVocabulary.Default, library.Patterns);

        var layout = parser.Parse("Set.stage", "segment gap\n").Layout!;

        Assert.Null(library.Layout);
        // The pattern wrote lane C, but a finish takes the whole width whichever lane is named.
        Assert.Equal(Lanes.All, layout.Segments[0].Placements[0].Lanes);
        Assert.Equal("StageClear", layout.Segments[0].Placements[0].Kind.Tag);
    }

    /// <summary>
    /// The line in each row counts within that row's text. A fault in a single line is reported
    /// there, while a pattern left open is reported at the line that opened it. Lengths run forward
    /// from the distance, so a wall at 28 with len=4 reaches 32. Six items from 20 with gap 2 end
    /// at 20 + 5 · 2 = 30, which is already outside the segment.
    /// </summary>
    [Theory]
    [InlineData("segment\n  wal C 10", 2, "unknown kind 'wal'")]
    [InlineData("pattern p\nend\n  barrier C 10", 3, "comes before any segment or pattern")]
    [InlineData("segment\n  barrier Q 10", 2, "lanes are written with L, C, R or *")]
    [InlineData("segment\n  barrier LL 10", 2, "lane 'L' is named twice")]
    [InlineData("segment\n  barrier C 30", 2, "outside the segment")]
    [InlineData("segment\n  barrier C ten", 2, "distance must be a number, found 'ten'")]
    [InlineData("segment\n  barrier C", 2, "needs lanes and a distance")]
    [InlineData("segment\n  barrier C 10 height=2", 2, "'barrier' has no parameter 'height'")]
    [InlineData("segment\n  barrier C 10 h=2 h=3", 2, "'h' is given twice")]
    [InlineData("segment\n  barrier C 10 h=0", 2, "h must be above 0")]
    [InlineData("segment\n  barrier C 10 h", 2, "expected name=value")]
    [InlineData("segment\n  wall C 28 len=4", 2, "reaches 32 m, past the segment's end")]
    [InlineData("segment\n  item C 20 count=6 gap=2", 2, "reaches 30 m")]
    [InlineData("segment\n  item C 2 count=1.5", 2, "count must be a whole number")]
    [InlineData("segment\n  random C 2 buff=4", 2, "buff must be 0, 1, 2 or 3")]
    [InlineData("segment missing", 1, "unknown pattern 'missing'")]
    [InlineData("pattern p\nend\nsegment p flipped", 3, "expected 'mirror'")]
    [InlineData("pattern p\n  item C 1\n", 1, "pattern 'p' has no 'end'")]
    [InlineData("pattern p\nend\npattern p\nend", 3, "pattern 'p' is already defined")]
    [InlineData("pattern p\n  rescue\nend", 2, "belongs at the top level")]
    [InlineData("segment\nend", 2, "'end' without a pattern")]
    [InlineData("pattern p\nsegment\nend", 2, "has no 'end' before this segment")]
    public void A_malformed_line_names_file_and_line_and_yields_no_set(string text, int line, string message)
    {
        // Good segments before the bad line must not survive: the set is built whole or not at all.
        var result = Parser.Parse("Stages/Broken.stage", "segment\n  item C 5\n" + text);

        Assert.False(result.Succeeded);
        Assert.Null(result.Layout);
        Assert.Empty(result.Patterns);
        Assert.StartsWith($"Stages/Broken.stage:{line + 2}: ", result.Error);
        Assert.Contains(message, result.Error);
    }
}
