using System.Globalization;
using Torvane.Engine.Platform;

namespace Torvane.Game.Online;

/// <summary>Stand-in for the analytics service while none is connected: each event becomes a log line.</summary>
public sealed class LoggingAnalytics : IAnalytics
{
    public void LogEvent(string eventName) => Log.Info("analytics event: " + eventName);

    public void LogEvent(string eventName, string parameterName, long value) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"analytics event: {eventName} ({parameterName} = {value})"));
}
