using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: each frame after the poses are final it lays a point when the object has
/// moved at least <see cref="MinVertexDistance"/>, and points older than <see cref="Time"/> seconds of game time
/// fade out. Points live in a fixed ring of <see cref="Capacity"/>; a full ring drops its oldest point.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private TrailPoint[] _ring = new TrailPoint[64];
    private int _start;
    private int _count;
    private Vector3 _lastLaid;
    private bool _hasLaid;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>False stops laying new points; the old ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Size of the point ring; setting it clears the trail.</summary>
    public int Capacity
    {
        get => _ring.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 2);
            _ring = new TrailPoint[value];
            Clear();
        }
    }

    public int PointCount => _count;

    /// <summary>Point i, 0 the oldest.</summary>
    public TrailPoint GetPoint(int index) =>
        (uint)index < (uint)_count ? _ring[(_start + index) % _ring.Length] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>0 for a point laid now, 1 for one about to vanish.</summary>
    public float GetPointAge(int index) => Time > 0f ? (float)((World.Clock.GameTime - GetPoint(index).Time) / Time) : 1f;

    public void Clear()
    {
        _start = 0;
        _count = 0;
        _hasLaid = false;
    }

    protected internal override void LateUpdate() => Sample(Transform.Position, World.Clock.GameTime);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    private protected override void AddTo(RenderRegistry registry) => registry.TrailRenderers.Add(this);

    private protected override void RemoveFrom(RenderRegistry registry) => registry.TrailRenderers.Remove(this);

    internal void Sample(Vector3 position, double now)
    {
        while (_count > 0 && now - _ring[_start].Time > Time)
        {
            _start = (_start + 1) % _ring.Length;
            _count--;
        }
        if (!Emitting) return;
        // Compare with the last point laid, even if it has aged out, so a trail standing still stays empty.
        if (_hasLaid && Vector3.DistanceSquared(_lastLaid, position) < MinVertexDistance * MinVertexDistance) return;
        _lastLaid = position;
        _hasLaid = true;
        if (_count == _ring.Length)
        {
            _start = (_start + 1) % _ring.Length;
            _count--;
        }
        _ring[(_start + _count) % _ring.Length] = new TrailPoint(position, now);
        _count++;
    }
}
