using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.Ads.Networks;

/// <summary>
/// The full-screen overlay the stand-in ad networks play their spots on, over everything else in the window: the
/// spot's animated picture with a countdown to the reward, a skip button after a few seconds where the network
/// allows skipping, and a close button once the spot has run to its end. It counts real seconds, so it plays on
/// while the game under it is held still. The back key skips or closes, the submit key closes a finished spot.
/// </summary>
public sealed class AdScreen : Behaviour, IAdScreen
{
    public GameData gameData = null!;
    /// <summary>The whole overlay: shown and taking input only while a spot plays.</summary>
    public UiGroup? group;
    /// <summary>Where the spot's picture is put.</summary>
    public Transform? stage;
    /// <summary>The seconds left to the reward, on <see cref="timer"/>, which goes when the spot has run to its end.</summary>
    public Label? countdown;
    public SceneObject? timer;
    /// <summary>Text of the countdown, with {0} for the seconds.</summary>
    public string countdownKey = AdTexts.RewardIn;
    public SceneObject? skipButton;
    public SceneObject? closeButton;
    /// <summary>The mark a network's test ads carry.</summary>
    public SceneObject? testBadge;
    /// <summary>A bar that fills as the spot plays.</summary>
    public Image? progress;
    /// <summary>Seconds into a skippable spot when the skip button appears.</summary>
    public float skipAfter = 3f;
    /// <summary>The picture of each spot the networks carry, by spot id.</summary>
    public Dictionary<string, Template> spots = [];

    private AdPlayback? _playing;
    private SceneObject? _picture;
    private float _elapsed;
    private bool _completed;
    private int _shownSeconds = -1;

    /// <summary>The spot on screen, or null.</summary>
    public AdSpot? Playing => _playing?.Spot;

    /// <summary>Whether the spot on screen has run to its end (its close button shows).</summary>
    public bool Completed => _completed;

    /// <summary>Whether the skip button shows.</summary>
    public bool CanSkip => skipButton is { ActiveSelf: true };

    /// <summary>The seconds the countdown shows.</summary>
    public int SecondsLeft => _shownSeconds;

    public void Play(AdPlayback playback)
    {
        ArgumentNullException.ThrowIfNull(playback);
        World.MainThread.Post(() => Begin(playback));
    }

    /// <summary>The skip button.</summary>
    public void Skip()
    {
        if (_playing is { } playback && CanSkip && !_completed)
            End(playback).Listener.Closed(skipped: true);
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        if (_playing is { } playback && _completed)
            End(playback).Listener.Closed(skipped: false);
    }

    /// <summary>A tap on the spot's picture.</summary>
    public void SpotTapped() => _playing?.Listener.Clicked();

    protected override void Start()
    {
        if (_playing is null)
            Hide();
    }

    protected override void Update()
    {
        if (_playing is not { } playback)
            return;
        if (!_completed)
            Advance(playback);
        if (GameInput.Down(GameAction.Back))
        {
            if (_completed)
                Close();
            else
                Skip();
        }
        else if (_completed && GameInput.Down(GameAction.Submit))
        {
            Close();
        }
    }

    protected override void OnDisable() => TearDown();

    protected override void OnDestroy() => TearDown();

    private void Begin(AdPlayback playback)
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy || _playing is not null)
        {
            playback.Listener.Failed(_playing is null ? "The ad screen is not there." : "Another ad is on screen.", started: false);
            return;
        }
        if (!spots.TryGetValue(playback.Spot.Id, out var picture))
        {
            Log.Warning($"The ad screen has no picture for spot \"{playback.Spot.Id}\".");
            playback.Listener.Failed($"No picture for spot \"{playback.Spot.Id}\".", started: false);
            return;
        }

        _playing = playback;
        _picture = picture.Instantiate(stage ?? Transform);
        _elapsed = 0f;
        _completed = false;
        _shownSeconds = -1;
        group?.SetVisible(true);
        timer?.SetActive(true);
        skipButton?.SetActive(false);
        closeButton?.SetActive(false);
        testBadge?.SetActive(playback.TestAd);
        if (progress is not null)
            progress.FillAmount = 0f;
        WriteCountdown(playback.Spot.Seconds);
        playback.Listener.Started();
    }

    private void Advance(AdPlayback playback)
    {
        _elapsed += Time.UnscaledDeltaTime;
        float left = playback.Spot.Seconds - _elapsed;
        if (progress is not null)
            progress.FillAmount = Math.Clamp(_elapsed / playback.Spot.Seconds, 0f, 1f);
        if (playback.Skippable && _elapsed >= skipAfter && left > 0f)
            skipButton?.SetActive(true);
        if (left > 0f)
        {
            WriteCountdown(left);
            return;
        }
        _completed = true;
        _shownSeconds = 0;
        timer?.SetActive(false);
        skipButton?.SetActive(false);
        closeButton?.SetActive(true);
        playback.Listener.Completed();
    }

    private void WriteCountdown(float left)
    {
        int seconds = (int)MathF.Ceiling(left);
        if (seconds == _shownSeconds)
            return;
        _shownSeconds = seconds;
        if (countdown is not null)
            countdown.Text = string.Format(CultureInfo.InvariantCulture, gameData.GetUiText(countdownKey), seconds);
    }

    private AdPlayback End(AdPlayback playback)
    {
        _playing = null;
        _completed = false;
        if (_picture is not null)
            SceneObject.Destroy(_picture);
        _picture = null;
        Hide();
        return playback;
    }

    private void Hide()
    {
        group?.SetVisible(false);
        skipButton?.SetActive(false);
        closeButton?.SetActive(false);
    }

    /// <summary>The screen goes away under a spot: its network hears that it ended without being closed.</summary>
    private void TearDown()
    {
        if (_playing is { } playback)
            End(playback).Listener.Failed("The ad's screen went away.", started: true);
    }
}
