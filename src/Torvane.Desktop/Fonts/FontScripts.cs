namespace Torvane.Desktop.Fonts;

/// <summary>Which script a code point belongs to, and the language fontconfig is asked for each script.</summary>
public static class FontScripts
{
    /// <summary>The scripts in the order their faces are chosen: a face chosen earlier is reused when it fits.</summary>
    public static readonly IReadOnlyList<FontScript> All = [FontScript.Latin, FontScript.Cyrillic, FontScript.Japanese, FontScript.Hangul];

    public static string FontConfigLanguage(FontScript script) => script switch
    {
        FontScript.Latin => "en",
        FontScript.Cyrillic => "ru",
        FontScript.Japanese => "ja",
        FontScript.Hangul => "ko",
        _ => throw new ArgumentOutOfRangeException(nameof(script)),
    };

    public static FontScript Of(int codePoint) => codePoint switch
    {
        >= 0x0400 and <= 0x052F => FontScript.Cyrillic,
        >= 0x1100 and <= 0x11FF => FontScript.Hangul, // jamo
        >= 0x3130 and <= 0x318F => FontScript.Hangul, // compatibility jamo
        >= 0xA960 and <= 0xA97F => FontScript.Hangul,
        >= 0xAC00 and <= 0xD7FF => FontScript.Hangul, // syllables and extended jamo
        >= 0x2E80 and <= 0x2FFF => FontScript.Japanese, // radicals
        >= 0x3000 and <= 0x30FF => FontScript.Japanese, // CJK punctuation, hiragana, katakana
        >= 0x31F0 and <= 0x31FF => FontScript.Japanese,
        >= 0x3400 and <= 0x4DBF => FontScript.Japanese,
        >= 0x4E00 and <= 0x9FFF => FontScript.Japanese, // kanji
        >= 0xF900 and <= 0xFAFF => FontScript.Japanese,
        >= 0xFF00 and <= 0xFFEF => FontScript.Japanese, // full- and half-width forms
        _ => FontScript.Latin,
    };
}
