namespace Torvane.Engine.Physics.Geometry;

/// <summary>
/// The broad phase: boxes kept sorted by their near end along z (the run's axis), so that a sweep only compares
/// boxes whose z ranges overlap. Frame to frame the order barely changes, which insertion sort repairs in near
/// linear time. Pairs that can have no effect are skipped before their boxes are compared (see <see cref="MayPair"/>).
/// </summary>
internal sealed class SweepAndPrune
{
    private Aabb[] _bounds = new Aabb[64];
    private ProxyFlags[] _flags = new ProxyFlags[64];
    private bool[] _present = new bool[64];
    private Entry[] _sorted = new Entry[64];
    private int _count;
    private bool _unsorted;

    private struct Entry
    {
        public float MinZ;
        public int Id;
    }

    /// <summary>
    /// Whether two colliders can affect each other: a trigger with anything, if either side has a body; two solids
    /// if either is on a dynamic body. (A kinematic block sliding over a static floor does nothing.)
    /// </summary>
    public static bool MayPair(ProxyFlags a, ProxyFlags b)
    {
        var either = a | b;
        return (either & ProxyFlags.Trigger) != 0 ? (either & ProxyFlags.HasBody) != 0 : (either & ProxyFlags.Dynamic) != 0;
    }

    public void Add(int id, in Aabb bounds, ProxyFlags flags)
    {
        if (id < 0) throw new ArgumentOutOfRangeException(nameof(id));
        if (id < _present.Length && _present[id]) throw new InvalidOperationException($"Proxy {id} is already in the broad phase.");
        EnsureIdCapacity(id + 1);
        if (_count == _sorted.Length) Array.Resize(ref _sorted, _sorted.Length * 2);
        _bounds[id] = bounds;
        _flags[id] = flags;
        _present[id] = true;
        _sorted[_count++] = new Entry { MinZ = bounds.Min.Z, Id = id };
        _unsorted = true;
    }

    public void Remove(int id)
    {
        if (!Contains(id)) return;
        _present[id] = false;
        int at = 0;
        while (_sorted[at].Id != id) at++;
        Array.Copy(_sorted, at + 1, _sorted, at, _count - at - 1);
        _count--;
    }

    public bool Contains(int id) => id >= 0 && id < _present.Length && _present[id];

    public void Update(int id, in Aabb bounds)
    {
        _bounds[id] = bounds;
        _unsorted = true;
    }

    public void SetFlags(int id, ProxyFlags flags) => _flags[id] = flags;

    /// <summary>All pairs whose boxes overlap and that <see cref="MayPair"/>; each pair once, lower id first.</summary>
    public void FindPairs(List<(int A, int B)> pairs)
    {
        pairs.Clear();
        EnsureSorted();
        for (int i = 0; i < _count; i++)
        {
            int first = _sorted[i].Id;
            ref readonly var box = ref _bounds[first];
            var firstFlags = _flags[first];
            for (int j = i + 1; j < _count && _sorted[j].MinZ <= box.Max.Z; j++)
            {
                int second = _sorted[j].Id;
                if (!MayPair(firstFlags, _flags[second])) continue;
                if (!box.Overlaps(_bounds[second])) continue;
                pairs.Add(first < second ? (first, second) : (second, first));
            }
        }
    }

    /// <summary>Ids of the boxes that overlap <paramref name="box"/>, in order along z.</summary>
    public void Overlapping(in Aabb box, List<int> ids)
    {
        ids.Clear();
        EnsureSorted();
        for (int i = 0; i < _count && _sorted[i].MinZ <= box.Max.Z; i++)
        {
            int id = _sorted[i].Id;
            if (_bounds[id].Overlaps(box)) ids.Add(id);
        }
    }

    private void EnsureSorted()
    {
        if (!_unsorted) return;
        for (int i = 0; i < _count; i++) _sorted[i].MinZ = _bounds[_sorted[i].Id].Min.Z;
        for (int i = 1; i < _count; i++)
        {
            var entry = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].MinZ > entry.MinZ)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = entry;
        }
        _unsorted = false;
    }

    private void EnsureIdCapacity(int size)
    {
        if (size <= _present.Length) return;
        int capacity = Math.Max(size, _present.Length * 2);
        Array.Resize(ref _bounds, capacity);
        Array.Resize(ref _flags, capacity);
        Array.Resize(ref _present, capacity);
    }
}
