using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Online;
using Torvane.Game.UI;

namespace Torvane.Game.Ads;

/// <summary>
/// The lobby's rewarded ads. Each request tries the mediated ad network, then the social ad network, then the video
/// ad network, and the first with an ad ready shows it over the game, which is held still and silent until it is
/// gone. The networks call back on their own threads, where this component only sets its flags and hands the rest
/// (letting go of the game, loading again) to the main thread; its per-frame check pays what a watched ad earned,
/// once the ad has gone: the lobby reward, the stage reward or the mission ad ticket. One shown ad pays at most once.
/// </summary>
public sealed class AdManager : Behaviour, IRewardedAds, IVideoAdListener
{
    public const string RequestedLog = "보상형 광고 요청됨";
    public const string MediatedShownLog = "mediated network 보상광고 노출됨";
    public const string SocialShownLog = "social network 보상 광고 노출됨";
    public const string VideoShownLog = "video network 보상광고 노출됨";
    public const string MediatedClosedLog = "HandleOnRewardedAdClosed event received.";
    public const string SocialLoadedLog = "social network 보상형 광고 로드됨";
    public const string SocialFailedLog = "RewardedVideo ad failed to load with error: ";
    public const string SocialClickedLog = "RewardedVideo ad clicked.";
    public const string SocialNotValidatedLog = "Rewarded video ad not validated, or no response from server";
    public const string SocialWatchedLog = "social network 광고시청 완료, 보상지급";
    public const string SocialClosedLog = "Rewarded video ad did close.";
    public const string SocialDestroyedLog = "Rewarded video activity destroyed without being closed first.";
    public const string SocialResumeLog = "Game should resume. User should not get a reward.";
    public const string VideoFailedLog = "The ad did not finish due to an error.";

    /// <summary>The analytics event of every ad request; its one parameter is named by the button's position.</summary>
    public const string ClickEvent = "ad_click_pos";

    public GameData gameData = null!;
    /// <summary>Ask the mediated ad network for its published test unit instead of the game's own units.</summary>
    public bool isTestAd = true;
    /// <summary>The mediated ad network's rewarded unit on Android, and on every other platform.</summary>
    public string andRewardAdId = "";
    public string iosRewardAdId = "";
    /// <summary>False while a reward is pending: set false by a network's thread, paid and set true by the frame.</summary>
    private bool _isRewarded = true;
    /// <summary>The ad being watched was asked for from the lobby (decides which reward is paid).</summary>
    private bool _isLobbyAd;
    /// <summary>Percentages of the random lobby reward: diamonds, the first chip amount, the second.</summary>
    public int[] pLobby = [10, 40, 50];
    public int firstDia = 30;
    public int randomDia = 10;
    public int randomChip0 = 1000;
    public int randomChip1 = 1500;
    /// <summary>Percentages of the stage reward after a cleared stage: three fixed amounts, then three multiples of the clear base.</summary>
    public int[] pClear = [33, 15, 2, 33, 15, 2];
    public int[] clearFixedChip = [250, 500, 2000];
    public float[] clearChipMultiplier = [1.5f, 2f, 4f];
    /// <summary>Percentages of the stage reward after a failed stage, one per amount of <see cref="failFixedChip"/>.</summary>
    public int[] pFail = [70, 24, 5, 1];
    public int[] failFixedChip = [200, 350, 500, 1000];
    private string _platform = AppInfo.Desktop;
    /// <summary>The video ad network's identifier of this game, and its rewarded placement.</summary>
    public string gameId = "";
    public string rewardedPlacementId = "";
    private IMediatedRewardedAd? _rewardedAd;
    private ISocialRewardedVideo? _rewardedVideoAd;
    private bool _isLoaded;
    private bool _didClose;

    /// <summary>The mediated ad network's published test unit, asked for while <see cref="isTestAd"/>.</summary>
    public string testRewardAdId = "";
    /// <summary>The social ad network's rewarded placement on Android, and on every other platform.</summary>
    public string socialPlacementAndroid = "";
    public string socialPlacement = "";
    /// <summary>Devices the mediated ad network always serves test ads (its simulator entry among them).</summary>
    public string[] testDeviceIds = [];
    /// <summary>As in the development editor: nothing is loaded or shown, and every ad button pays on the next frame.</summary>
    public bool developmentEditor;

    /// <summary>The three networks, tried in order; none shows nothing.</summary>
    public AdNetworks? networks;
    public UIManager? uiManager;
    public GameManager? gameManager;
    /// <summary>Where the ad requests are counted (the game manager's analytics when not set).</summary>
    public IAnalytics? analytics;
    /// <summary>The draws of the random rewards (a stream of the rewards' own when not set).</summary>
    public Random? random;

