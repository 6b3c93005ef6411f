using System.Runtime.ExceptionServices;

namespace Skyclimb.Runtime.Threading;

/// <summary>Work cut into numbered parts that may run at the same time, each on whichever thread takes it.</summary>
public interface IPartedWork
{
    void RunPart(int part);
}

/// <summary>
/// Runs the parts of a piece of work on the calling thread and on thread-pool workers at once, and returns when all
/// are done. Each thread takes the next part nobody has taken, so the caller goes on alone while the workers wake
/// (they are slow to on a busy machine), no part waits for one particular thread, and a worker that wakes after
/// its run has ended finds nothing left. Nothing is allocated per run. One run at a time.
/// </summary>
public sealed class ParallelParts : IDisposable
{
    private readonly Helper[] _helpers;
    private readonly ManualResetEventSlim _done = new(false);
    private IPartedWork? _work;
    private int _parts;
    private int _finished;
    private ExceptionDispatchInfo? _fault;
    // The run's number in the high half and the next part to take in the low half, changed together: a worker
    // still holding an earlier run's number takes nothing.
    private long _state;

    /// <param name="helpers">Pool workers asked to help with each run, at most.</param>
    public ParallelParts(int helpers)
    {
        _helpers = new Helper[Math.Max(helpers, 0)];
        for (var i = 0; i < _helpers.Length; i++)
            _helpers[i] = new Helper(this);
    }

    /// <summary>Threads that can work at once in a run (the caller and its helpers).</summary>
    public int Threads => _helpers.Length + 1;

    /// <summary>Helpers worth asking on this machine: one fewer than its processors, at most <paramref name="most"/>.</summary>
    public static int UsefulHelpers(int most) => Math.Clamp(Environment.ProcessorCount - 1, 0, most);

    /// <summary>
    /// Runs parts 0 to <paramref name="parts"/> - 1 of <paramref name="work"/>, in no set order. The first fault of
    /// any part is thrown here once every part has ended.
    /// </summary>
    public void Run(IPartedWork work, int parts)
    {
        var helpers = Math.Min(_helpers.Length, parts - 1);
        if (helpers <= 0)
        {
            for (var p = 0; p < parts; p++)
                work.RunPart(p);
            return;
        }
        _work = work;
        _parts = parts;
        _finished = 0;
        _done.Reset();
        var run = (Interlocked.Read(ref _state) >> 32) + 1;
        Interlocked.Exchange(ref _state, run << 32);
        for (var i = 0; i < helpers; i++)
        {
            Volatile.Write(ref _helpers[i].Run, run);
            ThreadPool.UnsafeQueueUserWorkItem(_helpers[i], preferLocal: false);
        }
        TakeParts(run);
        _done.Wait();
        _work = null;
        var fault = _fault;
        _fault = null;
        fault?.Throw();
    }

    private void TakeParts(long run)
    {
        while (true)
        {
            var state = Interlocked.Read(ref _state);
            var part = (int)(state & uint.MaxValue);
            if (state >> 32 != run || part >= _parts)
                return;
            if (Interlocked.CompareExchange(ref _state, state + 1, state) != state)
                continue;
            try
            {
                _work!.RunPart(part);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _fault, ExceptionDispatchInfo.Capture(e), null);
            }
            if (Interlocked.Increment(ref _finished) == _parts)
                _done.Set();
        }
    }

    public void Dispose() => _done.Dispose();

    private sealed class Helper(ParallelParts owner) : IThreadPoolWorkItem
    {
        public long Run;

        public void Execute() => owner.TakeParts(Volatile.Read(ref Run));
    }
}
