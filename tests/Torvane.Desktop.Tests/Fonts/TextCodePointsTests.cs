/*
 * Checks the bookkeeping that decides which code points a font slot's atlas must hold and when it
 * has to be rebuilt. Collect sorts a text's characters into slots, NeedsRebuild tells whether a
 * slot lacks any, and TakeBuild hands out the code points to build and clears the request. Tests
 * that look for requests caused by text take the initial builds first.
 */
using Torvane.Desktop.Fonts;

namespace Torvane.Desktop.Tests.Fonts;

public class TextCodePointsTests
{
    // Slot 0 draws Latin and Cyrillic, slot 1 Kana, Kanji and Hangul (one Noto Sans CJK face).
    private static TextCodePoints TwoSlots() => new(
        [0, 0, 1, 1],
        [TextCodePoints.LatinBase().Concat(TextCodePoints.CyrillicBase()), []]);

    [Fact]
    public void Every_slot_is_built_once_at_start_with_its_base_characters()
    {
        var points = TwoSlots();

        Assert.True(points.NeedsRebuild(0));
        var latin = points.TakeBuild(0);
        Assert.Contains('A', latin);
        Assert.Contains('Ж', latin);
        Assert.Equal(latin.Order(), latin);
        Assert.False(points.NeedsRebuild(0));
    }

    [Fact]
    public void Only_texts_with_new_code_points_ask_for_a_rebuild()
    {
        var points = TwoSlots();
        points.TakeBuild(0);
        points.TakeBuild(1);

        points.Collect("Torvane — Торвейн");
        var afterLatin = (points.NeedsRebuild(0), points.NeedsRebuild(1));
        points.Collect("토르베인");
        var afterHangul = points.NeedsRebuild(1);
        var build = points.TakeBuild(1);
        points.Collect("토르베인");

        Assert.Equal((true, false), afterLatin); // the em dash is not in the base set
        Assert.True(afterHangul);
        // Slot 1 has no base characters, so its build is exactly the four syllables in ascending
        // order.
        Assert.Equal("르베인토".Select(c => (int)c).Order(), build);
        Assert.False(points.NeedsRebuild(1));
    }

    [Fact]
    public void A_rebuild_after_a_language_change_drops_the_old_languages_glyphs()
    {
        var points = TwoSlots();
        points.Collect("토르베인");
        points.TakeBuild(1);

        // The Korean text is not collected again after the first build, so its syllables must be
        // gone from the second.
        points.Collect("トーヴェイン");
        var build = points.TakeBuild(1);

        Assert.Contains('ト', build);
        Assert.DoesNotContain('토', build);
    }

    [Fact]
    public void Line_breaks_and_surrogate_pairs_are_handled()
    {
        var points = TwoSlots();
        points.TakeBuild(0);

        // The emoji is two chars in UTF-16 but must arrive as the single code point U+1F600.
        points.Collect("a\nb\t😀");
        var build = points.TakeBuild(0);

        Assert.DoesNotContain('\n', build);
        Assert.Contains(0x1F600, build);
    }
}
