namespace Torvane.Engine.Animation;

/// <summary>A named state of a controller: the clip it plays, its speed and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly string? _speedParameter;

    public AnimatorState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip ?? throw new ArgumentNullException(nameof(clip));
    }

    public string Name { get; }
    public int Hash { get; }
    public AnimationClip Clip { get; }

    /// <summary>Playback speed of the state (multiplies the animator's speed).</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>A float parameter that further multiplies the speed (e.g. the run cycle follows "RunSpeed").</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        init
        {
            _speedParameter = value;
            SpeedParameterHash = value == null ? 0 : Animator.StringToHash(value);
        }
    }

    internal int SpeedParameterHash { get; private init; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorState AddTransition(AnimatorTransition transition)
    {
        _transitions.Add(transition ?? throw new ArgumentNullException(nameof(transition)));
        return this;
    }
}
