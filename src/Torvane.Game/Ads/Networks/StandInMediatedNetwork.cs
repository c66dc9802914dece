using Torvane.Engine.Platform;

namespace Torvane.Game.Ads.Networks;

/// <summary>
/// The mediated ad network's stand-in: rewarded ads that load after a while (or find no fill, or fail), play a
/// spot on the ad screen that cannot be skipped, pay when it has run to its end and close with its close button.
/// Its published test unit serves the same spots marked as test ads. It remembers how the game set it up.
/// </summary>
public sealed class StandInMediatedNetwork : IMediatedAdNetwork
{
    /// <summary>The network's published test unit for rewarded ads.</summary>
    public const string TestRewardedUnit = "test/rewarded-video";

    /// <summary>The test-device entry that stands for every simulator.</summary>
    public const string SimulatorDevice = "SIMULATOR";

    private readonly AdNetworkSimulator _simulator;

    public StandInMediatedNetwork(AdNetworkBehaviour behaviour, IReadOnlyList<AdSpot> catalogue, IAdScreen? screen, LogBook log, int? seed = null) =>
        _simulator = new AdNetworkSimulator("mediated network", behaviour, catalogue, screen, log, seed);

    public bool Initialized { get; private set; }
    public bool PauseOnBackground { get; private set; }
    public bool VideoNetworkConsent { get; private set; }
    public MediatedRequestConfiguration? Configuration { get; private set; }

    public void SetAppPauseOnBackground(bool pause) => PauseOnBackground = pause;

    public void SetRequestConfiguration(MediatedRequestConfiguration configuration) => Configuration = configuration;

    public void Initialize() => Initialized = true;

    public void SetVideoNetworkConsent(bool consent) => VideoNetworkConsent = consent;

    public IMediatedRewardedAd CreateRewardedAd(string adUnitId) => new StandInMediatedRewardedAd(_simulator, adUnitId);
}
