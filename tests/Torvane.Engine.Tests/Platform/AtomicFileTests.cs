/*
 * Checks that AtomicFile.WriteAllText replaces a file's content and leaves nothing else behind,
 * both for a plain path and through a symbolic link. Each test works in its own temporary
 * directory, which Dispose deletes with everything in it.
 */
using Torvane.Engine.Platform;

namespace Torvane.Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("torvane-atomic-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_link_is_written_through_to_its_target_and_stays_a_link()
    {
        string elsewhere = Directory.CreateDirectory(Path.Combine(_dir, "elsewhere")).FullName;
        string target = Path.Combine(elsewhere, "real.json");
        File.WriteAllText(target, "old");
        string link = Path.Combine(_dir, "save.json");
        // The link and its target are in different directories, so a leftover beside the target
        // can be told from the link itself.
        File.CreateSymbolicLink(link, target);

        AtomicFile.WriteAllText(link, "new");

        // Replacing the file at the link's own path would turn the link into a plain file and
        // leave the target with its old text. This check and the next rule that out.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
        Assert.Equal(["real.json"], Directory.GetFiles(elsewhere).Select(f => Path.GetFileName(f)!));
    }

    [Fact]
    public void A_write_replaces_the_file_and_leaves_no_temporary_file()
    {
        string path = Path.Combine(_dir, "prefs.json");
        // The first call creates the file and the second replaces it, so both cases are covered.
        AtomicFile.WriteAllText(path, "one");
        AtomicFile.WriteAllText(path, "two");

        Assert.Equal("two", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(_dir));
    }
}
