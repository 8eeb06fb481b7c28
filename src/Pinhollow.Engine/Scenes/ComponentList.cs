namespace Pinhollow.Engine.Scenes;

/// <summary>
/// Components that receive one kind of per-frame call, in registration order. Removal leaves a hole that the
/// next pass compacts, so removing during iteration is safe and nothing is allocated per frame.
/// </summary>
internal sealed class ComponentList
{
    readonly Func<Component, int> _getSlot;
    readonly Action<Component, int> _setSlot;
    Component?[] _items = new Component?[64];
    int _count;
    int _holes;

    public ComponentList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (_getSlot(c) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = c;
        _setSlot(c, _count);
        _count++;
    }

    public void Remove(Component c)
    {
        var slot = _getSlot(c);
        if (slot < 0) return;
        _items[slot] = null;
        _setSlot(c, -1);
        _holes++;
    }

    /// <summary>Calls <paramref name="call"/> on each member; members added during the pass wait for the next one.</summary>
    public void ForEach(Action<Component> call, Action<Component, Exception> onError)
    {
        Compact();
        var n = _count;
        for (var i = 0; i < n; i++)
        {
            var c = _items[i];
            if (c is null) continue;
            try { call(c); }
            catch (Exception e) { onError(c, e); }
        }
    }

    void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _items[w] = c;
            _setSlot(c, w);
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
