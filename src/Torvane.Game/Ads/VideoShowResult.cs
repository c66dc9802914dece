namespace Torvane.Game.Ads;

/// <summary>How a video-network ad ended.</summary>
public enum VideoShowResult
{
    Failed,
    Skipped,
    Finished,
}
