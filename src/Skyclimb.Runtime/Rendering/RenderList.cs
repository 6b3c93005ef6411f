namespace Skyclimb.Runtime.Rendering;

/// <summary>A component the render world keeps in a <see cref="RenderList{T}"/>; the slot makes removal O(1).</summary>
public interface IRenderListed
{
    internal int RenderSlot { get; set; }
}

/// <summary>
/// The live (active and enabled) drawables of one kind. Order is not kept: removal swaps the last entry
/// into the gap, so adding and removing pooled effects every frame costs nothing.
/// </summary>
public sealed class RenderList<T> where T : class, IRenderListed
{
    private T[] _items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    internal void Add(T item)
    {
        if (item.RenderSlot >= 0)
            return;
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        item.RenderSlot = Count;
        _items[Count++] = item;
    }

    internal void Remove(T item)
    {
        var slot = item.RenderSlot;
        if (slot < 0 || slot >= Count || _items[slot] != item)
            return;
        var last = _items[--Count];
        _items[slot] = last;
        last.RenderSlot = slot;
        _items[Count] = null!;
        item.RenderSlot = -1;
    }
}
