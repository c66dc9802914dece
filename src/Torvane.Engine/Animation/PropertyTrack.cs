namespace Torvane.Engine.Animation;

/// <summary>
/// Keyframes for one property of one object. <see cref="Path"/> names the target below the animator's object
/// ("" for the object itself, "Panel/Title" for a grandchild).
/// </summary>
public sealed class PropertyTrack
{
    private readonly Keyframe[] _keys;

    public PropertyTrack(string path, AnimatedProperty property, Interpolation interpolation, Keyframe[] keys, string? parameterName = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        if (property == AnimatedProperty.MaterialFloat && string.IsNullOrEmpty(parameterName))
            throw new ArgumentException("a material track names its parameter", nameof(parameterName));
        for (var i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException("keys must be in time order", nameof(keys));
        Path = path;
        Property = property;
        Interpolation = property == AnimatedProperty.Active ? Interpolation.Step : interpolation;
        ParameterName = parameterName;
        _keys = (Keyframe[])keys.Clone();
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public Interpolation Interpolation { get; }

    /// <summary>The material parameter a <see cref="AnimatedProperty.MaterialFloat"/> track drives.</summary>
    public string? ParameterName { get; }

    public ReadOnlySpan<Keyframe> Keys => _keys;
    public float Duration => _keys[^1].Time;

    /// <summary>The value at a time; before the first key the first value, after the last the last value.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        if (Interpolation == Interpolation.Step) return a.Value;
        var span = b.Time - a.Time;
        var t = span > 0f ? (time - a.Time) / span : 1f;
        if (Interpolation == Interpolation.Smooth) t = t * t * (3f - 2f * t);
        return a.Value + (b.Value - a.Value) * t;
    }
}
