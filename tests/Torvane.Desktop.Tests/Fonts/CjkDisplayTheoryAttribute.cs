namespace Torvane.Desktop.Tests.Fonts;

/// <summary>
/// A theory that builds glyph atlases in the window from DejaVu Sans and Noto Sans CJK (this machine kind's
/// fonts): skipped, with the reason shown, where no X display exists or those fonts are not installed.
/// </summary>
public sealed class CjkDisplayTheoryAttribute : TheoryAttribute
{
    public const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string NotoCjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    public CjkDisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is unset); run the tests under xvfb-run -a";
        else if (!File.Exists(NotoCjk))
            Skip = $"{NotoCjk} is not installed (Debian package fonts-noto-cjk)";
        else if (!File.Exists(DejaVu))
            Skip = $"{DejaVu} is not installed (Debian package fonts-dejavu-core)";
    }
}
