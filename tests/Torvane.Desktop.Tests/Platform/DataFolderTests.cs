/*
 * Checks how DataFolder.Default picks the data folder from two environment variables. The lookup
 * is passed in as a function, so a dictionary stands in for the real environment and the cases do
 * not depend on the machine.
 */
using Torvane.Desktop.Platform;

namespace Torvane.Desktop.Tests.Platform;

public class DataFolderTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/ada", "/data/xdg/torvane")]
    [InlineData(null, "/home/ada", "/home/ada/.local/share/torvane")]
    [InlineData("", "/home/ada", "/home/ada/.local/share/torvane")]
    [InlineData("relative/xdg", "/home/ada", "/home/ada/.local/share/torvane")] // XDG ignores relative paths
    public void Default_follows_the_xdg_rules(string? xdgDataHome, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Default(name => env.GetValueOrDefault(name)));
    }
}
