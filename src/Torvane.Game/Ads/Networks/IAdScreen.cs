namespace Torvane.Game.Ads.Networks;

/// <summary>The full-screen place where the stand-in ad networks play their spots, over the game.</summary>
public interface IAdScreen
{
    /// <summary>Plays <paramref name="playback"/> from the next frame; safe from any thread.</summary>
    void Play(AdPlayback playback);
}
