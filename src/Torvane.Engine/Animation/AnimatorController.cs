namespace Torvane.Engine.Animation;

/// <summary>
/// The shared description of an animator: its states (one layer), parameters with their starting values,
/// transitions from any state, and the state it starts in (the first one added unless set).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorTransition> _anyState = [];

    public AnimatorController(string name = "Animator") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Name of the state entered when the animator starts; null means the first state.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        if (FindState(Animator.StringToHash(name)) != null) throw new ArgumentException($"state \"{name}\" exists already", nameof(name));
        var state = new AnimatorState(name, clip);
        _states.Add(state);
        return state;
    }

    /// <summary>Adds a state from an existing one (custom speed or speed parameter).</summary>
    public AnimatorState AddState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (FindState(state.Hash) != null) throw new ArgumentException($"state \"{state.Name}\" exists already", nameof(state));
        _states.Add(state);
        return state;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        var p = new AnimatorParameter(name, type, defaultValue);
        foreach (var q in _parameters)
            if (q.Hash == p.Hash) throw new ArgumentException($"parameter \"{name}\" exists already", nameof(name));
        _parameters.Add(p);
        return this;
    }

    public AnimatorController AddAnyStateTransition(AnimatorTransition transition)
    {
        _anyState.Add(transition ?? throw new ArgumentNullException(nameof(transition)));
        return this;
    }

    public AnimatorState? FindState(int hash)
    {
        foreach (var s in _states)
            if (s.Hash == hash) return s;
        return null;
    }

    public AnimatorState? Default =>
        DefaultState != null ? FindState(Animator.StringToHash(DefaultState)) : _states.Count > 0 ? _states[0] : null;
}
