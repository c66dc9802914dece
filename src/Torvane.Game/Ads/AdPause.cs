using Torvane.Engine.Core;
using Torvane.Game.Flow;

namespace Torvane.Game.Ads;

/// <summary>
/// Holds the game under an ad: game time and physics stand still, the sound is paused, and the game manager's
/// <see cref="GameManager.adShowing"/> keeps anything from resuming a run under it. Letting go puts back the clock
/// and the sound exactly as they were, so an ad over the lobby or the results window leaves them as it found them
/// (a run paused before the ad stays paused, and no run's pause button appears). Main thread only.
/// </summary>
internal sealed class AdPause
{
    private object? _ad;
    private float _timeScale;
    private float _fixedStep;
    private bool _audioPaused;

    /// <summary>Whether an ad holds the game now.</summary>
    public bool IsHolding => _ad is not null;

    /// <summary>Holds the game for <paramref name="ad"/> (a second ad takes over a hold that is on already).</summary>
    public void Hold(World world, GameManager? manager, object ad)
    {
        if (_ad is null)
        {
            _timeScale = world.Clock.TimeScale;
            _fixedStep = world.Clock.FixedDeltaTime;
            _audioPaused = world.Audio.Paused;
        }
        _ad = ad;
        if (manager is not null)
            manager.adShowing = true;
        world.Clock.TimeScale = 0f;
        world.Clock.FixedDeltaTime = 0f;
        world.Audio.Paused = true;
    }

    /// <summary>Lets go of the game if <paramref name="ad"/> holds it (any ad when null); a late word from an earlier ad changes nothing.</summary>
    public void Release(World world, GameManager? manager, object? ad = null)
    {
        if (_ad is null || (ad is not null && !ReferenceEquals(_ad, ad)))
            return;
        _ad = null;
        if (manager is not null)
            manager.adShowing = false;
        world.Clock.TimeScale = _timeScale;
        world.Clock.FixedDeltaTime = _fixedStep;
        world.Audio.Paused = _audioPaused;
    }
}
