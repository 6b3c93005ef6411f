/*
 * Checks that a RuntimeScoped holder, though static, keeps a separate value for each runtime.
 * Creating a host makes its runtime the current one, and MakeCurrent switches back to an earlier
 * one. The current runtime belongs to a thread, so the tests also cover a thread without one and
 * several threads running side by side.
 */
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Runtime.Tests.Core;

public sealed class RuntimeScopedTests
{
    private static readonly RuntimeScoped<int> Counter = new();
    private static readonly RuntimeScoped<string?> Name = new();
    /// <summary>
    /// The factory builds a new list for each runtime, so the 2 added under the first host does not
    /// reach the second.
    /// </summary>
    private static readonly RuntimeScoped<List<int>> Items = new(() => new List<int> { 1 });

    [Fact]
    public void Each_runtime_keeps_its_own_values_and_a_new_one_starts_from_the_initial_value()
    {
        using var first = new HeadlessHost();
        Counter.Value = 5;
        Name.Value = "first";
        Items.Value.Add(2);

        using var second = new HeadlessHost();
        Assert.Equal(0, Counter.Value);
        Assert.Null(Name.Value);
        Assert.Equal([1], Items.Value);
        Counter.Value = 9;

        first.Runtime.MakeCurrent();
        Assert.Equal(5, Counter.Value);
        Assert.Equal("first", Name.Value);
        Assert.Equal([1, 2], Items.Value);
    }

    [Fact]
    public void Holders_of_different_types_never_share_a_slot()
    {
        using var host = new HeadlessHost();
        var holders = new List<RuntimeScoped<int>>();
        for (var i = 0; i < 40; i++)
        {
            var holder = new RuntimeScoped<int>();
            holder.Value = i;
            holders.Add(holder);
            // Holders of another type are mixed in between, so a slot shared across types would
            // overwrite or break one of the int values read back below.
            new RuntimeScoped<string>().Value = "x";
        }
        for (var i = 0; i < holders.Count; i++)
            Assert.Equal(i, holders[i].Value);
    }

    [Fact]
    public void Without_a_runtime_it_reads_the_default_and_refuses_a_write()
    {
        Exception? failure = null;
        // A new thread starts without a current runtime. Its exception is caught and handed over,
        // since one left unhandled there would end the process instead of failing the test.
        var thread = new Thread(() =>
        {
            try
            {
                Assert.Equal(0, Counter.Value);
                Assert.Throws<InvalidOperationException>(() => Counter.Value = 1);
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
    }

    [Fact]
    public void Runtimes_on_parallel_threads_do_not_see_each_other()
    {
        Parallel.For(0, 8, i =>
        {
            using var host = new HeadlessHost();
            for (var n = 0; n < 200; n++)
            {
                // The value differs for each thread and round (i = 3, n = 7 gives 3007), so
                // reading another thread's write would fail the check.
                Counter.Value = i * 1000 + n;
                Thread.Yield();
                Assert.Equal(i * 1000 + n, Counter.Value);
            }
        });
    }
}
