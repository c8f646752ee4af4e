namespace PrimalIsle.Platform;

/// <summary>
/// Components of one pass kept in creation order. Removal leaves a hole that is closed before the
/// next pass; additions during a pass wait until it ends, so a pass sees a stable snapshot.
/// </summary>
internal sealed class PhaseList
{
    private Component?[] _items = new Component?[64];
    private long[] _ids = new long[64];
    private int _count;
    private int _holes;
    private bool _iterating;
    private readonly List<Component> _pendingAdds = new();

    public int Count => _count - _holes;

    public void Add(Component component)
    {
        if (_iterating) { _pendingAdds.Add(component); return; }
        Insert(component);
    }

    public void Remove(Component component)
    {
        if (_pendingAdds.Remove(component)) return;
        int index = Array.BinarySearch(_ids, 0, _count, component.Id);
        if (index < 0 || _items[index] != component) return;
        _items[index] = null;
        _holes++;
    }

    /// <summary>Calls the action on every member present when the pass began and still present when reached.</summary>
    public void ForEach(Action<Component> action, LifecycleErrors errors)
    {
        Compact();
        _iterating = true;
        try
        {
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c == null) continue;
                try { action(c); }
                catch (Exception e) { errors.Report(c, e); }
            }
        }
        finally
        {
            _iterating = false;
            foreach (var c in _pendingAdds) Insert(c);
            _pendingAdds.Clear();
        }
    }

    private void Insert(Component component)
    {
        Compact();
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _ids, _count * 2);
        }
        int index = _count;
        if (_count > 0 && _ids[_count - 1] > component.Id)
        {
            index = Array.BinarySearch(_ids, 0, _count, component.Id);
            if (index >= 0) return;
            index = ~index;
            Array.Copy(_items, index, _items, index + 1, _count - index);
            Array.Copy(_ids, index, _ids, index + 1, _count - index);
        }
        _items[index] = component;
        _ids[index] = component.Id;
        _count++;
    }

    private void Compact()
    {
        if (_holes == 0 || _iterating) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_items[r] == null) continue;
            _items[w] = _items[r];
            _ids[w] = _ids[r];
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
