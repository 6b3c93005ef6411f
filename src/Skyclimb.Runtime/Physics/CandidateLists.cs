using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Skyclimb.Runtime.Physics;

/// <summary>
/// Reusable lists for broad-phase candidates. A query may run inside another one's filter (a motor asks its
/// controller, which may cast a ray), so each nesting depth has its own list.
/// </summary>
internal sealed class CandidateLists
{
    private readonly List<List<IDynamicTreeProxy>> _lists = new();
    private int _depth;

    public List<IDynamicTreeProxy> Rent()
    {
        if (_depth == _lists.Count)
            _lists.Add(new List<IDynamicTreeProxy>(32));
        var list = _lists[_depth++];
        list.Clear();
        return list;
    }

    public void Return() => _depth--;
}

/// <summary>Adds the broad phase's candidates to a list without boxing.</summary>
internal struct CandidateSink(List<IDynamicTreeProxy> items) : ISink<IDynamicTreeProxy>
{
    public readonly void Add(in IDynamicTreeProxy item) => items.Add(item);
}
