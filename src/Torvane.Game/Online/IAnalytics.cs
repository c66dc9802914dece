namespace Torvane.Game.Online;

/// <summary>The analytics service as the game uses it: named events without parameters.</summary>
public interface IAnalytics
{
    void LogEvent(string eventName);
}
