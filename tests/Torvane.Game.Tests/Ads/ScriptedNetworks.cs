/*
 * Gives the ad manager's tests three ad networks with no behaviour of their own. The constructor
 * ties each network's Shown action to one shared list, so the order of shows across networks can
 * be checked. Calls from the game are only recorded or change a simple flag; nothing is answered
 * until a test calls a Raise method, which runs the subscribers on the calling thread before it
 * returns.
 */
using Torvane.Engine.Core;
using Torvane.Game.Ads;

namespace Torvane.Game.Tests.Ads;

/// <summary>
/// Three ad networks that do only what the test says: each records how it was set up and what it was asked, has an
/// ad ready or not as the test sets it, and raises its callbacks when the test calls them (from any thread).
/// </summary>
internal sealed class ScriptedNetworks
{
    public ScriptedMediated Mediated { get; } = new();
    public ScriptedSocial Social { get; } = new();
    public ScriptedVideo Video { get; } = new();

    /// <summary>
    /// A new bundle on each read, but around the same three networks, so what a test scripts is
    /// seen through every bundle.
    /// </summary>
    public AdNetworks All => new(Mediated, Social, Video);

    /// <summary>Which network showed an ad, in order.</summary>
    public List<string> Shown { get; } = [];

    public ScriptedNetworks()
    {
        // Show reads this action when it runs, so ads made later report here too.
        Mediated.Shown = () => Shown.Add("mediated");
        Social.Shown = () => Shown.Add("social");
        Video.Shown = () => Shown.Add("video");
    }

    public sealed class ScriptedMediated : IMediatedAdNetwork
    {
        /// <summary>
        /// Does nothing by default, so the network also works without the outer class.
        /// </summary>
        public Action Shown { get; set; } = () => { };
        public bool PauseOnBackground { get; private set; }
        public bool Initialized { get; private set; }
        public bool Consent { get; private set; }
        public MediatedRequestConfiguration? Configuration { get; private set; }
        public List<ScriptedMediatedAd> Ads { get; } = [];
        /// <summary>Whether the next ad made loads at once.</summary>
        public bool NextReady { get; set; }

        /// <summary>
        /// The ad made last; reading it before an ad was made throws.
        /// </summary>
        public ScriptedMediatedAd Current => Ads[^1];

        public void SetAppPauseOnBackground(bool pause) => PauseOnBackground = pause;

        public void SetRequestConfiguration(MediatedRequestConfiguration configuration) => Configuration = configuration;

        public void Initialize() => Initialized = true;

        public void SetVideoNetworkConsent(bool consent) => Consent = consent;

        public IMediatedRewardedAd CreateRewardedAd(string adUnitId)
        {
            // NextReady is copied when the ad is made; changing it afterwards affects later ads
            // only, while this one is changed through its own Ready.
            var ad = new ScriptedMediatedAd(adUnitId, this) { Ready = NextReady };
            Ads.Add(ad);
            return ad;
        }
    }

    public sealed class ScriptedMediatedAd(string unit, ScriptedMediated network) : IMediatedRewardedAd
    {
        public string Unit { get; } = unit;
        public bool Ready { get; set; }
        public List<MediatedAdRequest> Requests { get; } = [];
        public int Shows { get; private set; }

        public event EventHandler? Loaded;
        public event EventHandler<AdError>? FailedToLoad;
        public event EventHandler<AdError>? FailedToShow;
        public event EventHandler? Closed;
        public event EventHandler? UserEarnedReward;

        /// <summary>
        /// Only notes the request: neither this nor RaiseLoaded touches Ready, so a test that wants
        /// a loaded ad sets Ready itself.
        /// </summary>
        public void Load(MediatedAdRequest request) => Requests.Add(request);

        public bool IsLoaded() => Ready;

        /// <summary>
        /// Doesn't check Ready, so a show of an ad that isn't loaded is counted as well. Ready is
        /// cleared first, so whoever hears Shown already finds the ad used up.
        /// </summary>
        public void Show()
        {
            Ready = false;
            Shows++;
            network.Shown();
        }

