using System.Runtime.ExceptionServices;

namespace Skyclimb.Runtime.Threading;

/// <summary>Work cut into numbered parts that may run at the same time, each on whichever thread takes it.</summary>
public interface IPartedWork
{
    void RunPart(int part);
}

/// <summary>
/// Runs the parts of a piece of work on the calling thread and on helper threads of its own at once, and returns when
/// all are done. Each thread takes the next part nobody has taken, so the caller goes on alone while the helpers wake
/// (they are slow to on a busy machine), no part waits for one particular thread, and a helper that wakes after its
/// run has ended finds nothing left. The helpers sleep between runs; nothing is allocated per run. One run at a time.
/// </summary>
public sealed class ParallelParts : IDisposable
{
    private readonly Thread[] _helpers;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly ManualResetEventSlim _done = new(false);
    private IPartedWork? _work;
    private int _parts;
    private int _finished;
    private volatile bool _disposed;
    private ExceptionDispatchInfo? _fault;
    // The run's number in the high half and the next part to take in the low half, changed together: a helper
    // still holding an earlier run's number takes nothing.
    private long _state;

    /// <param name="helpers">Threads of its own that help with each run.</param>
    public ParallelParts(int helpers)
    {
        _helpers = new Thread[Math.Max(helpers, 0)];
        for (var i = 0; i < _helpers.Length; i++)
        {
            _helpers[i] = new Thread(Help) { IsBackground = true, Name = $"Parallel parts {i + 1}" };
            _helpers[i].Start();
        }
    }

    /// <summary>Threads that can work at once in a run (the caller and its helpers).</summary>
    public int Threads => _helpers.Length + 1;

    /// <summary>Helpers worth having on this machine: one fewer than its processors, at most <paramref name="most"/>.</summary>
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
        // Helpers still awake from an earlier run (count left over) take this one's parts as well.
        var asleep = helpers - _wake.CurrentCount;
        if (asleep > 0)
            _wake.Release(asleep);
        TakeParts(run);
        _done.Wait();
        _work = null;
        var fault = _fault;
        _fault = null;
        fault?.Throw();
    }

    private void Help()
    {
        while (true)
        {
            _wake.Wait();
            if (_disposed)
                return;
            TakeParts(Interlocked.Read(ref _state) >> 32);
        }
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

    /// <summary>Lets the helpers end (they are background threads, so they never hold the process up).</summary>
    public void Dispose()
    {
        _disposed = true;
        if (_helpers.Length > 0)
            _wake.Release(_helpers.Length);
    }
}
