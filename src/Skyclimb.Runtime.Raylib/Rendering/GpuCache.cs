namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// GPU copies of runtime data, keyed by the data object: uploaded on first use, uploaded again when the
/// data's version changes, unloaded by <see cref="Sweep"/> once unused for a while (its scene is gone), unless kept
/// (<see cref="Keep"/>: art that lives as long as its content, see <see cref="GpuPreload.Keep(Texture)"/>, and the
/// backend's own, kept from its making to its end).
/// </summary>
internal abstract class GpuCache<TData, TGpu> : IDisposable where TData : class
{
    private const int UnusedFramesBeforeUnload = 600;

    private readonly Dictionary<TData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TData> _sweepScratch = new();

    private sealed class Entry
    {
        public TGpu Gpu = default!;
        public int Version;
        public int LastUsedFrame;
        public bool Kept;
    }

    public int Count => _entries.Count;

    /// <summary>Copies <see cref="Sweep"/> leaves alone however long they go unused.</summary>
    public int KeptCount { get; private set; }

    /// <summary>Uploads so far (first uses and new versions).</summary>
    public int Uploads { get; private set; }

    public TGpu Get(TData data, int frame) => EntryFor(data, frame).Gpu;

    /// <summary>
    /// The copy <see cref="Get"/> would return without uploading, when it is up at the data's version; uploads
    /// nothing and leaves its last use as it was, so it is safe to ask while GL belongs to another thread.
    /// </summary>
    public bool TryPeek(TData data, out TGpu gpu)
    {
        if (_entries.TryGetValue(data, out var entry) && entry.Version == VersionOf(data))
        {
            gpu = entry.Gpu;
            return true;
        }
        gpu = default!;
        return false;
    }

    /// <summary>Uploads <paramref name="data"/> if it is not up yet and keeps it until <see cref="Unkeep"/>.</summary>
    public void Keep(TData data, int frame)
    {
        var entry = EntryFor(data, frame);
        if (entry.Kept)
            return;
        entry.Kept = true;
        KeptCount++;
    }

    /// <summary>Hands <paramref name="data"/>'s copy back to the usual rule: unloaded once unused a while.</summary>
    public void Unkeep(TData data)
    {
        if (!_entries.TryGetValue(data, out var entry) || !entry.Kept)
            return;
        entry.Kept = false;
        KeptCount--;
    }

    private Entry EntryFor(TData data, int frame)
    {
        if (!_entries.TryGetValue(data, out var entry))
        {
            entry = new Entry { Gpu = Upload(data), Version = VersionOf(data) };
            _entries.Add(data, entry);
            Uploads++;
        }
        else if (entry.Version != VersionOf(data))
        {
            Unload(entry.Gpu);
            entry.Gpu = Upload(data);
            entry.Version = VersionOf(data);
            Uploads++;
        }
        entry.LastUsedFrame = frame;
        return entry;
    }

    public void Sweep(int frame)
    {
        _sweepScratch.Clear();
        foreach (var (data, entry) in _entries)
        {
            if (!entry.Kept && frame - entry.LastUsedFrame > UnusedFramesBeforeUnload)
                _sweepScratch.Add(data);
        }
        foreach (var data in _sweepScratch)
        {
            Unload(_entries[data].Gpu);
            _entries.Remove(data);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Unload(entry.Gpu);
        _entries.Clear();
        KeptCount = 0;
    }

    protected abstract int VersionOf(TData data);

    protected abstract TGpu Upload(TData data);

    protected abstract void Unload(TGpu gpu);
}
