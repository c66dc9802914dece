namespace Torvane.Engine.Rendering;

/// <summary>
/// The enabled components of one kind, for the host to draw. Order is not meaningful (removal swaps the last
/// entry in); iterate with an index or foreach, neither allocates.
/// </summary>
public sealed class RenderList<T> where T : class
{
    private readonly List<T> _items = [];
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;
    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    public bool Contains(T item) => _slots.ContainsKey(item);

    internal void Add(T item)
    {
        if (_slots.ContainsKey(item)) return;
        _slots[item] = _items.Count;
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        if (!_slots.Remove(item, out var slot)) return;
        var last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            _slots[moved] = slot;
        }
        _items.RemoveAt(last);
    }
}
