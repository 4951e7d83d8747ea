namespace Ironshift.Kits.Common;

/// <summary>Something a <see cref="SlotList{T}"/> can hold: it remembers its place in the list.</summary>
public interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// The live members of an index (radar dots, trackables): adding and removing are O(1) and allocate nothing
/// once grown, because each member knows its slot and a removal swaps the last one into it. Order is not kept.
/// </summary>
public sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T> _live = new();
    public IReadOnlyList<T> Items => _live;

    public void Add(T item)
    {
        if (item.Slot >= 0 && item.Slot < _live.Count && _live[item.Slot] == item) return;
        item.Slot = _live.Count;
        _live.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.Slot;
        item.Slot = -1;
        if (i < 0 || i >= _live.Count || _live[i] != item) return;
        int last = _live.Count - 1;
        _live[i] = _live[last];
        _live[i].Slot = i;
        _live.RemoveAt(last);
    }
}
