namespace PrimalIsle.Platform;

/// <summary>
/// A set that keeps the order its items were added in and removes in constant time: a removal leaves a hole that
/// is closed once holes make up half the slots, never while the set is being enumerated. Streaming switches
/// thousands of objects in worlds of tens of thousands, so no removal may scan the whole world. Items that can be
/// in only one such set at a time (<see cref="IOrderedSetItem"/>) keep their slot themselves, which spares the set
/// a lookup table that no longer fits the processor's cache in a large world.
/// </summary>
internal sealed class OrderedSet<T> where T : class
{
    private static readonly bool KeepsOwnSlot = typeof(IOrderedSetItem).IsAssignableFrom(typeof(T));

    private T?[] _slots = new T?[16];
    private readonly Dictionary<T, int>? _slotOf = KeepsOwnSlot ? null : new(ReferenceEqualityComparer.Instance);
    private int _count;
    private int _used;
    private int _enumerating;

    public int Count => _count;

    public bool Contains(T item) => SlotOf(item) >= 0;

    /// <summary>Appends the item; false when it is already in the set.</summary>
    public bool Add(T item)
    {
        if (SlotOf(item) >= 0) return false;
        if (_used == _slots.Length)
        {
            Compact();
            if (_used == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        }
        Place(item, _used);
        _slots[_used++] = item;
        _count++;
        return true;
    }

    public bool Remove(T item)
    {
        int slot = SlotOf(item);
        if (slot < 0) return false;
        if (_slotOf != null) _slotOf.Remove(item);
        else ((IOrderedSetItem)item).SetSlot = -1;
        _slots[slot] = null;
        _count--;
        if (slot == _used - 1) _used--;
        if (_count * 2 < _used) Compact();
        return true;
    }

    public void Clear()
    {
        if (_slotOf != null) _slotOf.Clear();
        else
            for (int i = 0; i < _used; i++)
                if (_slots[i] is IOrderedSetItem item) item.SetSlot = -1;
        Array.Clear(_slots, 0, _used);
        _count = 0;
        _used = 0;
    }

    /// <summary>The item's slot, or -1 when it is not in this set.</summary>
    private int SlotOf(T item)
    {
        // An emptied set keeps its table's size; looking into it would miss the cache for nothing.
        if (_count == 0) return -1;
        if (_slotOf != null) return _slotOf.TryGetValue(item, out int slot) ? slot : -1;
        int own = ((IOrderedSetItem)item).SetSlot;
        return own >= 0 && own < _used && ReferenceEquals(_slots[own], item) ? own : -1;
    }

    private void Place(T item, int slot)
    {
        if (_slotOf != null) _slotOf[item] = slot;
        else ((IOrderedSetItem)item).SetSlot = slot;
    }

    /// <summary>The item's position among the items, in their order.</summary>
    public int IndexOf(T item)
    {
        int slot = SlotOf(item);
        if (slot < 0) return -1;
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
        if (_enumerating > 0 || _count == _used) return;
        int w = 0;
        for (int r = 0; r < _used; r++)
        {
            if (_slots[r] is not { } item) continue;
            _slots[w] = item;
            Place(item, w);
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
