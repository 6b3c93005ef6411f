using Skyclimb.Runtime.Threading;

namespace Skyclimb.Runtime.Tests.Threading;

public class ParallelPartsTests
{
    private sealed class Counting(int parts) : IPartedWork
    {
        public readonly int[] Runs = new int[parts];
        public int FailAt = -1;

        public void RunPart(int part)
        {
            Interlocked.Increment(ref Runs[part]);
            // A little work, so the helpers really take parts too.
            Thread.SpinWait(200);
            if (part == FailAt)
                throw new InvalidOperationException($"part {part} failed");
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    [InlineData(7, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 3)]
    public void Every_part_runs_exactly_once_in_its_own_run_even_when_helpers_wake_late(int parts, int helpers)
    {
        using var threads = new ParallelParts(helpers);
        var earlier = new List<Counting>();
        for (var run = 0; run < 200; run++)
        {
            var work = new Counting(parts);
            threads.Run(work, parts);
            Assert.All(work.Runs, count => Assert.Equal(1, count));
            earlier.Add(work);
        }
        // A helper that woke after its run had ended took nothing from a later run.
        Thread.Sleep(50);
        Assert.All(earlier, work => Assert.All(work.Runs, count => Assert.Equal(1, count)));
    }

    [Fact]
    public void A_failing_part_is_thrown_to_the_caller_after_the_others_ran_and_the_next_run_works()
    {
        using var threads = new ParallelParts(3);
        var failing = new Counting(16) { FailAt = 5 };
        var error = Assert.Throws<InvalidOperationException>(() => threads.Run(failing, 16));
        Assert.Equal("part 5 failed", error.Message);
        Assert.All(failing.Runs, count => Assert.Equal(1, count));

        var next = new Counting(16);
        threads.Run(next, 16);
        Assert.All(next.Runs, count => Assert.Equal(1, count));
    }

    [Fact]
    public void Runs_allocate_nothing_on_the_calling_thread_but_one_off_set_up()
    {
        using var threads = new ParallelParts(3);
        var work = new Counting(12);
        for (var i = 0; i < 20; i++)
            threads.Run(work, 12);
        // Runs whose parts sleep leave the caller waiting for the helpers' last parts: the wait's one-off set-up (its
        // lock, the thread's first real wait) comes here, not in the runs measured.
        var slow = new SleepingParts();
        for (var i = 0; i < 3; i++)
            threads.Run(slow, 12);
        // On a busy machine the runtime may still do something once (a late first wait, a method compiled again) in
        // one window; anything made per run shows in every window, at least a byte a run.
        var least = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
                threads.Run(work, 12);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.InRange(least, 0, 100);
    }

    private sealed class SleepingParts : IPartedWork
    {
        public void RunPart(int part) => Thread.Sleep(2);
    }
}
