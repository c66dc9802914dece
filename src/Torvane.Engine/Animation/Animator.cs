/*
 * Steps one current state, and during a fade one outgoing state, through their clips. Advance adds
 * time, fires the events passed, looks for a transition and then writes the pose. Play, CrossFade
 * and the return to the default state switch through Enter, which sets time, loop index and event
 * cursor together. Parameter values sit in one float array reached by name hash, and a changed
 * value marks the pose dirty so that a halted animator still checks its transitions. States share
 * their bindings, so both sides of a fade meet there before the result is applied.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object and children. The world advances every
/// enabled animator once a frame after Update (by game time × <see cref="Speed"/>, or by real time in
/// <see cref="AnimatorUpdateMode.UnscaledTime"/>), fires the events passed, follows transitions and writes the pose.
/// Names are hashed with <see cref="StringToHash"/>; every method also takes the hash, so callers can hash once.
/// One layer (0) is supported.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Maps a parameter's hash to its slot, which is the same in _parameters and _values.
    /// </summary>
    private readonly Dictionary<int, int> _parameterIndex = [];
    private readonly Dictionary<int, StatePlayback> _playbacks = [];
    private readonly Dictionary<(object Target, int Kind, string? Parameter), PropertyBinding> _bindingByTarget = [];
    private readonly List<PropertyBinding> _bindings = [];
    /// <summary>
    /// Hashes already warned about; state and parameter lookups share the set, so a bad hash called
    /// every frame logs once.
    /// </summary>
    private readonly HashSet<int> _warned = [];
    private AnimatorController? _controller;
    private AnimatorParameter[] _parameters = [];
    private float[] _values = [];
    private StatePlayback? _current;
    private StatePlayback? _previous;
    /// <summary>
    /// Seconds into the current state, not wrapped at the clip's end: a looping 2 s clip in its
    /// third pass reads between 4 and 6.
    /// </summary>
    private double _time;
    private double _previousTime;
    private float _fadeElapsed;
    private float _fadeDuration;
    /// <summary>
    /// The loop whose events are being fired; _eventCursor is the next event within that loop.
    /// </summary>
    private long _loopIndex;
    private int _eventCursor;
    /// <summary>
    /// Raised by Enter, so code that runs callbacks can compare it with an earlier copy and notice
    /// that one of them switched state.
    /// </summary>
    private int _playSerial;
    /// <summary>
    /// Set when transitions and pose need a pass even though no time has gone by, such as after a
    /// state switch or a parameter change at speed 0.
    /// </summary>
    private bool _poseDirty;
    private bool _resetOnEnable;

    public static int StringToHash(string name) => NameHash.Of(name);

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Assigning the same controller again must not restart playback or drop the bindings.
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _playbacks.Clear();
            _bindingByTarget.Clear();
            _bindings.Clear();
            LoadParameters();
            _current = _previous = null;
            // Before waking, building is left to Awake; a disabled animator enters its default
            // state in OnEnable, which finds _current null.
            if (State != LifecycleState.Created) PrepareStates();
            if (IsActiveAndEnabled) EnterDefaultState();
        }
    }

    /// <summary>Multiplies the playback rate; 0 holds the current pose and fires no events.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>
    /// When false (the default), deactivating the object returns the animator to its default state and parameters
    /// the next time it is activated; disabling only the animator keeps its state either way.
    /// </summary>
    public bool KeepStateOnDisable { get; set; }

    public bool IsInTransition(int layer = 0)
    {
        CheckLayer(layer);
        return _previous != null;
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        CheckLayer(layer);
        if (_current == null) return default;
        var clip = _current.Clip;
        // The value counts whole loops: 5 s into a looping 2 s clip gives 2.5. A clip of zero
        // length reads as finished (1), which also avoids dividing by zero.
        var normalized = clip.Length > 0f ? (float)(_time / clip.Length) : 1f;
        return new AnimatorStateInfo(_current.State.Name, _current.State.Hash, normalized, clip.Length, clip.Loop);
    }

    public bool IsInState(string name) => IsInState(StringToHash(name));

    /// <summary>
    /// During a fade only the incoming state counts; the outgoing one is no longer "in".
    /// </summary>
    public bool IsInState(int stateHash) => _current != null && _current.State.Hash == stateHash;

    public bool HasState(int layer, int stateHash)
    {
        CheckLayer(layer);
        return _controller?.FindState(stateHash) != null;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    /// <summary>
    /// Bools and triggers are stored as 1 or 0 in the same float array as the other types.
    /// </summary>
    public void SetBool(int hash, bool value) => SetValue(hash, value ? 1f : 0f, AnimatorParameterType.Bool);
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int hash) => GetValue(hash, AnimatorParameterType.Bool) != 0f;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int hash, float value) => SetValue(hash, value, AnimatorParameterType.Float);
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int hash) => GetValue(hash, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    /// <summary>
    /// Integers are held as floats, which represent them exactly up to 16,777,216 in magnitude.
    /// </summary>
    public void SetInteger(int hash, int value) => SetValue(hash, value, AnimatorParameterType.Int);
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int hash) => (int)GetValue(hash, AnimatorParameterType.Int);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int hash) => SetValue(hash, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int hash) => SetValue(hash, 0f, AnimatorParameterType.Trigger);
    public bool GetTrigger(int hash) => GetValue(hash, AnimatorParameterType.Trigger) != 0f;

    /// <summary>
    /// Switches to a state at once. With a normalised time the state starts there (0 = its start); without one
    /// (negative infinity) the state starts from 0 unless it is already playing, which then just goes on.
    /// </summary>
    public void Play(string state, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(state), layer, normalizedTime);

    public void Play(int stateHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        CheckLayer(layer);
        var playback = Resolve(stateHash, "Play");
        if (playback == null) return;
        // Ends a running fade even when the requested state is already current and Enter then lets
        // it go on.
        _previous = null;
        Enter(playback, normalizedTime);
    }

    /// <summary>
    /// Blends from the current pose into a state over <paramref name="duration"/> seconds of animator time.
    /// The state starts at <paramref name="normalizedTime"/> (default: from 0, or where it is if already playing).
    /// </summary>
    public void CrossFade(string state, float duration, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        CrossFade(StringToHash(state), duration, layer, normalizedTime);

    public void CrossFade(int stateHash, float duration, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        CheckLayer(layer);
        var playback = Resolve(stateHash, "CrossFade");
        if (playback == null) return;
        // With no time to fade over, nothing to fade from, or the state already current, this is a
        // plain switch; one playback cannot be both sides of a blend.
        if (duration <= 0f || _current == null || _current == playback)
        {
            _previous = null;
            Enter(playback, normalizedTime);
            return;
        }
        // Starting a fade during another drops the older outgoing state; the blend now begins from
        // the state that was fading in.
        _previous = _current;
        _previousTime = _time;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        Enter(playback, float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime);
    }

    /// <summary>Returns to the default state and the controller's parameter values.</summary>
    public void Rebind()
    {
        // Reads the controller's parameter list anew, so parameters added since the last load
        // become known here.
        LoadParameters();
        EnterDefaultState();
    }

    // Every state is bound when the animator wakes, so that its first play in the middle of a run builds nothing.
    protected internal override void Awake() => PrepareStates();

    protected internal override void OnEnable()
    {
        World.Animation.Register(this);
        if (_resetOnEnable)
        {
            // Parameters are restored before the state is entered, so the first transition check
            // sees the defaults.
            _resetOnEnable = false;
            RestoreParameterDefaults();
            EnterDefaultState();
        }
        else if (_current == null)
        {
            // Covers the first enable, and a controller assigned while the animator was disabled.
            EnterDefaultState();
        }
    }

    protected internal override void OnDisable()
    {
        World.Animation.Unregister(this);
        // An inactive hierarchy tells deactivation of the object from disabling this component
        // alone. The reset waits for the next enable, so the state can still be queried until
        // then.
        if (!KeepStateOnDisable && !SceneObject.ActiveInHierarchy) _resetOnEnable = true;
    }

    /// <summary>One frame: time, events, transitions, pose. Called by <see cref="AnimationSystem"/>.</summary>
    internal void Advance(float gameDelta, float unscaledDelta)
    {
        if (_current == null) return;
        // Speed scales both time sources; a negative product is treated like 0 below and never
        // rewinds.
        var delta = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : gameDelta) * Speed;
        if (delta > 0f)
        {
            var serial = _playSerial;
            var from = _time;
            _time += delta * StateSpeed(_current);
            if (_previous != null)
            {
                _previousTime += delta * StateSpeed(_previous);
                // The fade runs on animator time, without the states' own speeds: a state at speed
                // 2 does not shorten its fade.
                _fadeElapsed += delta;
                if (_fadeElapsed >= _fadeDuration) _previous = null;
            }
            FireEvents(from, _time, serial);
            // Enter has already set the new state's time and marked the pose dirty, so that state
            // is sampled on the next call, even if no time passes by then.
            if (serial != _playSerial || !IsActiveAndEnabled) return; // an event switched state or stopped us; that wins
            _poseDirty = true;
        }
        else if (!_poseDirty)
        {
            return;
        }
        // Runs before the pose is written, so a transition taken now shows its first blend in this
        // frame.
        FollowTransitions();
        WritePose();
    }

    /// <summary>
    /// A speed parameter the controller lacks is ignored. The result is held at 0 or above because
    /// the event cursor only moves forward with time.
    /// </summary>
    private float StateSpeed(StatePlayback p)
    {
        var s = p.State.Speed;
        if (p.State.SpeedParameter != null && _parameterIndex.TryGetValue(p.State.SpeedParameterHash, out var i)) s *= _values[i];
        return MathF.Max(0f, s);
    }

    private void FireEvents(double from, double to, int serial)
    {
        var clip = _current!.Clip;
        var events = clip.Events;
        if (events.Count == 0) return;
        var length = clip.Length;
        if (!clip.Loop || length <= 0f)
        {
            // Time may run on past the end, but the clip time is capped at its length; the cursor
            // then rests after the last event, so each fires once per entry.
            FireUpTo(Math.Min(to, length), serial);
            return;
        }
        // With a 1 s clip, loop index 0 and time 2.3, this fires the rest of loop 0, all of loop
        // 1, then loop 2 up to 0.3.
        var targetLoop = (long)Math.Floor(to / length);
        // A long frame on a short loop fires the remaining loops' events at most a few times, not unboundedly.
        if (targetLoop - _loopIndex > 4) _loopIndex = targetLoop - 4;
        while (_loopIndex < targetLoop)
        {
            // Leaves loop index and cursor alone, as they may already belong to a newly entered
            // state.
            if (!FireUpTo(length, serial)) return;
            _loopIndex++;
            _eventCursor = 0;
        }
        FireUpTo(to - targetLoop * length, serial);
    }

    /// <summary>Fires the events up to a clip time; false if one of them switched state.</summary>
    private bool FireUpTo(double clipTime, int serial)
    {
        // Held in a local because a callback may replace _current while its clip is still needed
        // for the log.
        var current = _current!;
        var events = current.Clip.Events;
        while (_eventCursor < events.Count && events[_eventCursor].Time <= clipTime)
        {
            // The cursor moves before the call: an event that throws is not repeated, and a cursor
            // set by Enter inside the callback is not changed afterwards.
            var call = current.EventAt(_eventCursor++);
            if (call == null) continue;
            try
            {
                call();
            }
            catch (Exception e)
            {
                World.Log.Error($"Animator on '{Name}': event of clip '{current.Clip.Name}' threw {e.GetType().Name}: {e.Message}");
            }
            if (serial != _playSerial || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    private void FollowTransitions()
    {
        // No transition is looked for until a running fade has ended.
        if (_controller == null || _current == null || _previous != null) return;
        // Index loops: a foreach over the read-only lists would box an enumerator every frame.
        var any = _controller.AnyStateTransitions;
        // Transitions from any state come before the state's own; within each list the first that
        // can be taken wins.
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this a condition that stays true would restart the target state over and
            // over.
            if (!t.CanTransitionToSelf && t.TargetHash == _current.State.Hash) continue;
            if (TryTake(t)) return;
        }
        var own = _current.State.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (TryTake(own[i])) return;
    }

    private bool TryTake(AnimatorTransition t)
    {
        // Compares unwrapped time: an exit time of 0.9 stays met in later loops, and 2.5 waits for
        // two and a half passes.
        if (t.HasExitTime && GetCurrentStateInfo().NormalizedTime < t.ExitTime) return false;
        foreach (var c in t.Conditions)
            if (!Holds(c)) return false;
        // Triggers are consumed only after every condition has held, so a transition that fails
        // leaves them set for another.
        foreach (var c in t.Conditions)
            if (_parameterIndex.TryGetValue(c.ParameterHash, out var i) && _parameters[i].Type == AnimatorParameterType.Trigger) _values[i] = 0f;
        // The explicit start of 0 makes a transition to the same state restart it; the default
        // start would let it play on.
        CrossFade(t.TargetHash, t.Duration, 0, 0f);
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        // A condition on an unknown parameter fails, which blocks its transition.
        if (!_parameterIndex.TryGetValue(c.ParameterHash, out var i)) return false;
        var v = _values[i];
        return c.Mode switch
        {
            ConditionMode.If => v != 0f,
            ConditionMode.IfNot => v == 0f,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equals => v == c.Threshold,
            _ => v != c.Threshold,
        };
    }

    private void WritePose()
    {
        _poseDirty = false;
        var weight = 1f;
        if (_previous != null)
        {
            // A fade of 0.25 s with 0.1 s elapsed weighs the current state 0.4 and the outgoing
            // one 0.6.
            weight = _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;
            _previous.Sample(_previousTime, 1f - weight);
        }
        _current!.Sample(_time, weight);
        // Applied after both samples, since the two states may drive the same binding.
        for (var i = 0; i < _bindings.Count; i++) _bindings[i].Apply();
    }

    private void Enter(StatePlayback playback, float normalizedTime)
    {
        if (float.IsNegativeInfinity(normalizedTime))
        {
            // Returns before the serial is raised, so an event that plays its own state again does
            // not cut the frame short.
            if (_current == playback) return;
            normalizedTime = 0f;
        }
        _current = playback;
        // Starts below 0 are clamped; 1.25 on a 2 s clip gives 2.5 s, which for a looping clip is
        // loop 1 at 0.5 s.
        _time = Math.Max(0f, normalizedTime) * playback.Clip.Length;
        var length = playback.Clip.Length;
        var local = _time;
        if (playback.Clip.Loop && length > 0f)
        {
            _loopIndex = (long)Math.Floor(_time / length);
            local = _time - _loopIndex * length;
        }
        else
        {
            _loopIndex = 0;
        }
        // Events strictly before the start are skipped, while one exactly at the start fires on
        // the next advance that moves time.
        var events = playback.Clip.Events;
        _eventCursor = 0;
        while (_eventCursor < events.Count && events[_eventCursor].Time < local) _eventCursor++;
        _playSerial++;
        _poseDirty = true;
    }

    private void EnterDefaultState()
    {
        _previous = null;
        // With no controller or no default state, the animator is left idle and Advance returns at
        // once.
        _current = null;
        var state = _controller?.Default;
        if (state != null) Enter(Playback(state), 0f);
    }

    private StatePlayback? Resolve(int stateHash, string what)
    {
        var state = _controller?.FindState(stateHash);
        if (state != null) return Playback(state);
        // A null result makes Play and CrossFade return with the current playback unchanged.
        if (_warned.Add(stateHash)) World.Log.Warning($"Animator on '{Name}': {what} of a state it does not have ({stateHash})");
        return null;
    }

    private StatePlayback Playback(AnimatorState state)
    {
        // States added to the controller after the animator woke are built here on first use.
        if (!_playbacks.TryGetValue(state.Hash, out var p))
        {
            p = new StatePlayback(state, this);
            _playbacks[state.Hash] = p;
        }
        return p;
    }

    /// <summary>The binding that drives <paramref name="property"/> of <paramref name="target"/>, shared by every state of this animator; null when the target lacks the component.</summary>
    internal PropertyBinding? Bind(Transform target, AnimatedProperty property, string? parameter)
    {
        object? key;
        var kind = (int)property;
        // Cleared so that a name given on a non-material track cannot split one target into two
        // bindings.
        if (property != AnimatedProperty.MaterialFloat) parameter = null;
        switch (property)
        {
            // Depends on the enum's order: PositionX to ScaleZ come first, and all nine share one
            // transform binding.
            case <= AnimatedProperty.ScaleZ:
                key = target;
                kind = 0;
                break;
            case AnimatedProperty.Active:
                key = target.SceneObject;
                break;
            case AnimatedProperty.GroupAlpha:
                key = target.SceneObject.GetComponent<UiGroup>();
                break;
            case >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA:
                key = target.SceneObject.GetComponent<Graphic>();
                // The channels share one kind, so tracks for red and alpha of a graphic find the
                // same binding.
                kind = (int)AnimatedProperty.ColorR;
                break;
            case AnimatedProperty.AnchoredPositionX or AnimatedProperty.AnchoredPositionY:
                key = target.SceneObject.GetComponent<RectTransform>();
                kind = (int)AnimatedProperty.AnchoredPositionX;
                break;
            default:
                key = target.SceneObject.GetComponent<Renderer>();
                break;
        }
        if (key == null) return null;
        if (_bindingByTarget.TryGetValue((key, kind, parameter), out var existing)) return existing;
        PropertyBinding binding = key switch
        {
            Transform t => new TransformBinding(t),
            SceneObject o => new ActiveBinding(o),
            UiGroup g => new GroupAlphaBinding(g),
            Graphic g => new GraphicColorBinding(g),
            RectTransform r => new AnchoredPositionBinding(r),
            _ => new MaterialFloatBinding((Renderer)key, new MaterialProperty(parameter!)),
        };
        _bindingByTarget[(key, kind, parameter)] = binding;
        // The dictionary finds a binding by target; the list lets WritePose walk them by index.
        _bindings.Add(binding);
        return binding;
    }

    private void LoadParameters()
    {
        _parameterIndex.Clear();
        // Copies the list, so index, parameters and values stay in step if the controller gains
        // parameters later.
        _parameters = _controller == null ? [] : [.. _controller.Parameters];
        _values = new float[_parameters.Length];
        for (var i = 0; i < _parameters.Length; i++) _parameterIndex[_parameters[i].Hash] = i;
        RestoreParameterDefaults();
    }

    private void RestoreParameterDefaults()
    {
        for (var i = 0; i < _parameters.Length; i++) _values[i] = _parameters[i].DefaultValue;
    }

    private void PrepareStates()
    {
        if (_controller == null) return;
        var states = _controller.States;
        for (var i = 0; i < states.Count; i++) Playback(states[i]);
    }

    private void SetValue(int hash, float value, AnimatorParameterType type)
    {
        if (!TryParameter(hash, type, out var i)) return;
        // An unchanged value must not dirty the pose, or setting it each frame would keep a paused
        // animator working.
        if (_values[i] == value) return;
        _values[i] = value;
        _poseDirty = true; // a transition may now fire even while the animator stands still
    }

    /// <summary>
    /// An unknown parameter, or one of another type, reads as 0, hence false for bools and
    /// triggers.
    /// </summary>
    private float GetValue(int hash, AnimatorParameterType type) => TryParameter(hash, type, out var i) ? _values[i] : 0f;

    private bool TryParameter(int hash, AnimatorParameterType type, out int index)
    {
        if (_parameterIndex.TryGetValue(hash, out index) && _parameters[index].Type == type) return true;
        if (_warned.Add(hash)) World.Log.Warning($"Animator on '{Name}': no {type} parameter with hash {hash}");
        return false;
    }

    private static void CheckLayer(int layer)
    {
        // The public methods default to -1, which stands for the single layer just as 0 does.
        if (layer is not (0 or -1)) throw new ArgumentOutOfRangeException(nameof(layer), "animators have one layer (0)");
    }
}