    private readonly AdPause _pause = new();
    private readonly AdPayout _payout;
    /// <summary>The ad on screen that may still pay; its first reward callback takes it.</summary>
    private object? _payingAd;
    /// <summary>The video network's show under way (its callbacks name only the placement).</summary>
    private object? _videoShow;
    private LogBook _log = null!;
    private MainThreadQueue _mainThread = null!;

    /// <summary>Whether no reward is pending.</summary>
    public bool isRewarded => Volatile.Read(ref _isRewarded);

    /// <summary>Whether a social-network video has loaded and has not been shown yet.</summary>
    public bool isLoaded => Volatile.Read(ref _isLoaded);

    /// <summary>Whether the current social-network video has been closed (cleared when one loads).</summary>
    public bool didClose => Volatile.Read(ref _didClose);

    /// <summary>The mediated ad network's current rewarded ad.</summary>
    public IMediatedRewardedAd? rewardedAd => _rewardedAd;

    /// <summary>The social ad network's current rewarded video.</summary>
    public ISocialRewardedVideo? rewardedVideoAd => Volatile.Read(ref _rewardedVideoAd);

    /// <summary>Whether an ad holds the game now.</summary>
    public bool IsShowingAd => _pause.IsHolding;

    private bool OnAndroid => _platform == AppInfo.Android;

    public AdManager() => _payout = new AdPayout(this);

    protected override void Awake()
    {
        _log = World.Log;
        _mainThread = World.MainThread;
    }

    protected override void Start()
    {
        _platform = World.App.Platform;
        if (networks is { } n && !developmentEditor)
        {
            if (_platform == AppInfo.IOS)
                n.Mediated.SetAppPauseOnBackground(true);
            n.Mediated.SetRequestConfiguration(new MediatedRequestConfiguration(ChildDirected: true, testDeviceIds));
            n.Mediated.Initialize();
            n.Mediated.SetVideoNetworkConsent(true);
            n.Video.Initialize(gameId, testMode: false);
            n.Video.AddListener(this);
        }
        RequestRewardedAd();
    }

    protected override void Update()
    {
        // A reward waits for its ad to be gone, so its popup, or the mission it plays again, has the game back.
        if (_pause.IsHolding || Volatile.Read(ref _isRewarded) || Interlocked.Exchange(ref _isRewarded, true))
            return;
        _payout.Pay(_isLobbyAd);
    }

    protected override void OnDestroy()
    {
        networks?.Video.RemoveListener(this);
        Interlocked.Exchange(ref _rewardedVideoAd, null)?.Dispose();
        _pause.Release(World, gameManager);
    }

    /// <summary>Loads a fresh mediated rewarded ad and, unless a social-network video is ready, a fresh social one.</summary>
    public void RequestRewardedAd()
    {
        if (developmentEditor || networks is not { } n)
            return;
        _log.Info(RequestedLog);

        string unit = isTestAd ? testRewardAdId : OnAndroid ? andRewardAdId : iosRewardAdId;
        var ad = n.Mediated.CreateRewardedAd(unit);
        // A dropped ad keeps its handlers: a reward it earned on screen is still paid once (the shown ad is keyed).
        ad.FailedToLoad += OnMediatedFailedToLoad;
        ad.FailedToShow += OnMediatedFailedToShow;
        ad.Closed += OnMediatedClosed;
        ad.UserEarnedReward += OnRewardEarned;
        _rewardedAd = ad;
        ad.Load(new MediatedAdRequest(ChildDirected: true));

        if (isLoaded)
            return;
        var video = n.Social.CreateRewardedVideo(OnAndroid ? socialPlacementAndroid : socialPlacement);
        video.Register(SceneObject);
        video.Loaded += OnSocialLoaded;
        video.Failed += OnSocialFailed;
        video.Clicked += OnSocialClicked;
        video.ServerValidationFailed += OnSocialNotValidated;
        video.VideoComplete += OnSocialComplete;
        video.Closed += OnSocialClosed;
        video.ActivityDestroyed += OnSocialDestroyed;
        // The video it replaces never loaded; it goes, so its late callbacks cannot speak for this one.
        Interlocked.Exchange(ref _rewardedVideoAd, video)?.Dispose();
        video.Load();
    }

    /// <summary>
    /// Shows a rewarded ad from the first network with one ready. The lobby's ad button goes away until the next
    /// stage ends; with nothing ready nothing is shown and nothing is paid.
    /// </summary>
    public void ShowRewardedAd(string position)
    {
        uiManager?.adButton?.SetActive(false);
        _isLobbyAd = uiManager?.window == UIManager.Window.Lobby;
        if (developmentEditor)
        {
            Volatile.Write(ref _isRewarded, false);
            return;
        }
        (analytics ?? gameManager?.analytics)?.LogEvent(ClickEvent, position, 1);
        if (networks is not { } n)
            return;

        if (_rewardedAd is { } ad && ad.IsLoaded())
        {
            _log.Info(MediatedShownLog);
            ShowOverGame(ad);
            ad.Show();
            return;
        }

        RequestRewardedAd();
        if (Interlocked.Exchange(ref _isLoaded, false) && rewardedVideoAd is { } video)
        {
            // On Android the video's own screen pauses the app.
            if (OnAndroid)
                Volatile.Write(ref _payingAd, video);
            else
                ShowOverGame(video);
            _log.Info(SocialShownLog);
            video.Show();
            return;
        }

        _log.Info(VideoShownLog);
        if (!n.Video.IsReady(rewardedPlacementId))
            return;
        var show = new object();
        Volatile.Write(ref _videoShow, show);
        ShowOverGame(show);
        n.Video.Show(rewardedPlacementId);
    }

