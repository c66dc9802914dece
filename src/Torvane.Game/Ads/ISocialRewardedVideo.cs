using Torvane.Engine.Core;

namespace Torvane.Game.Ads;

/// <summary>
/// One rewarded video of the social ad network. Its events come on the network's own threads; the sender is this
/// video. It raises nothing once disposed or once the object it was registered with is destroyed.
/// </summary>
public interface ISocialRewardedVideo : IDisposable
{
    event EventHandler? Loaded;

    /// <summary>Loading or showing failed; the text says why.</summary>
    event EventHandler<AdError>? Failed;

    event EventHandler? ImpressionLogged;

    event EventHandler? Clicked;

    event EventHandler? ServerValidationSucceeded;

    event EventHandler? ServerValidationFailed;

    /// <summary>The video was watched to its end (raised on Android only).</summary>
    event EventHandler? VideoComplete;

    event EventHandler? Closed;

    /// <summary>The video's screen went away; after <see cref="Closed"/>, or without it when it was torn down.</summary>
    event EventHandler? ActivityDestroyed;

    /// <summary>Ties the video's callbacks to the life of <paramref name="owner"/>.</summary>
    void Register(SceneObject owner);

    void Load();

    void Show();
}
