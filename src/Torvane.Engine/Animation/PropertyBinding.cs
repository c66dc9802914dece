namespace Torvane.Engine.Animation;

/// <summary>
/// Where an animator writes the tracks that drive one target: values from the playing state (and the state
/// being faded out) are accumulated with their weights per component, then written once. A component whose
/// weights add up to less than 1 keeps that share of its current value, so a cross-fade into a state that does
/// not animate a property leaves it where it was.
/// </summary>
internal abstract class PropertyBinding(int components)
{
    private readonly float[] _sum = new float[components];
    private readonly float[] _weight = new float[components];
    private int _touched;

    public void Accumulate(int component, float value, float weight)
    {
        _sum[component] += value * weight;
        _weight[component] += weight;
        _touched |= 1 << component;
    }

    public void Apply()
    {
        if (_touched == 0) return;
        try
        {
            Write();
        }
        finally
        {
            Array.Clear(_sum);
            Array.Clear(_weight);
            _touched = 0;
        }
    }

    protected bool IsTouched(int component) => (_touched & (1 << component)) != 0;

    protected bool AnyTouched(int first, int count) => (_touched & (((1 << count) - 1) << first)) != 0;

    /// <summary>The blended value of a component given its current value.</summary>
    protected float Blend(int component, float current)
    {
        if (!IsTouched(component)) return current;
        var w = _weight[component];
        return w >= 0.999f ? _sum[component] / w : current * (1f - w) + _sum[component];
    }

    protected abstract void Write();
}
