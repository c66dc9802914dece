using System.Numerics;
using System.Runtime.CompilerServices;

namespace Torvane.Engine.Physics.Geometry;

/// <summary>
/// How shape A touches shape B: <see cref="Normal"/> is B's surface normal pointing toward A (the way to push A
/// out), <see cref="Depth"/> how far A must move along it (negative: the gap of a pair that is only just touching),
/// and up to four contact points on B's surface. <see cref="OnFace"/> tells a contact on a face (or between rounded
/// shapes) from one on an edge or corner.
/// </summary>
internal struct ContactManifold
{
    public const int MaxPoints = 4;

    public Vector3 Normal;
    public float Depth;
    public int PointCount;
    public bool OnFace;
    private PointBuffer _points;

    public readonly Vector3 Point(int index) => _points[index];

    public void AddPoint(Vector3 point)
    {
        if (PointCount < MaxPoints) _points[PointCount++] = point;
    }

    public readonly float LowestPointY()
    {
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < PointCount; i++) lowest = MathF.Min(lowest, _points[i].Y);
        return lowest;
    }

    /// <summary>The same contact seen from B: the normal reversed and the points moved onto A's surface.</summary>
    public readonly ContactManifold Flipped()
    {
        var flipped = new ContactManifold { Normal = -Normal, Depth = Depth, OnFace = OnFace };
        for (int i = 0; i < PointCount; i++) flipped.AddPoint(_points[i] - Normal * Depth);
        return flipped;
    }

    [InlineArray(MaxPoints)]
    private struct PointBuffer
    {
        private Vector3 _element;
    }
}
