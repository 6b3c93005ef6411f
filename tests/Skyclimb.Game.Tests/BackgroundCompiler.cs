using System.Diagnostics;
using System.Runtime;

namespace Skyclimb.Game.Tests;

/// <summary>
/// Waits for the background compiler to finish the optimised code it has queued, so an allocation count measures
/// the code as the game runs it for good. A fixed pause is not enough: on a machine busy with other test runs the
/// compiler can lag for seconds. The compiler is taken as done once it has compiled nothing for a second.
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
}
