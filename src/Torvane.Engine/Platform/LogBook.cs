using System.Globalization;
using System.Text;

namespace Torvane.Engine.Platform;

/// <summary>
/// The world's log: plain lines to an in-memory list (the latest <see cref="MemoryCapacity"/>, for tests), to the
/// console when asked, and to <see cref="FileName"/> in the data folder when there is one. A line longer than
/// <see cref="MaxLineLength"/> is cut, and the file is rotated at <see cref="MaxFileBytes"/> (one older file is
/// kept as <see cref="OldFileName"/>), so no value, however long, can fill the disk. Safe to write from any thread.
/// </summary>
public sealed class LogBook : IDisposable
{
    /// <summary>Name of the log file in the data folder.</summary>
    public const string FileName = "torvane.log";

    /// <summary>Name the previous log file gets when the log is rotated.</summary>
    public const string OldFileName = FileName + ".1";

    /// <summary>How many of the latest lines the in-memory list keeps.</summary>
    public const int MemoryCapacity = 4096;

    /// <summary>Longest line kept whole, in characters (a stack trace fits; a runaway value does not).</summary>
    public const int MaxLineLength = 8192;

    /// <summary>Size at which the log file is rotated.</summary>
    public const long MaxFileBytes = 4L << 20;

    /// <summary>Longest value <see cref="Clip"/> leaves whole.</summary>
    public const int MaxValueLength = 80;

    private readonly object _gate = new();
    private readonly Queue<LogEntry> _recent = new();
    private readonly List<string> _expectedErrors = [];
    private readonly List<string> _unexpectedErrors = [];
    private readonly bool _toConsole;
    private readonly string? _filePath;
    private StreamWriter? _file;
    private long _fileBytes;
    private int _lines;
    private int _warnings;
    private int _errors;

    /// <summary>A log writing to memory, to the console if <paramref name="toConsole"/>, and to a file in <paramref name="dataDir"/> if given.</summary>
    public LogBook(string? dataDir, bool toConsole)
    {
        _toConsole = toConsole;
        if (dataDir is null)
        {
            return;
        }

        _filePath = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            if (UnixFiles.NotRegular(_filePath) is { } kind)
            {
                throw new IOException($"'{_filePath}' is {kind}, not a regular file");
            }

            OpenFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Write(LogLevel.Warning, $"The log file could not be opened in '{dataDir}'; logging to memory and console only: {e.Message}");
        }
    }

    /// <summary>
    /// <paramref name="value"/> as it goes into a log line: whole up to <paramref name="max"/> characters, else its
    /// start and how much was left out. For values from outside (a save, a command line) that can be any length.
    /// </summary>
    public static string Clip(string? value, int max = MaxValueLength)
    {
        value ??= "";
        return value.Length <= max ? value : $"{value[..max]}… ({value.Length - max} more characters)";
    }

    /// <summary>Number of lines written so far, of every level.</summary>
    public int LineCount => Volatile.Read(ref _lines);

    /// <summary>Number of warnings written so far.</summary>
    public int WarningCount => Volatile.Read(ref _warnings);

    /// <summary>Number of errors written so far.</summary>
    public int ErrorCount => Volatile.Read(ref _errors);

    /// <summary>The error lines written so far that no <see cref="ExpectErrors"/> fragment covers, oldest first.</summary>
    public IReadOnlyList<string> UnexpectedErrors
    {
        get
        {
            lock (_gate)
            {
                return [.. _unexpectedErrors];
            }
        }
    }

    /// <summary>
    /// Error lines containing <paramref name="fragment"/> are expected (a test that provokes them says so): they no
    /// longer count among <see cref="UnexpectedErrors"/>, those written already included. An empty fragment expects
    /// every error.
    /// </summary>
    public void ExpectErrors(string fragment)
    {
        ArgumentNullException.ThrowIfNull(fragment);
        lock (_gate)
        {
            _expectedErrors.Add(fragment);
            _unexpectedErrors.RemoveAll(e => e.Contains(fragment, StringComparison.Ordinal));
        }
    }

    /// <summary>A copy of the latest lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return [.. _recent];
            }
        }
    }

    /// <summary>Writes an ordinary line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an error line for an exception, with what was going on.</summary>
    public void Exception(Exception exception, string context) => Write(LogLevel.Error, $"{context}: {exception}");

    /// <summary>Whether one of the latest lines contains <paramref name="text"/>.</summary>
    public bool Contains(string text)
    {
        lock (_gate)
        {
            foreach (var entry in _recent)
            {
                if (entry.Message.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Writes a line at <paramref name="level"/>.</summary>
    public void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        message = Clip(message, MaxLineLength);
        lock (_gate)
        {
            if (_recent.Count == MemoryCapacity)
            {
                _recent.Dequeue();
            }

            _recent.Enqueue(new LogEntry(level, message));
            _lines++;
            if (level == LogLevel.Warning)
            {
                _warnings++;
            }
            else if (level == LogLevel.Error)
            {
                _errors++;
                if (!IsExpected(message))
                {
                    _unexpectedErrors.Add(message);
                }
            }

            if (_toConsole)
            {
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine($"[{level}] {message}");
            }

            if (_file is not null)
            {
                try
                {
                    var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");
                    _file.WriteLine(line);
                    _fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
                    if (_fileBytes >= MaxFileBytes)
                    {
                        _file.Dispose();
                        _file = null;
                        OpenFile();
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A full disk must not take the game down; memory and console still have the line.
                    _file?.Dispose();
                    _file = null;
                }
            }
        }
    }

    private bool IsExpected(string error)
    {
        foreach (var fragment in _expectedErrors)
        {
            if (error.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Opens the log file for appending, first moving a full one to <see cref="OldFileName"/> (replacing the older).</summary>
    private void OpenFile()
    {
        var info = new FileInfo(_filePath!);
        if (info.Exists && info.Length >= MaxFileBytes)
        {
            File.Move(_filePath!, Path.Combine(info.DirectoryName!, OldFileName), overwrite: true);
        }

        var stream = new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.Read);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>Closes the log file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
