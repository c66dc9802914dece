/*
 * Tests how Typewriter reveals a label's text step by step. Begin sets the text with nothing
 * visible, Advance shows one more text element, Complete shows the rest and Clear empties the
 * label. The full text with its tags stays in the label throughout, and only its visible length
 * changes, so Shown cuts the plain text to that length to get what a player would see.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.UI;
using Torvane.Testing;

namespace Torvane.Game.Tests.UI;

public sealed class TypewriterTests
{
    /// <summary>A text and what shows after each step: one text element more each time, tags never shown.</summary>
    public static TheoryData<string, string[]> Texts() => new()
    {
        { "<color=#FF0000>한글</color> ok", ["한", "한글", "한글 ", "한글 o", "한글 ok"] },
        // 한글 written as separate jamo: three and three code points, two characters.
        { "\u1112\u1161\u11AB\u1100\u1173\u11AF", ["\u1112\u1161\u11AB", "\u1112\u1161\u11AB\u1100\u1173\u11AF"] },
        { "か\u3099き", ["か\u3099", "か\u3099き"] },
        { "<b>И\u0306</b> да", ["И\u0306", "И\u0306 ", "И\u0306 д", "И\u0306 да"] },
        { "🚀<size=60>!</size>", ["🚀", "🚀!"] },
        // A tag the labels do not know is text, and is typed as such.
        { "a<x>", ["a", "a<", "a<x", "a<x>"] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Each_step_shows_one_more_text_element_and_the_label_keeps_its_tags_whole(string text, string[] steps)
    {
        using var world = TestWorld.Create();
        var label = world.CreateObject("Label").AddComponent<Label>();
        var typewriter = new Typewriter(label);

        typewriter.Begin(text);
        Assert.Equal("", Shown(label));
        var shown = new List<string>();
        while (!typewriter.IsComplete)
        {
            typewriter.Advance();
            shown.Add(Shown(label));
            Assert.Equal(text, label.Text);
        }

        // Comparing whole lists checks the number of steps as well as their content: the
        // typewriter must be complete right after the last element, with no empty step at the end.
        Assert.Equal(steps, shown);
    }

    [Fact]
    public void Completing_shows_the_whole_text_and_clearing_empties_the_label()
    {
        using var world = TestWorld.Create();
        var label = world.CreateObject("Label").AddComponent<Label>();
        var typewriter = new Typewriter(label);
        typewriter.Begin("<color=#00FF00>green</color> light");
        typewriter.Advance();

        // One of eleven characters is showing at this point, so completing has to jump over the
        // other ten.
        typewriter.Complete();
        Assert.True(typewriter.IsComplete);
        Assert.Equal("green light", Shown(label));
        Assert.Equal(new Color(0f, 1f, 0f), label.Runs[0].Color);

        typewriter.Clear();
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void A_text_of_tags_alone_has_nothing_to_type()
    {
        using var world = TestWorld.Create();
        var typewriter = new Typewriter(world.CreateObject("Label").AddComponent<Label>());

        // With no visible element to show, the text is complete right after Begin, and a loop that
        // advances until completion does not run at all.
        typewriter.Begin("<b></b>");

        Assert.True(typewriter.IsComplete);
    }

    /// <summary>
    /// The length counts UTF-16 units, not text elements: for "🚀!" it goes 0, 2, 3. Min keeps the
    /// range valid if the visible length exceeds the plain text.
    /// </summary>
    private static string Shown(Label label) => label.PlainText[..Math.Min(label.VisibleLength, label.PlainText.Length)];
}
