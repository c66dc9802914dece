using Torvane.Engine.Platform;

namespace Torvane.Engine.Tests.Platform;

public sealed class LogBookTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("torvane-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Lines_from_many_threads_reach_memory_and_the_file_whole()
    {
        using (var log = new LogBook(_dir, toConsole: false))
        {
            Parallel.For(0, 400, i => log.Warning($"line {i}"));
            log.Error("저장 실패");
            Assert.Equal(400, log.WarningCount);
            Assert.Equal(1, log.ErrorCount);
            Assert.Equal(401, log.LineCount);
            Assert.Equal(401, log.Entries.Count);
            Assert.Equal(new LogEntry(LogLevel.Error, "저장 실패"), log.Entries[^1]);
        }

        var lines = File.ReadAllLines(Path.Combine(_dir, LogBook.FileName));
        Assert.Equal(401, lines.Length);
        Assert.Equal(400, lines.Count(l => l.Contains("[Warning] line ", StringComparison.Ordinal)));
        Assert.EndsWith("[Error] 저장 실패", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Memory_keeps_only_the_latest_lines()
    {
        using var log = new LogBook(dataDir: null, toConsole: false);
        for (int i = 0; i < LogBook.MemoryCapacity + 10; i++)
        {
            log.Info($"line {i}");
        }

        Assert.Equal(LogBook.MemoryCapacity, log.Entries.Count);
        Assert.Equal(LogBook.MemoryCapacity + 10, log.LineCount);
        Assert.Equal("line 10", log.Entries[0].Message);
        Assert.Empty(Directory.GetFiles(_dir));
    }
}
