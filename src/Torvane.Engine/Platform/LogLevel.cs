namespace Torvane.Engine.Platform;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>Ordinary progress.</summary>
    Info,

    /// <summary>Something went wrong and a fallback took over.</summary>
    Warning,

    /// <summary>Something failed; an exception that reached the engine is one of these.</summary>
    Error,
}
