/*
 * Calls a step unmeasured to warm it up, then times each further call and reduces the samples to a
 * median, a 99th percentile and mean bytes.
 */
using System.Diagnostics;

namespace Skyclimb.Bench;

/// <summary>Times repeated steps after a warm-up and counts the bytes they allocate on this thread.</summary>
public static class FrameMeter
{
    public readonly record struct Result(int Frames, double MedianMs, double P99Ms, double BytesPerFrame)
    {
        public override string ToString() =>
            $"{Frames} frames, median {MedianMs:F3} ms, p99 {P99Ms:F3} ms, {BytesPerFrame:F1} bytes allocated per frame";
    }

    public static Result Measure(Action step, int warmup, int frames)
    {
        for (var i = 0; i < warmup; i++)
            step();
        // Allocated before the byte counter is read, so the array is not charged to the steps.
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // For 2,000 frames these are sorted entries 1000 and 1980; frames must be at least 1.
        return new Result(frames, times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.99))], (double)allocated / frames);
    }
}
