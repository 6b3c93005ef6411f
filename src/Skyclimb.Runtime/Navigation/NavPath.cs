using System.Numerics;

namespace Skyclimb.Runtime.Navigation;

/// <summary>
/// A corner path: from the start, each turn around an obstacle, to the end. Reused for every query; its
/// buffer only grows, so a path query on a warmed path costs no garbage.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];

    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, Count);

    /// <summary>The path's last corner: the destination, or the reachable point nearest to it.</summary>
    public Vector3 End => Count > 0 ? _corners[Count - 1] : Vector3.Zero;

    /// <summary>Whether the end is the asked destination rather than the nearest reachable point to it.</summary>
    public bool IsComplete { get; internal set; }

    public Vector3 this[int index] => index >= 0 && index < Count ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Length of the path along its corners, in the plane.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < Count; i++)
                sum += NavGeometry.DistanceXZ(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        Count = 0;
        IsComplete = false;
    }

    internal void Add(Vector3 corner)
    {
        if (Count > 0 && Vector3.DistanceSquared(_corners[Count - 1], corner) < 1e-8f)
            return;
        if (Count == _corners.Length)
            Array.Resize(ref _corners, _corners.Length * 2);
        _corners[Count++] = corner;
    }
}
