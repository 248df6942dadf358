/*
 * Add stores an item's index plus one in its DrawSlot; Remove reads it back and fills the gap with
 * the last item.
 */
namespace Quibbo.Engine.Drawing;

/// <summary>An unordered list with removal in constant time; each entry remembers its own place.</summary>
internal sealed class DrawSet<T>
    where T : class, IDrawListEntry
{
    private readonly List<T> _items = [];

    public IReadOnlyList<T> Items => _items;

    public void Add(T item)
    {
        if (item.DrawSlot != 0)
        {
            return;
        }

        _items.Add(item);
        item.DrawSlot = _items.Count;
    }

    public void Remove(T item)
    {
        var slot = item.DrawSlot - 1;
        // Without this check, an unlisted item (slot -1) would throw and a mismatched slot would
        // remove another entry.
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
        {
            item.DrawSlot = 0;
            return;
        }

        var last = _items.Count - 1;
        if (slot != last)
        {
            // Removing A from A, B, C puts C at index 0 with DrawSlot 1, leaving C, B.
            var moved = _items[last];
            _items[slot] = moved;
            moved.DrawSlot = slot + 1;
        }

        _items.RemoveAt(last);
        item.DrawSlot = 0;
    }
}
