using System.Numerics;

namespace Torvane.Engine.Physics.Geometry;

/// <summary>A box or a triangle seen through what separating-axis tests and face clipping need of a flat-faced shape.</summary>
internal readonly struct Polytope
{
    public const int MaxFaceVertices = 4;

    private readonly OrientedBox _box;
    private readonly Triangle _triangle;
    private readonly bool _isBox;

    private Polytope(in OrientedBox box, in Triangle triangle, bool isBox)
    {
        _box = box;
        _triangle = triangle;
        _isBox = isBox;
    }

    public static Polytope Of(in OrientedBox box) => new(box, default, true);

    public static Polytope Of(in Triangle triangle) => new(default, triangle, false);

    /// <summary>Directions of the face normals up to sign: the box's three axes, the triangle's normal.</summary>
    public int FaceAxisCount => _isBox ? 3 : 1;

    public Vector3 FaceAxis(int i) => _isBox ? _box.Axis(i) : _triangle.Normal;

    public int EdgeAxisCount => 3;

    public Vector3 EdgeAxis(int i) => _isBox ? _box.Axis(i) : Vector3.Normalize(_triangle.Vertex((i + 1) % 3) - _triangle.Vertex(i));

    public (float Min, float Max) Project(Vector3 direction) => _isBox ? _box.Project(direction) : _triangle.Project(direction);

    /// <summary>The face whose outward normal is closest to <paramref name="direction"/>: its vertices in cyclic order.</summary>
    public int Face(Vector3 direction, Span<Vector3> vertices, out Vector3 normal)
    {
        if (!_isBox)
        {
            var n = _triangle.Normal;
            normal = Vector3.Dot(n, direction) >= 0f ? n : -n;
            vertices[0] = _triangle.V0;
            vertices[1] = _triangle.V1;
            vertices[2] = _triangle.V2;
            return 3;
        }

        int axis = 0;
        float best = -1f;
        for (int i = 0; i < 3; i++)
        {
            float alignment = MathF.Abs(Vector3.Dot(_box.Axis(i), direction));
            if (alignment > best)
            {
                best = alignment;
                axis = i;
            }
        }
        float sign = Vector3.Dot(_box.Axis(axis), direction) >= 0f ? 1f : -1f;
        normal = _box.Axis(axis) * sign;
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        var faceCenter = _box.Center + normal * _box.Half(axis);
        var du = _box.Axis(u) * _box.Half(u);
        var dv = _box.Axis(v) * _box.Half(v);
        vertices[0] = faceCenter - du - dv;
        vertices[1] = faceCenter + du - dv;
        vertices[2] = faceCenter + du + dv;
        vertices[3] = faceCenter - du + dv;
        return 4;
    }

    /// <summary>The edge along edge axis <paramref name="i"/> that reaches farthest in <paramref name="direction"/>.</summary>
    public (Vector3 Start, Vector3 End) SupportEdge(int i, Vector3 direction)
    {
        if (!_isBox) return (_triangle.Vertex(i), _triangle.Vertex((i + 1) % 3));
        int u = (i + 1) % 3, v = (i + 2) % 3;
        var middle = _box.Center
            + _box.Axis(u) * (Vector3.Dot(_box.Axis(u), direction) >= 0f ? _box.Half(u) : -_box.Half(u))
            + _box.Axis(v) * (Vector3.Dot(_box.Axis(v), direction) >= 0f ? _box.Half(v) : -_box.Half(v));
        var half = _box.Axis(i) * _box.Half(i);
        return (middle - half, middle + half);
    }

    /// <summary>Closest points between segment a–b and this shape (squared distance; zero when they meet).</summary>
    public float ClosestToSegment(Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onShape) => _isBox
        ? ClosestPoints.SegmentBox(a, b, _box, out onSegment, out onShape)
        : ClosestPoints.SegmentTriangle(a, b, _triangle, out onSegment, out onShape);
}
