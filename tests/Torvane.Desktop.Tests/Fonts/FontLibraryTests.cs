/*
 * Checks what FontLibrary.Create logs when fonts are missing. The font query is replaced by a
 * fixed answer, so the result doesn't depend on the fonts installed.
 */
using Torvane.Desktop.Fonts;

namespace Torvane.Desktop.Tests.Fonts;

public class FontLibraryTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf\t0\ten|ru";

    [Fact]
    public void Without_a_cjk_font_one_line_names_the_package_to_install()
    {
        var log = new List<string>();

        // Each query is answered with DejaVu, whose languages lack Japanese and Korean. Both gaps
        // must share a single line.
        using var fonts = FontLibrary.Create(FontSelection.Choose(_ => FontMatch.Parse(DejaVu)), log.Add);

        var line = Assert.Single(log);
        Assert.Contains("Japanese and Korean", line);
        Assert.Contains("fonts-noto-cjk", line);
    }

    [Fact]
    public void Without_fontconfig_the_built_in_font_is_used_and_said_so()
    {
        var log = new List<string>();

        using var fonts = FontLibrary.Create(FontSelection.Choose(_ => null), log.Add);

        // The count is exact, so any further message from Create breaks this test.
        Assert.Equal(2, log.Count);
        Assert.Contains("built-in font", log[0]);
    }
}
