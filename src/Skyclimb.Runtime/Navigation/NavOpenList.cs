/*
 * Keeps triangles ordered by priority in two parallel arrays, where the children of slot i are at
 * 2i + 1 and 2i + 2 and no child has a lower priority than its parent. Push and Pop restore that
 * rule by moving a gap up or down. Priorities are not changed in place: the search pushes a
 * triangle again when it finds a cheaper way.
 */
namespace Skyclimb.Runtime.Navigation;

/// <summary>The A* open list: a binary min-heap of (triangle, priority); stale entries are skipped by the caller.</summary>
internal sealed class NavOpenList
{
    private int[] _items;
    private float[] _priorities;

    public NavOpenList(int capacity)
    {
        _items = new int[capacity];
        _priorities = new float[capacity];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int item, float priority)
    {
        // Doubling needs a capacity of at least 1 to start from.
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _priorities, Count * 2);
        }
        var i = Count++;
        // Parents with a higher priority value slide down until the new entry fits.
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (_priorities[parent] <= priority)
                break;
            _items[i] = _items[parent];
            _priorities[i] = _priorities[parent];
            i = parent;
        }
        _items[i] = item;
        _priorities[i] = priority;
    }

    /// <summary>
    /// Call only while Count is above 0, as nothing here checks for an empty heap.
    /// </summary>
    public (int Item, float Priority) Pop()
    {
        var top = (_items[0], _priorities[0]);
        var last = --Count;
        if (last > 0)
        {
            var item = _items[last];
            var priority = _priorities[last];
            var i = 0;
            while (true)
            {
                var child = i * 2 + 1;
                if (child >= last)
                    break;
                // The smaller child moves up, since it must also stand above its sibling.
                if (child + 1 < last && _priorities[child + 1] < _priorities[child])
                    child++;
                if (_priorities[child] >= priority)
                    break;
                _items[i] = _items[child];
                _priorities[i] = _priorities[child];
                i = child;
            }
            _items[i] = item;
            _priorities[i] = priority;
        }
        return top;
    }
}
