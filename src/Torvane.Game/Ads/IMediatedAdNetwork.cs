namespace Torvane.Game.Ads;

/// <summary>The mediated ad network as the game uses it: set up once, then a fresh rewarded ad per load.</summary>
public interface IMediatedAdNetwork
{
    /// <summary>Whether the app pauses while the network's ad has it in the background (iOS).</summary>
    void SetAppPauseOnBackground(bool pause);

    void SetRequestConfiguration(MediatedRequestConfiguration configuration);

    /// <summary>Starts the network; its completion is not waited for.</summary>
    void Initialize();

    /// <summary>Tells the network's adapter for the video ad network whether the player consented to data processing.</summary>
    void SetVideoNetworkConsent(bool consent);

    /// <summary>A new rewarded ad for an ad unit; it loads when asked to.</summary>
    IMediatedRewardedAd CreateRewardedAd(string adUnitId);
}
