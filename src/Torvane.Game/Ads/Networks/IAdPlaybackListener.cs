namespace Torvane.Game.Ads.Networks;

/// <summary>
/// What the ad screen tells the network whose spot it plays, on the main thread. A playback ends with exactly one
/// <see cref="Closed"/> or <see cref="Failed"/>.
/// </summary>
public interface IAdPlaybackListener
{
    void Started();

    /// <summary>The player tapped the spot.</summary>
    void Clicked();

    /// <summary>The spot ran to its end: its reward is earned, and the close button shows.</summary>
    void Completed();

    /// <summary>The player closed the spot after its end, or skipped it before.</summary>
    void Closed(bool skipped);

    /// <summary>The spot could not play, or its screen went away while it played (<paramref name="started"/>).</summary>
    void Failed(string reason, bool started);
}
