namespace Ironshift.Engine;

/// <summary>
/// Behaviours that take one hook, in registration order. Removal leaves a hole that is closed after the
/// pass, so a behaviour may deactivate itself or others mid-pass and iteration never allocates.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[256];
    private int _count;
    private int _holes;
    private readonly int _slot;
    public BehaviourList(int slot) { _slot = slot; }
    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (b.Slots[_slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        b.Slots[_slot] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = b.Slots[_slot];
        if (i < 0) return;
        _items[i] = null;
        b.Slots[_slot] = -1;
        _holes++;
    }

    /// <summary>Items at the moment the pass starts; ones added during it wait for the next pass.</summary>
    public int Snapshot => _count;
    public Behaviour? this[int i] => _items[i];

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            b.Slots[_slot] = w;
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++) if (_items[i] != null) _items[i]!.Slots[_slot] = -1;
        Array.Clear(_items, 0, _count);
        _count = 0; _holes = 0;
    }
}
