/*
 * Checks that fault lists survive Parse and ToString, and that unknown names or out-of-range
 * values throw FormatException.
 */
using Torvane.Services.Hosting;

namespace Torvane.Services.Tests;

public sealed class FaultSettingsTests
{
    /// <summary>
    /// Spaces after commas are dropped, and a bare "drop" reads back as "drop=1".
    /// </summary>
    [Theory]
    [InlineData("", "none")]
    [InlineData("refuse-sign-in, fail-open,fail-commit,fail-read", "refuse-sign-in,fail-open,fail-commit,fail-read")]
    [InlineData("delay=1500,drop=0.3", "delay=1500,drop=0.3")]
    [InlineData("drop", "drop=1")]
    public void AFaultListReadsBackAsWritten(string text, string expected) => Assert.Equal(expected, FaultSettings.Parse(text).ToString());

    [Theory]
    [InlineData("explode")]
    [InlineData("delay=-5")]
    [InlineData("drop=2")]
    public void AnUnknownFaultIsAnError(string text) => Assert.Throws<FormatException>(() => FaultSettings.Parse(text));
}
