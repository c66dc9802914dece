/*
 * Ties one state's clip to one animator's objects. The constructor resolves tracks to bindings and
 * events to delegates; Sample then evaluates the tracks at a play time and adds the weighted
 * values to those bindings. The targets change only when PropertyBinding.Apply runs.
 */
namespace Torvane.Engine.Animation;

/// <summary>One state of one animator with its tracks bound to that animator's objects (made on first play).</summary>
internal sealed class StatePlayback
{
    private readonly (PropertyTrack Track, PropertyBinding Binding, int Component)[] _tracks;
    /// <summary>
    /// Runs parallel to the clip's Events, so an event without a receiver keeps its slot as null.
    /// </summary>
    private readonly Action?[] _events;

    public StatePlayback(AnimatorState state, Animator animator)
    {
        State = state;
        var clip = state.Clip;
        var tracks = new List<(PropertyTrack, PropertyBinding, int)>(clip.Tracks.Count);
        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? animator.Transform : animator.Transform.Find(track.Path);
            var binding = target == null ? null : animator.Bind(target, track.Property, track.ParameterName);
            if (binding == null)
            {
                animator.World.Log.Warning($"Animator on '{animator.Name}': clip '{clip.Name}' has nothing to drive at '{track.Path}' ({track.Property})");
                continue;
            }
            tracks.Add((track, binding, ComponentOf(track.Property)));
        }
        _tracks = tracks.ToArray();
        _events = new Action?[clip.Events.Count];
        for (var i = 0; i < _events.Length; i++) _events[i] = EventReceiver.Resolve(clip.Events[i], animator);
    }

    public AnimatorState State { get; }
    public AnimationClip Clip => State.Clip;

    public void Sample(double time, float weight)
    {
        var clip = State.Clip;
        float t;
        // A zero length must be caught before the division. Looping wraps in double, then narrows:
        // time 5.5 with length 2 gives 5.5 - 2 * 2 = 1.5.
        if (clip.Length <= 0f) t = 0f;
        else if (clip.Loop) t = (float)(time - Math.Floor(time / clip.Length) * clip.Length);
        else t = (float)Math.Min(time, clip.Length);
        foreach (var (track, binding, component) in _tracks) binding.Accumulate(component, track.Evaluate(t), weight);
    }

    public Action? EventAt(int index) => _events[index];

    /// <summary>
    /// Must agree with each binding's component order: transform properties use their enum value,
    /// colours count from ColorR.
    /// </summary>
    private static int ComponentOf(AnimatedProperty p) => p switch
    {
        <= AnimatedProperty.ScaleZ => (int)p,
        >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA => p - AnimatedProperty.ColorR,
        AnimatedProperty.AnchoredPositionY => 1,
        _ => 0,
    };
}
