/*
 * Checks the exact lines MessageScreen.Wrap returns for spaces, overlong words and line breaks.
 */
using Torvane.Desktop.Hosting;

namespace Torvane.Desktop.Tests.UI;

public class MessageScreenTests
{
    /// <summary>
    /// At width 12, "the data folder" would take 15 characters, so "folder" moves down; the
    /// 24-character path is cut into 10, 10 and 4.
    /// </summary>
    [Theory]
    [InlineData("a short message", 20, new[] { "a short message" })]
    [InlineData("the data folder cannot be written", 12, new[] { "the data", "folder", "cannot be", "written" })]
    [InlineData("/a/very/long/folder/path", 10, new[] { "/a/very/lo", "ng/folder/", "path" })]
    [InlineData("two\nparagraphs", 20, new[] { "two", "paragraphs" })]
    public void Wrap_breaks_at_spaces_and_cuts_only_words_longer_than_a_line(string message, int width, string[] lines)
    {
        Assert.Equal(lines, MessageScreen.Wrap(message, width));
    }
}
