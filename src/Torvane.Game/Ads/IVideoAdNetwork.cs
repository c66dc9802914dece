namespace Torvane.Game.Ads;

/// <summary>
/// The video ad network as the game uses it: started once with the game's identifier, it keeps its placements
/// loaded by itself and is asked at show time whether one is ready.
/// </summary>
public interface IVideoAdNetwork
{
    void Initialize(string gameId, bool testMode);

    /// <summary>Adds a receiver of show results; they come on the network's own threads.</summary>
    void AddListener(IVideoAdListener listener);

    void RemoveListener(IVideoAdListener listener);

    bool IsReady(string placementId);

    void Show(string placementId);
}
