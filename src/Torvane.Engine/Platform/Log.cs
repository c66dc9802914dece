namespace Torvane.Engine.Platform;

/// <summary>The log of the world current on this thread.</summary>
public static class Log
{
    /// <summary>Writes an ordinary line.</summary>
    public static void Info(string message) => Core.World.Current.Log.Info(message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Core.World.Current.Log.Warning(message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Core.World.Current.Log.Error(message);

    /// <summary>Writes an error line for an exception, with what was going on.</summary>
    public static void Exception(Exception exception, string context) => Core.World.Current.Log.Exception(exception, context);
}
