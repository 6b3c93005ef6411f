/*
 * Keeps depths and packed kind-and-index items in parallel arrays that sort together; fill after
 * Clear, sort once, then read positions below Count.
 */
namespace Skyclimb.Runtime.Raylib.Rendering;

internal enum DrawKind
{
    Mesh,
    Particles,
    Line,
    Label,
}

/// <summary>Drawables of one pass with a sort depth; arrays only grow, so steady frames make no garbage.</summary>
internal sealed class DrawQueue
{
    private float[] _keys = new float[256];
    private int[] _items = new int[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(DrawKind kind, int index, float depth)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _items, Count * 2);
        }
        _keys[Count] = depth;
        // Kind sits above the low 24 bits, so index must stay within 0..0xFFFFFF: Label with index
        // 5 packs to 0x03000005.
        _items[Count] = ((int)kind << 24) | index;
        Count++;
    }

    public void SortNearToFar() => Array.Sort(_keys, _items, 0, Count);

    public void SortFarToNear()
    {
        // Array.Sort ascends, so negating puts the greatest depth first; the keys stay negated
        // afterwards.
        for (var i = 0; i < Count; i++)
            _keys[i] = -_keys[i];
        Array.Sort(_keys, _items, 0, Count);
    }

    public DrawKind KindAt(int i) => (DrawKind)(_items[i] >> 24);

    public int IndexAt(int i) => _items[i] & 0xFFFFFF;
}
