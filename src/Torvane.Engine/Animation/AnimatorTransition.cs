namespace Torvane.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): when every condition holds, and the state has reached
/// <see cref="ExitTime"/> if <see cref="HasExitTime"/> is set, the animator cross-fades to <see cref="Target"/>
/// over <see cref="Duration"/> seconds. Triggers used by the conditions are consumed.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string target, params AnimatorCondition[] conditions)
    {
        ArgumentException.ThrowIfNullOrEmpty(target);
        Target = target;
        TargetHash = Animator.StringToHash(target);
        Conditions = conditions ?? [];
    }

    public string Target { get; }
    public int TargetHash { get; }
    public AnimatorCondition[] Conditions { get; }

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration { get; init; }

    public bool HasExitTime { get; init; }

    /// <summary>Normalised time of the source state the transition waits for (1 = the end of its first play).</summary>
    public float ExitTime { get; init; } = 1f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }
}
