/*
 * Checks the log's two outputs, the entries in memory and the file in the data folder, along with
 * the limits on both. Most tests open a LogBook on a fresh temporary folder, write lines and read
 * them back from Entries or from disk. Where the file is read in full or reopened, the log is
 * disposed first.
 */
using Torvane.Engine.Platform;
using Torvane.Tests.Shared;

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

    [Fact]
    public void A_line_longer_than_the_limit_is_cut_and_says_how_much_was_left_out()
    {
        using var log = new LogBook(_dir, toConsole: false);

        log.Warning("language " + new string('x', 50_000_000));

        string kept = log.Entries[0].Message;
        Assert.Equal(LogBook.MaxLineLength, kept.IndexOf('…'));
        Assert.EndsWith($"({50_000_009 - LogBook.MaxLineLength} more characters)", kept);
        Assert.True(new FileInfo(Path.Combine(_dir, LogBook.FileName)).Length < 2 * LogBook.MaxLineLength);
    }

    [Fact]
    public void The_file_is_rotated_at_its_size_limit_keeping_one_older_file()
    {
        string line = new('y', LogBook.MaxLineLength);
        long written = 0;
        using (var log = new LogBook(_dir, toConsole: false))
        {
            // Writes two and a half times the size limit, so the file has to rotate more than once
            // and an older file must be replaced.
            for (; written < 2 * LogBook.MaxFileBytes + LogBook.MaxFileBytes / 2; written += line.Length)
                log.Info(line);
        }
        using (var next = new LogBook(_dir, toConsole: false))
            next.Info("after a restart");

        Assert.Equal([LogBook.FileName, LogBook.OldFileName], Directory.GetFiles(_dir).Select(f => Path.GetFileName(f)!).Order().ToArray());
        Assert.InRange(new FileInfo(Path.Combine(_dir, LogBook.OldFileName)).Length, LogBook.MaxFileBytes, LogBook.MaxFileBytes + 2 * line.Length);
        Assert.InRange(new FileInfo(Path.Combine(_dir, LogBook.FileName)).Length, 1, LogBook.MaxFileBytes);
        Assert.EndsWith("after a restart", File.ReadAllLines(Path.Combine(_dir, LogBook.FileName))[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("short", "short")]
    [InlineData(null, "")]
    [InlineData("0123456789abc", "0123456789… (3 more characters)")]
    public void Clip_keeps_short_values_whole(string? value, string expected)
    {
        // With a limit of 10, the 13-character value keeps its first 10 and reports 3 left out;
        // null becomes an empty string.
        Assert.Equal(expected, LogBook.Clip(value, 10));
    }

    [LinuxFact]
    public void A_log_path_that_is_a_named_pipe_is_not_opened()
    {
        SpecialFiles.MakeFifo(Path.Combine(_dir, LogBook.FileName));

        // Opening a pipe can block until its other end is opened, so the constructor runs under a
        // time limit.
        using var log = SpecialFiles.WithinSeconds(() => new LogBook(_dir, toConsole: false));
        log.Info("still logged");

        Assert.True(log.Contains("a named pipe, not a regular file"));
        Assert.True(log.Contains("still logged"));
    }
}
