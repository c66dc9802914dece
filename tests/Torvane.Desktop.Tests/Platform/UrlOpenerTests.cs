/*
 * Checks the hand-over of web pages from the game to the host. The game side only queues a request
 * with OpenUrl; nothing starts until UrlOpener.OpenPending takes the queue. The process starter is
 * passed in, so the tests record or fail the start without opening a browser.
 */
using System.ComponentModel;
using System.Diagnostics;
using Torvane.Desktop.Platform;
using Torvane.Engine.Core;
using Torvane.Game;
using Torvane.Testing;

namespace Torvane.Desktop.Tests.Platform;

public sealed class UrlOpenerTests
{
    [Fact]
    public void APageAskedFor_IsHandedToThePlatformsOpenerAsOneArgument()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var started = new List<ProcessStartInfo>();
        var log = new List<string>();
        var opener = new UrlOpener(log.Add, info =>
        {
            started.Add(info);
            return null;
        });
        const string url = "https://torvane.example/en/privacy?a=1&b=$(rm -rf x)";

        world.App.OpenUrl(url);
        world.App.OpenUrl("javascript:alert(1)"); // never reaches the host
        opener.OpenPending(world.App);

        var command = Assert.Single(started);
        if (!OperatingSystem.IsWindows())
        {
            Assert.False(command.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", command.FileName);
            // The address travels as one list entry with no shell to parse it; AbsoluteUri also
            // escapes its spaces, so "rm -rf x" becomes "rm%20-rf%20x".
            Assert.Equal([new Uri(url).AbsoluteUri], command.ArgumentList);
        }
        Assert.Single(log);
    }

    [Fact]
    public void AMissingOpener_IsOneLogLine()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var log = new List<string>();
        // Win32Exception is what Process.Start throws for a missing program; OpenPending must
        // catch it, or this test fails.
        var opener = new UrlOpener(log.Add, _ => throw new Win32Exception("No such file or directory"));

        world.App.OpenUrl("https://torvane.example/en/terms");
        opener.OpenPending(world.App);

        Assert.Contains("could not be opened", Assert.Single(log), StringComparison.Ordinal);
    }
}
