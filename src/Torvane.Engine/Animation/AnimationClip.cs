namespace Torvane.Engine.Animation;

/// <summary>
/// A named piece of animation: property tracks and timed events over <see cref="Length"/> seconds, played once or
/// looped. Clips are shared data: several animators may play the same clip.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<PropertyTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<PropertyTrack> Tracks => _tracks;

    /// <summary>Events in time order (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Add(PropertyTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    /// <summary>Adds a track from (time, value) pairs.</summary>
    public AnimationClip Track(string path, AnimatedProperty property, params (float Time, float Value)[] keys) =>
        Track(path, property, Interpolation.Linear, keys);

    public AnimationClip Track(string path, AnimatedProperty property, Interpolation interpolation, params (float Time, float Value)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].Time, keys[i].Value);
        return Add(new PropertyTrack(path, property, interpolation, k));
    }

    public AnimationClip MaterialTrack(string path, string parameterName, Interpolation interpolation, params (float Time, float Value)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].Time, keys[i].Value);
        return Add(new PropertyTrack(path, AnimatedProperty.MaterialFloat, interpolation, k, parameterName));
    }

    public AnimationClip Event(float time, string methodName, object? argument = null) => AddEvent(new AnimationEvent(time, methodName, argument));

    public AnimationClip Event(float time, Action callback) => AddEvent(new AnimationEvent(time, callback));

    private AnimationClip AddEvent(AnimationEvent e)
    {
        if (e.Time < 0f || e.Time > Length) throw new ArgumentOutOfRangeException(nameof(e), $"event at {e.Time} s lies outside the clip's {Length} s");
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }
}
