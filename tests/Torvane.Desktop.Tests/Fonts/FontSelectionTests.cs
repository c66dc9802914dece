/*
 * Tests the choice of a font face for each script. FontMatch.Parse reads one answer line, and
 * FontSelection.Choose calls a query function with language codes and keeps an answer only if it
 * covers the language. The tests pass in that function, so they need no fontconfig.
 */
using Torvane.Desktop.Fonts;

namespace Torvane.Desktop.Tests.Fonts;

public class FontSelectionTests
{
    /// <summary>
    /// An answer has three fields split by tabs: the file, the index of the face within it, and the
    /// languages split by bars.
    /// </summary>
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf\t0\taa|de|en|fr|ru|uk";
    private const string NotoJp = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc\t0\ten|ja|ko|ru|zh-cn";
    /// <summary>
    /// The same file as NotoJp but face 1, so the two count as different faces.
    /// </summary>
    private const string NotoKr = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc\t1\ten|ja|ko|ru|zh-cn";

    [Fact]
    public void Parses_an_fc_match_answer()
    {
        var match = FontMatch.Parse(NotoKr + "\n")!;

        Assert.Equal(new FontFace("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 1), match.Face);
        Assert.True(match.Covers("ko"));
        Assert.False(match.Covers("th"));
    }

    /// <summary>
    /// In order: an empty answer, missing fields, a face index that isn't a number, and an empty
    /// path.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/only/a/file.ttf")]
    [InlineData("/f.ttf\tone\ten")]
    [InlineData("\t0\ten")]
    public void Rejects_answers_of_another_shape(string answer)
    {
        Assert.Null(FontMatch.Parse(answer));
    }

    [Fact]
    public void With_noto_cjk_one_cjk_face_serves_kana_kanji_and_hangul()
    {
        var asked = new List<string>();
        var answers = new Dictionary<string, string> { ["en"] = DejaVu, ["ru"] = DejaVu, ["ja"] = NotoJp, ["ko"] = NotoKr };

        // Records each query in order. The dictionary throws for an unlisted code, so asking for a
        // fifth language fails the test.
        var selection = FontSelection.Choose(lang => { asked.Add(lang); return FontMatch.Parse(answers[lang]); });

        var dejaVu = FontMatch.Parse(DejaVu)!.Face;
        var notoJp = FontMatch.Parse(NotoJp)!.Face;
        Assert.Equal(dejaVu, selection.FaceFor(FontScript.Latin));
        Assert.Equal(dejaVu, selection.FaceFor(FontScript.Cyrillic));
        Assert.Equal(notoJp, selection.FaceFor(FontScript.Japanese));
        // Hangul gets the Japanese face, not NotoKr: that face already lists "ko", so Korean is
        // never asked for.
        Assert.Equal(notoJp, selection.FaceFor(FontScript.Hangul));
        // Four scripts share two faces, and each face is listed once, in the order it was chosen.
        Assert.Equal([dejaVu, notoJp], selection.DistinctFaces());
        Assert.Equal(["en", "ja"], asked); // the chosen faces already cover Russian and Korean
    }

    [Fact]
    public void Without_a_cjk_font_the_fallback_answer_does_not_count()
    {
        // fontconfig answers every query; without a CJK font it offers DejaVu, which lacks kana and hangul.
        var selection = FontSelection.Choose(_ => FontMatch.Parse(DejaVu));

        Assert.NotNull(selection.FaceFor(FontScript.Latin));
        Assert.Null(selection.FaceFor(FontScript.Japanese));
        Assert.Null(selection.FaceFor(FontScript.Hangul));
        Assert.Single(selection.DistinctFaces());
    }

    /// <summary>
    /// Null stands for a query without an answer. Choose must still return a selection, only an
    /// empty one.
    /// </summary>
    [Fact]
    public void Without_fontconfig_no_script_has_a_face()
    {
        var selection = FontSelection.Choose(_ => null);

        Assert.Empty(selection.DistinctFaces());
    }

    /// <summary>
    /// The borders matter here: é is still Latin outside ASCII, a lone jamo counts as Hangul, and
    /// kanji, the long vowel mark and the ideographic comma all go to Japanese.
    /// </summary>
    [Theory]
    [InlineData('A', FontScript.Latin)]
    [InlineData('é', FontScript.Latin)]
    [InlineData('Ж', FontScript.Cyrillic)]
    [InlineData('한', FontScript.Hangul)]
    [InlineData('ㅎ', FontScript.Hangul)]
    [InlineData('ト', FontScript.Japanese)]
    [InlineData('ー', FontScript.Japanese)]
    [InlineData('語', FontScript.Japanese)]
    [InlineData('、', FontScript.Japanese)]
    public void Code_points_belong_to_their_script(char letter, FontScript script)
    {
        Assert.Equal(script, FontScripts.Of(letter));
    }
}
