namespace PrimalIsle.Platform;

/// <summary>
/// A set that keeps the order its items were added in and removes in constant time: a removal leaves a hole that
/// is closed once holes make up half the slots, never while the set is being enumerated. Streaming switches
/// thousands of objects in worlds of tens of thousands, so no removal may scan the whole world.
/// </summary>
internal sealed class OrderedSet<T> where T : class
{
    private T?[] _slots = new T?[16];
    private readonly Dictionary<T, int> _slotOf = new(ReferenceEqualityComparer.Instance);
    private int _used;
    private int _enumerating;

    public int Count => _slotOf.Count;

    public bool Contains(T item) => _slotOf.ContainsKey(item);

    /// <summary>Appends the item; false when it is already in the set.</summary>
    public bool Add(T item)
    {
        if (_slotOf.ContainsKey(item)) return false;
        if (_used == _slots.Length)
        {
            Compact();
            if (_used == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        }
        _slotOf.Add(item, _used);
        _slots[_used++] = item;
        return true;
    }

    public bool Remove(T item)
    {
        if (!_slotOf.Remove(item, out int slot)) return false;
        _slots[slot] = null;
        if (slot == _used - 1) _used--;
        if (_slotOf.Count * 2 < _used) Compact();
        return true;
    }

    public void Clear()
    {
        Array.Clear(_slots, 0, _used);
        _slotOf.Clear();
        _used = 0;
    }

    /// <summary>The item's position among the items, in their order.</summary>
    public int IndexOf(T item)
    {
        if (!_slotOf.TryGetValue(item, out int slot)) return -1;
        int index = 0;
        for (int i = 0; i < slot; i++)
            if (_slots[i] != null) index++;
        return index;
    }

    /// <summary>Copies the items, in order, into the list.</summary>
    public void CopyTo(List<T> list)
    {
        for (int i = 0; i < _used; i++)
            if (_slots[i] is { } item) list.Add(item);
    }

    private void Compact()
    {
        if (_enumerating > 0 || _slotOf.Count == _used) return;
        int w = 0;
        for (int r = 0; r < _used; r++)
        {
            if (_slots[r] is not { } item) continue;
            _slots[w] = item;
            _slotOf[item] = w;
            w++;
        }
        Array.Clear(_slots, w, _used - w);
        _used = w;
    }

    /// <summary>Items added during an enumeration are visited by it; removed ones are not.</summary>
    public Enumerator GetEnumerator()
    {
        _enumerating++;
        return new Enumerator(this);
    }

    public struct Enumerator(OrderedSet<T> set) : IDisposable
    {
        private int _next;
        private bool _disposed;

        public T Current { get; private set; } = null!;

        public bool MoveNext()
        {
            while (_next < set._used)
            {
                if (set._slots[_next++] is { } item)
                {
                    Current = item;
                    return true;
                }
            }
            return false;
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            set._enumerating--;
        }
    }
}
