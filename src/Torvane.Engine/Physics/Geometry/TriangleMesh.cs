/*
 * Finds the triangles near a box or along a ray without testing them all. The constructor checks
 * and copies the input, then builds a binary tree by splitting triangles at the median centroid.
 * SetPose rewrites the world vertices and refits the boxes, and Query and Raycast walk the tree in
 * that latest pose. Query fills a buffer owned by the instance, so one mesh must not be queried
 * from two threads at once.
 */
using System.Numerics;

namespace Torvane.Engine.Physics.Geometry;

/// <summary>
/// A triangle soup in world space with a bounding-volume tree over it. The tree's shape is built once from the
/// local triangles; a new pose only moves the vertices and refits the boxes.
/// </summary>
internal sealed class TriangleMesh
{
    private const int LeafSize = 4;
    /// <summary>
    /// Limits both the tree and the traversal stacks. Each inner node popped adds one net entry,
    /// and Build stops splitting at depth 63, so a walk never needs more than 63 slots.
    /// </summary>
    private const int MaxDepth = 64;

    private readonly Vector3[] _local;
    private readonly int[] _indices;
    private readonly Vector3[] _world;
    /// <summary>
    /// A permutation of triangle numbers in which each leaf owns a contiguous range; Build reorders
    /// this and leaves _indices alone.
    /// </summary>
    private readonly int[] _order;
    private readonly Node[] _nodes;
    private int _nodeCount;
    private int[] _queryResults = new int[32];

    private struct Node
    {
        public Aabb Bounds;
        public int Start;
        /// <summary>
        /// Zero marks an inner node, so a leaf must never be empty.
        /// </summary>
        public int Count;
        public int Right; // the left child follows its parent directly
    }

    public TriangleMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        foreach (int index in triangles)
        {
            // The unsigned comparison rejects negative indices too.
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"Triangle index {index} is outside the {vertices.Length} vertices.", nameof(triangles));
        }
        _local = vertices.ToArray();
        _indices = triangles.ToArray();
        _world = vertices.ToArray();
        TriangleCount = triangles.Length / 3;
        _order = new int[TriangleCount];
        for (int i = 0; i < TriangleCount; i++) _order[i] = i;
        // A binary tree with n non-empty leaves has 2n - 1 nodes, so this never has to grow during
        // Build.
        _nodes = new Node[Math.Max(1, 2 * TriangleCount)];
        if (TriangleCount > 0) Build(0, TriangleCount, new float[TriangleCount], 1);
        Refit();
    }

    public int TriangleCount { get; }

    public Aabb Bounds => TriangleCount > 0 ? _nodes[0].Bounds : new Aabb(Vector3.Zero, Vector3.Zero);

    public Triangle Triangle(int i) => new(_world[_indices[3 * i]], _world[_indices[3 * i + 1]], _world[_indices[3 * i + 2]]);

    /// <summary>Places the mesh in the world by its collider's local-to-world matrix.</summary>
    public void SetPose(in Matrix4x4 localToWorld)
    {
        // Starting from the local vertices makes each pose replace the last, so rounding errors
        // don't build up.
        for (int i = 0; i < _local.Length; i++) _world[i] = Vector3.Transform(_local[i], localToWorld);
        Refit();
    }

    /// <summary>Indices of the triangles whose boxes overlap <paramref name="box"/>; valid until the next query.</summary>
    public ReadOnlySpan<int> Query(in Aabb box)
    {
        if (TriangleCount == 0) return ReadOnlySpan<int>.Empty;
        int found = 0;
        Span<int> stack = stackalloc int[MaxDepth];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref readonly var node = ref _nodes[index];
            if (!node.Bounds.Overlaps(box)) continue;
            if (node.Count > 0)
            {
                // Adding node.Count makes one resize enough for any leaf: with 30 found, 4 more
                // and 32 slots, the new size is 68.
                if (found + node.Count > _queryResults.Length) Array.Resize(ref _queryResults, _queryResults.Length * 2 + node.Count);
                for (int k = 0; k < node.Count; k++) _queryResults[found++] = _order[node.Start + k];
                continue;
            }
            stack[top++] = node.Right;
            stack[top++] = index + 1;
        }
        return _queryResults.AsSpan(0, found);
    }

    /// <summary>Nearest triangle hit by the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = maxDistance;
        normal = default;
        if (TriangleCount == 0) return false;
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        bool hit = false;
        Span<int> stack = stackalloc int[MaxDepth];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref readonly var node = ref _nodes[index];
            // The limit is the nearest hit so far, so each hit narrows the rest of the walk.
            if (!node.Bounds.IntersectsRay(origin, inverse, distance)) continue;
            if (node.Count == 0)
            {
                stack[top++] = node.Right;
                stack[top++] = index + 1;
                continue;
            }
            for (int k = 0; k < node.Count; k++)
            {
                if (RayCasts.Triangle(origin, direction, distance, Triangle(_order[node.Start + k]), out float t, out var n))
                {
                    distance = t;
                    normal = n;
                    hit = true;
                }
            }
        }
        return hit;
    }

    /// <summary>
    /// Claims a node, then recurses left at once, which is what puts the left child at index + 1.
    /// The right child's index depends on the size of the left subtree, so it is stored.
    /// </summary>
    private int Build(int start, int count, float[] keys, int depth)
    {
        int index = _nodeCount++;
        _nodes[index].Start = start;
        if (count <= LeafSize || depth >= MaxDepth - 1)
        {
            _nodes[index].Count = count;
            return index;
        }

        var centroids = new Aabb(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        for (int i = start; i < start + count; i++) centroids = centroids.Include(LocalCentroid(_order[i]));
        var extent = centroids.Max - centroids.Min;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        for (int i = start; i < start + count; i++) keys[i] = LocalCentroid(_order[i])[axis];
        // Sorts this range of _order by key. Sibling ranges are disjoint and keys are rewritten
        // before each sort, so one scratch array serves the whole recursion.
        Array.Sort(keys, _order, start, count);

        // Halving by count works even when all centroids coincide. Ten triangles split into 5 and
        // 5, then each into 2 and 3, giving four leaves and seven nodes.
        int half = count / 2;
        Build(start, half, keys, depth + 1);
        _nodes[index].Right = Build(start + half, count - half, keys, depth + 1);
        return index;
    }

    private Vector3 LocalCentroid(int triangle) =>
        (_local[_indices[3 * triangle]] + _local[_indices[3 * triangle + 1]] + _local[_indices[3 * triangle + 2]]) / 3f;

    private void Refit()
    {
        // Children have higher indices than their parent, so going backwards refits both before
        // their boxes are merged.
        for (int i = _nodeCount - 1; i >= 0; i--)
        {
            ref var node = ref _nodes[i];
            if (node.Count == 0)
            {
                node.Bounds = _nodes[i + 1].Bounds.Union(_nodes[node.Right].Bounds);
                continue;
            }
            var bounds = Triangle(_order[node.Start]).Bounds;
            for (int k = 1; k < node.Count; k++) bounds = bounds.Union(Triangle(_order[node.Start + k]).Bounds);
            node.Bounds = bounds;
        }
    }
}
