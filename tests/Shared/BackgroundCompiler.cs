using System.Diagnostics;
using System.Runtime;

namespace Skyclimb.Tests.Shared;

/// <summary>
/// Waits for the background compiler to finish the optimised code it has queued, so an allocation count measures
/// the code as the game runs it for good (code at its first tier can allocate where the optimised code does not).
/// A fixed pause is not enough: on a machine busy with other test runs the compiler can lag for seconds. The
/// compiler is taken as done once it has compiled nothing for a second. Linked into each test project that counts.
/// </summary>
internal static class BackgroundCompiler
{
    private static readonly TimeSpan Quiet = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    public static void WaitUntilIdle()
    {
        var watch = Stopwatch.StartNew();
        var compiled = JitInfo.GetCompiledMethodCount();
        var lastChange = TimeSpan.Zero;
        while (watch.Elapsed < Bound && watch.Elapsed - lastChange < Quiet)
        {
            Thread.Sleep(50);
            var now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                lastChange = watch.Elapsed;
            }
        }
    }

    /// <summary>
    /// Bytes <paramref name="work"/> allocates on this thread once the compiler is idle. Work that allocates is run
    /// once more after the compiler has finished what that run queued: its own calls may have been the ones that
    /// made its methods hot. Garbage the code really makes shows in both runs.
    /// </summary>
    public static long AllocatedBytes(Action work)
    {
        var bytes = Measure(work);
        return bytes == 0 ? 0 : Measure(work);
    }

    private static long Measure(Action work)
    {
        WaitUntilIdle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
