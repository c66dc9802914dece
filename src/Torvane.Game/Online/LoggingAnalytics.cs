using System.Globalization;
using Torvane.Engine.Platform;

namespace Torvane.Game.Online;

/// <summary>The analytics of a game with no backend (offline, tests): each event becomes a log line.</summary>
public sealed class LoggingAnalytics : IAnalytics
{
    public void LogEvent(string eventName) => Log.Info("analytics event: " + eventName);

    public void LogEvent(string eventName, string parameterName, long value) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"analytics event: {eventName} ({parameterName} = {value})"));

    public void SetUserProperty(string name, string value) => Log.Info($"analytics user property: {name} = {value}");
}