        public void RaiseLoaded() => Loaded?.Invoke(this, EventArgs.Empty);
        public void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(this, new AdError(message));
        public void RaiseFailedToShow(string message) => FailedToShow?.Invoke(this, new AdError(message));
        public void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);
        public void RaiseEarned() => UserEarnedReward?.Invoke(this, EventArgs.Empty);
    }

    public sealed class ScriptedSocial : ISocialAdNetwork
    {
        public Action Shown { get; set; } = () => { };
        public List<ScriptedSocialVideo> Videos { get; } = [];

        public ScriptedSocialVideo Current => Videos[^1];

        public ISocialRewardedVideo CreateRewardedVideo(string placementId)
        {
            var video = new ScriptedSocialVideo(placementId, this);
            Videos.Add(video);
            return video;
        }
    }

    public sealed class ScriptedSocialVideo(string placement, ScriptedSocial network) : ISocialRewardedVideo
    {
        public string Placement { get; } = placement;
        /// <summary>
        /// Null until the game registers an owner.
        /// </summary>
        public SceneObject? Owner { get; private set; }
        public int Loads { get; private set; }
        public int Shows { get; private set; }
        public bool Disposed { get; private set; }

        public event EventHandler? Loaded;
        public event EventHandler<AdError>? Failed;
        public event EventHandler? ImpressionLogged;
        public event EventHandler? Clicked;
        public event EventHandler? ServerValidationSucceeded;
        public event EventHandler? ServerValidationFailed;
        public event EventHandler? VideoComplete;
        public event EventHandler? Closed;
        public event EventHandler? ActivityDestroyed;

        public void Register(SceneObject owner) => Owner = owner;

        public void Load() => Loads++;

        /// <summary>
        /// Unlike the mediated ad there is no ready flag to clear; whether the video is loaded is
        /// known only from the events a test raises.
        /// </summary>
        public void Show()
        {
            Shows++;
            network.Shown();
        }

        /// <summary>
        /// Only sets the flag. The Raise methods still reach their subscribers afterwards, so a
        /// test can play a callback that comes after disposal.
        /// </summary>
        public void Dispose() => Disposed = true;

        public void RaiseLoaded() => Loaded?.Invoke(this, EventArgs.Empty);
        public void RaiseFailed(string message) => Failed?.Invoke(this, new AdError(message));
        public void RaiseImpression() => ImpressionLogged?.Invoke(this, EventArgs.Empty);
        public void RaiseClicked() => Clicked?.Invoke(this, EventArgs.Empty);
        /// <summary>
        /// Raises exactly one of the two validation events.
        /// </summary>
        public void RaiseValidated(bool ok) => (ok ? ServerValidationSucceeded : ServerValidationFailed)?.Invoke(this, EventArgs.Empty);
        public void RaiseComplete() => VideoComplete?.Invoke(this, EventArgs.Empty);
        public void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);
        public void RaiseDestroyed() => ActivityDestroyed?.Invoke(this, EventArgs.Empty);
    }

    public sealed class ScriptedVideo : IVideoAdNetwork
    {
        public Action Shown { get; set; } = () => { };
        /// <summary>
        /// Null until Initialize is called, then the arguments of the latest call.
        /// </summary>
        public (string GameId, bool TestMode)? Started { get; private set; }
        public List<IVideoAdListener> Listeners { get; } = [];
        public bool Ready { get; set; }
        public List<string> Shows { get; } = [];

        public void Initialize(string gameId, bool testMode) => Started = (gameId, testMode);

        public void AddListener(IVideoAdListener listener) => Listeners.Add(listener);

        public void RemoveListener(IVideoAdListener listener) => Listeners.Remove(listener);

        /// <summary>
        /// One flag answers for every placement; the id is ignored.
        /// </summary>
        public bool IsReady(string placementId) => Ready;

        /// <summary>
        /// Uses up the ready ad and records the placement, but tells the listeners nothing: the end
        /// of the show comes from RaiseFinished.
        /// </summary>
        public void Show(string placementId)
        {
            Ready = false;
            Shows.Add(placementId);
            Shown();
        }

        public void RaiseFinished(string placementId, VideoShowResult result)
        {
            // Walks a copy, since a listener may add or remove listeners while it is being told;
            // changing the list during its own enumeration would throw.
            foreach (var listener in Listeners.ToArray())
                listener.OnDidFinish(placementId, result);
        }
    }
}
