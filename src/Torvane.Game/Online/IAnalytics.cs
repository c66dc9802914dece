namespace Torvane.Game.Online;

/// <summary>The analytics service as the game uses it: named events, some with one integer parameter, and user properties.</summary>
public interface IAnalytics
{
    void LogEvent(string eventName);

    void LogEvent(string eventName, string parameterName, long value);

    void SetUserProperty(string name, string value);
}
