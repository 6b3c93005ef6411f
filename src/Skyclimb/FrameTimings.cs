using System.Globalization;

namespace Skyclimb;

/// <summary>Frame times of a benchmark run, kept in a preallocated array; summarised as median and 99th percentile.</summary>
public sealed class FrameTimings
{
    private readonly double[] _milliseconds;

    public FrameTimings(int capacity)
    {
        _milliseconds = new double[Math.Max(1, capacity)];
    }

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        if (Count < _milliseconds.Length)
            _milliseconds[Count++] = milliseconds;
    }

    public double Percentile(double fraction)
    {
        if (Count == 0)
            return 0;
        var sorted = _milliseconds[..Count];
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(fraction * Count) - 1;
        return sorted[Math.Clamp(rank, 0, Count - 1)];
    }

    /// <summary>The one summary line benchmarks end with.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"bench: {Count} frames, median {Percentile(0.5):F2} ms, p99 {Percentile(0.99):F2} ms");
}