    // ---- The game under an ad (main thread) ----

    private void ShowOverGame(object ad)
    {
        Volatile.Write(ref _payingAd, ad);
        _pause.Hold(World, gameManager, ad);
    }

    /// <summary>Lets go of the game on the main thread once <paramref name="ad"/> has gone; then runs <paramref name="after"/>.</summary>
    private void AfterAd(object ad, Action? after = null) => _mainThread.Post(() =>
    {
        if (IsDestroyed)
            return;
        _pause.Release(World, gameManager, ad);
        after?.Invoke();
    });

    /// <summary>Any network's reward: pending, if <paramref name="ad"/> is the ad on screen and has not paid yet.</summary>
    private void Earn(object? ad)
    {
        if (ad is not null && ReferenceEquals(Interlocked.CompareExchange(ref _payingAd, null, ad), ad))
            Volatile.Write(ref _isRewarded, false);
    }

    // ---- Mediated network callbacks (its threads) ----

    private void OnMediatedFailedToLoad(object? sender, AdError error) => _log.Warning(error.Message);

    private void OnMediatedFailedToShow(object? sender, AdError error)
    {
        _log.Warning(error.Message);
        if (sender is not null)
            AfterAd(sender);
    }

    private void OnMediatedClosed(object? sender, EventArgs e)
    {
        if (sender is null)
            return;
        AfterAd(sender, () =>
        {
            RequestRewardedAd();
            _log.Info(MediatedClosedLog);
        });
    }

    private void OnRewardEarned(object? sender, EventArgs e) => Earn(sender);

    // ---- Social network callbacks (its threads) ----

    private void OnSocialLoaded(object? sender, EventArgs e)
    {
        if (!ReferenceEquals(sender, rewardedVideoAd))
            return;
        _log.Info(SocialLoadedLog);
        Volatile.Write(ref _didClose, false);
        Volatile.Write(ref _isLoaded, true);
    }

    private void OnSocialFailed(object? sender, AdError error)
    {
        _log.Warning(SocialFailedLog + error.Message);
        // A video that failed on screen lets go of the game it held.
        if (sender is not null)
            AfterAd(sender);
    }

    private void OnSocialClicked(object? sender, EventArgs e) => _log.Info(SocialClickedLog);

    private void OnSocialNotValidated(object? sender, EventArgs e) => _log.Warning(SocialNotValidatedLog);

    /// <summary>Raised on Android, where the video pays when it has been watched.</summary>
    private void OnSocialComplete(object? sender, EventArgs e)
    {
        _log.Info(SocialWatchedLog);
        Earn(sender);
    }

    private void OnSocialClosed(object? sender, EventArgs e)
    {
        if (sender is not ISocialRewardedVideo video)
            return;
        // Set at once, so the screen going away right after the close is not taken for a video torn down.
        Volatile.Write(ref _didClose, true);
        if (!OnAndroid)
        {
            _log.Info(SocialWatchedLog);
            Earn(video);
        }
        AfterAd(video, () =>
        {
            _log.Info(SocialClosedLog);
            if (ReferenceEquals(Interlocked.CompareExchange(ref _rewardedVideoAd, null, video), video))
                video.Dispose();
            RequestRewardedAd();
        });
    }

    private void OnSocialDestroyed(object? sender, EventArgs e)
    {
        if (didClose || sender is null)
            return;
        _log.Warning(SocialDestroyedLog);
        _log.Warning(SocialResumeLog);
        // No reward for it, and the game it held goes on.
        Interlocked.CompareExchange(ref _payingAd, null, sender);
        AfterAd(sender);
    }

    // ---- Video network callbacks (its threads) ----

    public void OnReady(string placementId)
    {
    }

    public void OnDidError(string message)
    {
    }

    public void OnDidStart(string placementId)
    {
    }

    public void OnDidFinish(string placementId, VideoShowResult result)
    {
        var show = Volatile.Read(ref _videoShow);
        if (result == VideoShowResult.Failed)
            _log.Warning(VideoFailedLog);
        else if (result == VideoShowResult.Finished && placementId == rewardedPlacementId)
            Earn(show);
        if (show is not null)
            AfterAd(show);
    }
}
