/*
 * Checks how tagged text is parsed into plain text and runs, and how a label builds on that for
 * change detection, wrapping and showing only part of its text. Parser tests call RichText
 * directly with a list that receives the runs; label tests make their own world and dispose of it.
 * Runs and laid-out lines hold positions in the plain text, not in the tagged source, so the tests
 * cut their pieces from PlainText. Monospace measures in characters, which keeps the expected line
 * breaks countable by hand.
 */
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Engine.Tests.UI;

public sealed class LabelTests
{
    [Fact]
    public void Colour_tags_become_runs_over_the_plain_text()
    {
        var runs = new List<TextRun>();
        var plain = new RichText().Parse("Best <color=#ff0000>12</color>:<color=#00ff0080>05</color> s", runs);

        Assert.Equal("Best 12:05 s", plain);
        // Text between tags gets runs of its own with a null colour, so the runs cover all 12
        // characters without a gap: 0, 5, 7, 8 and 10 are the starts. In an eight-digit colour the
        // last pair is alpha, and hex 80 is 128 of 255.
        Assert.Equal(
        [
            new TextRun(0, 5, null, false, false, null),
            new TextRun(5, 2, Color.Red, false, false, null),
            new TextRun(7, 1, null, false, false, null),
            new TextRun(8, 2, new Color(0, 1, 0, 128 / 255f), false, false, null),
            new TextRun(10, 2, null, false, false, null),
        ], runs);
    }

    /// <summary>
    /// A stray closing tag or a colour that does not parse stays in the text, the latter together
    /// with its closing tag. An opening tag that is never closed is still stripped.
    /// </summary>
    [Theory]
    [InlineData("<b>Go</b> <i>now</i>", "Go now")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("</color>stray", "</color>stray")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("<color=red>open to the end", "open to the end")]
    [InlineData("<size=60>big</size>", "big")]
    [InlineData("미션 <color=yellow>3</color>회", "미션 3회")]
    public void Tags_are_stripped_only_when_well_formed(string text, string plain)
    {
        Assert.Equal(plain, new RichText().Parse(text, []));
    }

    [Fact]
    public void Nested_tags_combine_and_labels_reparse_only_on_change()
    {
        var runs = new List<TextRun>();
        new RichText().Parse("<color=blue>a<b>b</b></color>", runs);
        // The inner "b" keeps the blue of the outer tag and adds bold to it.
        Assert.Equal(new TextRun(1, 1, Color.Blue, true, false, null), runs[1]);

        using var world = Torvane.Testing.TestWorld.Create();
        var label = world.CreateObject("Label").AddComponent<Label>();
        label.Text = "<color=red>x</color>";
        var version = label.TextVersion;
        // Assigning an equal text must leave the version alone, as a changed version stands for a
        // new parse.
        label.Text = "<color=red>x</color>";
        Assert.Equal(version, label.TextVersion);
        label.RichText = false;
        Assert.Equal("<color=red>x</color>", label.PlainText);
    }

    [Fact]
    public void A_parser_starts_each_text_afresh_and_returns_text_without_tags_as_it_is()
    {
        var parser = new RichText();
        var runs = new List<TextRun>();
        // Ends with colour and bold still open; the parses below must not inherit either of them.
        Assert.Equal("open", parser.Parse("<color=red><b>open", runs));

        const string plain = "12.34";
        // Text without tags comes back as the same string instance, which is what lets a label
        // change its text without allocating.
        Assert.Same(plain, parser.Parse(plain, runs));
        // A single run shows that the list is emptied before each parse and not appended to.
        Assert.Equal([new TextRun(0, 5, null, false, false, null)], runs);
        Assert.Equal("ab", parser.Parse("a<i>b</i>", runs));
        Assert.Equal([new TextRun(0, 1, null, false, false, null), new TextRun(1, 1, null, false, true, null)], runs);
        Assert.Equal("", parser.Parse("", runs));
        Assert.Empty(runs);
    }

    [Fact]
    public void Changing_a_label_to_text_without_tags_allocates_nothing()
    {
        using var world = Torvane.Testing.TestWorld.Create();
        var label = world.CreateObject("Label").AddComponent<Label>();
        string[] texts = ["00.02", "00.04", "00.06"];
        // Sets each text once beforehand, so that first-use allocations fall outside the measured
        // part.
        foreach (var text in texts)
            label.Text = text;

        Assert.True(Torvane.Testing.SteadyState.AllocatesNothing(() =>
        {
            // Neighbouring texts differ, so no assignment is skipped as unchanged. The last index
            // is 299, and 299 % 3 = 2 leaves "00.06".
            for (int i = 0; i < 300; i++)
                label.Text = texts[i % texts.Length];
        }, out string figures), figures);
        Assert.Equal("00.06", label.PlainText);
    }

    [Fact]
    public void Word_wrap_breaks_at_spaces_and_inside_words_too_long_for_a_line()
    {
        using var world = Torvane.Testing.TestWorld.Create();
        var label = world.CreateObject("Label").AddComponent<Label>();
        label.Text = "jump over the <color=red>gate</color>\nsupercalifragilistic";
        var lines = new List<TextLine>();

        // At 10 characters a line, "jump over the" (13) breaks after "over", and the space at the
        // break is not counted, hence the width of 9. The line feed ends the second line, and the
        // 20-letter word is cut into 10 and 10.
        label.LayoutLines(new Monospace(), 10, lines);

        var texts = lines.Select(l => label.PlainText.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(["jump over", "the gate", "supercalif", "ragilistic"], texts);
        Assert.Equal(9, lines[0].Width);
    }

    [Fact]
    public void A_label_shows_all_of_its_text_until_told_less_and_a_new_text_shows_whole_again()
    {
        using var world = new Torvane.Engine.Core.World();
        var label = world.CreateObject("Label").AddComponent<Label>();
        label.Text = "<b>typed</b> out";
        Assert.True(label.VisibleLength >= label.PlainText.Length);

        label.VisibleLength = 3;
        label.Text = "<b>typed</b> out";
        Assert.Equal(3, label.VisibleLength); // the same text: nothing changed
        // A different text lifts the limit of 3, so all four characters show.
        label.Text = "next";

        Assert.True(label.VisibleLength >= label.PlainText.Length);
    }

    /// <summary>Every character one unit wide, whatever the size.</summary>
    private sealed class Monospace : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, float fontSize) => text.Length;
    }
}
