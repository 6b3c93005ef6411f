using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// The view's mesh draws of a frame worked out ahead of their GL calls, one slot a draw: the level of detail drawn,
/// whether its build takes the shadow lookup, and for each clustered part the runs of clusters picked
/// (<see cref="ClusterCulling"/>), in the lists a shadow can reach and no shadow can reach. Clusters come from the
/// mesh's GPU copy; a slot planned without one (not up yet) or with one replaced since is picked again at its draw
/// (<see cref="Repick"/>) from the copy it is drawn with. Buffers only grow: no garbage per frame.
/// </summary>
internal sealed class MeshDrawPlan
{
    private readonly ClusterCulling _culling = new();
    private Slot[] _slots = new Slot[256];
    private PartRuns[] _parts = new PartRuns[256];
    private IndexRange[] _runs = new IndexRange[1024];
    private int _partCount;
    private int _runCount;

    /// <summary>A draw's plan; <see cref="Gpu"/> is the copy its parts were picked from (null: none yet).</summary>
    public readonly record struct Slot(Mesh Level, bool Shadowed, ShadowOccupancy? ClusterShadows, bool FacingTest, GpuMesh? Gpu, int FirstPart);

    private readonly record struct PartRuns(int First, int Count, int OutsideFirst, int OutsideCount, int Triangles);

    /// <summary>Forgets every slot's picks (a new frame).</summary>
    public void Clear()
    {
        _partCount = 0;
        _runCount = 0;
    }

    public ref readonly Slot this[int slot] => ref _slots[slot];

    /// <param name="clusterShadows">Where the casters stand, for splitting the runs by whether a shadow can reach them; null for one list.</param>
    /// <param name="gpu">The level's GPU copy, when it is up: its clusters are picked now.</param>
    public void Plan(int slot, Mesh level, bool shadowed, ShadowOccupancy? clusterShadows, bool facingTest, GpuMesh? gpu,
        in Matrix4x4 localToWorld, in Frustum view, Vector3 eye)
    {
        if (slot >= _slots.Length)
            Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = new Slot(level, shadowed, clusterShadows, facingTest, null, 0);
        if (gpu != null)
            Repick(slot, gpu, localToWorld, view, eye);
    }

    /// <summary>Picks the slot's clusters from <paramref name="gpu"/>, the copy it is drawn with.</summary>
    public void Repick(int slot, GpuMesh gpu, in Matrix4x4 localToWorld, in Frustum view, Vector3 eye)
    {
        ref var s = ref _slots[slot];
        var first = _partCount;
        var parts = gpu.Parts.Length;
        if (_partCount + parts > _parts.Length)
            Array.Resize(ref _parts, Math.Max(_partCount + parts, _parts.Length * 2));
        for (var p = 0; p < parts; p++)
        {
            var clusters = gpu.Clusters[p];
            if (clusters.Length == 0)
            {
                _parts[_partCount++] = default;
                continue;
            }
            _culling.Select(clusters, gpu.FacePlanes[p], localToWorld, view, eye, s.FacingTest, s.ClusterShadows);
            var inside = Keep(_culling.Ranges.Span);
            var outside = Keep(_culling.OutsideShadowMap.Span);
            _parts[_partCount++] = new PartRuns(inside, _culling.Ranges.Count, outside, _culling.OutsideShadowMap.Count, _culling.Triangles);
        }
        s = s with { Gpu = gpu, FirstPart = first };
    }

    /// <summary>Runs of part <paramref name="part"/> picked in the shadowed list (all of them without occupancy).</summary>
    public ReadOnlySpan<IndexRange> Runs(in Slot slot, int part)
    {
        var runs = _parts[slot.FirstPart + part];
        return _runs.AsSpan(runs.First, runs.Count);
    }

    /// <summary>Runs of part <paramref name="part"/> no shadow can reach.</summary>
    public ReadOnlySpan<IndexRange> RunsOutsideShadows(in Slot slot, int part)
    {
        var runs = _parts[slot.FirstPart + part];
        return _runs.AsSpan(runs.OutsideFirst, runs.OutsideCount);
    }

    /// <summary>Triangles in both lists of part <paramref name="part"/>.</summary>
    public int Triangles(in Slot slot, int part) => _parts[slot.FirstPart + part].Triangles;

    private int Keep(ReadOnlySpan<IndexRange> runs)
    {
        var first = _runCount;
        if (_runCount + runs.Length > _runs.Length)
            Array.Resize(ref _runs, Math.Max(_runCount + runs.Length, _runs.Length * 2));
        runs.CopyTo(_runs.AsSpan(_runCount));
        _runCount += runs.Length;
        return first;
    }
}
