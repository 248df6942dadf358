namespace Quibbo.Engine.UI;

/// <summary>
/// A list of live UI parts with removal in constant time (the last item takes the removed one's
/// place). Loops that may remove items while they run go from the end to the start.
/// </summary>
internal sealed class UIRegistry<T>
    where T : class, IUIRegistered
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    public IReadOnlyList<T> Items => _items;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.SystemSlot >= 0)
        {
            return;
        }

        item.SystemSlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = item.SystemSlot;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
        {
            return;
        }

        var last = _items[^1];
        _items[slot] = last;
        last.SystemSlot = slot;
        _items.RemoveAt(_items.Count - 1);
        item.SystemSlot = -1;
    }
}
