namespace Torvane.Engine.Core;

/// <summary>Where a behaviour stands in its life; the world moves it forward only, one step at a time.</summary>
public enum LifecycleState
{
    /// <summary>Attached, waiting for its object to be active in an activated scene (and for a template to finish).</summary>
    Created,

    /// <summary><see cref="Behaviour.Awake"/> has run; <see cref="Behaviour.Start"/> has not.</summary>
    Awake,

    /// <summary><see cref="Behaviour.Start"/> has run; update callbacks are delivered while enabled.</summary>
    Started,

    /// <summary>Removed from its object; receives no further calls.</summary>
    Destroyed,
}
