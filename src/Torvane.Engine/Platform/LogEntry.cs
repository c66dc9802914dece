namespace Torvane.Engine.Platform;

/// <summary>One line of the log.</summary>
/// <param name="Level">How serious it is.</param>
/// <param name="Message">The line's text, exactly as written.</param>
public readonly record struct LogEntry(LogLevel Level, string Message);
