/*
 * Checks, with a real window and GPU, that the font library gives each non-space character of a
 * text a drawable glyph, and that repeating a text costs no rebuild and no managed allocation.
 * Both tests create a FontLibrary from fixed font matches and call Collect, then Commit, before
 * they ask for fonts or measurements. Check looks a character up in its font and searches its
 * rectangle in the atlas for ink. It shares a dictionary of images read back from the GPU and a
 * list of faults with the test, which unloads the images at the end.
 */
using System.Text;
using Raylib_cs;
using Torvane.Desktop.Fonts;
using Torvane.Desktop.Tests.Rendering;

namespace Torvane.Desktop.Tests.Fonts;

/// <summary>Glyph atlases built in the window, read back from the GPU.</summary>
[Collection(WindowCollection.Name)]
public sealed class GlyphAtlasTests(WindowFixture window)
{
    public static TheoryData<string, string> Texts() => new()
    {
        { "Korean stage title", "훈련 갑판" },
        { "Japanese stage title", "訓練デッキ" },
        { "Russian stage title", "Тренировочная палуба" },
        { "one Hangul syllable", "훈" },
        { "every language at once", "Training Deck 훈련 갑판 訓練デッキ Pont d'entraînement Тренировочная палуба" },
        { "2,000 kanji and the kana", Kanji(2000) + Kana() },
    };

    [CjkDisplayTheory]
    [MemberData(nameof(Texts))]
    public void Every_character_of_a_text_has_its_own_glyph_with_ink_in_the_atlas(string _, string text)
    {
        Assert.NotNull(window.Fonts); // the window is open
        var log = new List<string>();
        using var fonts = FontLibrary.Create(FontSelection.Choose(ThisMachinesFonts), log.Add);

        fonts.Collect(text);
        fonts.Commit();

        var atlases = new Dictionary<uint, Image>();
        var faults = new List<string>();
        try
        {
            foreach (var rune in text.EnumerateRunes())
            {
                // A space has no ink, so Check would report it as a fault.
                if (rune.Value != ' ')
                    Check(fonts.FontFor(rune.Value), rune.Value, atlases, faults);
            }
        }
        finally
        {
            // The images lie in unmanaged memory. The finally block frees them even when the
            // format assertion in Check throws halfway through the text.
            foreach (var atlas in atlases.Values)
                Raylib.UnloadImage(atlas);
        }
        Assert.Empty(log);
        Assert.True(faults.Count == 0, $"{faults.Count} characters are not drawable: {string.Join(", ", faults.Take(20))}");
    }

    [CjkDisplayTheory]
    [InlineData("훈련 갑판")]
    public void A_steady_frame_rebuilds_nothing_and_allocates_nothing(string text)
    {
        Assert.NotNull(window.Fonts);
        using var fonts = FontLibrary.Create(FontSelection.Choose(ThisMachinesFonts), _ => { });
        fonts.Collect(text);
        fonts.Commit();
        // This first pass runs before the counter is read, so the atlas build and other one-time
        // allocations stay out of the ten measured frames.
        fonts.Measure(text, 40f);
        var builds = fonts.BuildCount;

        // The counter covers the current thread alone, so allocations on other threads cannot
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            fonts.Collect(text);
            fonts.Commit();
            fonts.Measure(text, 40f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(builds, fonts.BuildCount);
        Assert.Equal(0, allocated);
    }

    // What fontconfig answers here: DejaVu Sans for Latin and Cyrillic, the Japanese face of Noto Sans CJK
    // (which also covers Hangul) for the rest.
    private static FontMatch? ThisMachinesFonts(string language) => FontMatch.Parse(language is "ja" or "ko"
        ? $"{CjkDisplayTheoryAttribute.NotoCjk}\t0\tja|ko|zh-cn"
        : $"{CjkDisplayTheoryAttribute.DejaVu}\t0\ten|ru");

    private static unsafe void Check(Font font, int codePoint, Dictionary<uint, Image> atlases, List<string> faults)
    {
        var index = Raylib.GetGlyphIndex(font, codePoint);
        var name = $"U+{codePoint:X4} {char.ConvertFromUtf32(codePoint)}";
        // GetGlyphIndex falls back to another glyph when the code point is missing, so an index
        // proves nothing until the glyph's own value is compared.
        if (font.BaseSize != FontLibrary.AtlasSize || font.Glyphs[index].Value != codePoint)
        {
            faults.Add($"{name} has no glyph");
            return;
        }
        var rec = font.Recs[index];
        if (rec.Width < 1 || rec.Height < 1)
        {
            faults.Add($"{name} has an empty rectangle");
            return;
        }
        // Reading a texture back is slow, so each atlas is fetched once and found again by its
        // texture id.
        if (!atlases.TryGetValue(font.Texture.Id, out var atlas))
            atlases[font.Texture.Id] = atlas = Raylib.LoadImageFromTexture(font.Texture);
        Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
        var pixels = (byte*)atlas.Data;
        for (var y = (int)rec.Y; y < (int)(rec.Y + rec.Height); y++)
        {
            for (var x = (int)rec.X; x < (int)(rec.X + rec.Width); x++)
            {
                // Each pixel is two bytes, grey then alpha, and ink shows in the alpha byte. In an
                // atlas 512 wide, pixel (3, 2) has its alpha at (2 * 512 + 3) * 2 + 1 = 2055.
                if (pixels[(y * atlas.Width + x) * 2 + 1] > 0)
                    return;
            }
        }
        faults.Add($"{name} has no ink at ({rec.X}, {rec.Y})");
    }

    /// <summary>
    /// Takes consecutive code points from U+4E00, so 2000 of them end at U+55CF. They all fit in
    /// one char, which the cast relies on.
    /// </summary>
    private static string Kanji(int count)
    {
        var text = new StringBuilder(count);
        for (var i = 0; i < count; i++)
            text.Append((char)(0x4E00 + i));
        return text.ToString();
    }

    /// <summary>
    /// Two loops skip the unassigned code points and combining marks between the hiragana and
    /// katakana letters, which leaves 86 + 90 = 176 characters.
    /// </summary>
    private static string Kana()
    {
        var text = new StringBuilder();
        for (var c = 'ぁ'; c <= 'ゖ'; c++)
            text.Append(c);
        for (var c = 'ァ'; c <= 'ヺ'; c++)
            text.Append(c);
        return text.ToString();
    }
}
