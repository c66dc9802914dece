namespace Torvane.Game.Ads;

/// <summary>What the video ad network tells its listeners, on its own threads.</summary>
public interface IVideoAdListener
{
    void OnReady(string placementId);

    void OnDidError(string message);

    void OnDidStart(string placementId);

    void OnDidFinish(string placementId, VideoShowResult result);
}
