using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>
/// A camera-facing ribbon through a list of points (beams use two). Positions are world space, or local to the
/// object when <see cref="UseWorldSpace"/> is off. The material's texture offset can be moved to scroll it.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [Vector3.Zero, Vector3.UnitZ];
    private int _count = 2;

    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public LineTextureMode TextureMode { get; set; }

    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _positions.Length) Array.Resize(ref _positions, value);
            _count = value;
        }
    }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)_count ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>A point in world space, whatever the line's space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    private protected override void AddTo(RenderRegistry registry) => registry.LineRenderers.Add(this);

    private protected override void RemoveFrom(RenderRegistry registry) => registry.LineRenderers.Remove(this);
}
