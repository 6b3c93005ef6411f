using System.Diagnostics;
using System.Runtime;
using System.Runtime.ExceptionServices;

namespace Skyclimb.Runtime.Raylib.Hosting;

/// <summary>
/// Runs one piece of work per <see cref="Start"/> on a long-lived thread of its own, while the caller does something
/// else, until <see cref="Join"/>. A fault of the work is thrown from <see cref="Join"/> on the caller's thread, its
/// stack kept. Nothing is allocated per run; one run at a time.
/// </summary>
internal sealed class FrameWorker : IDisposable
{
    // What the process's main thread gets on Linux: whatever ran on the main thread before (a scene's build, say)
    // runs here now.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Action _work;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _go = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private volatile bool _stopping;
    private bool _running;
    private ExceptionDispatchInfo? _fault;

    public FrameWorker(Action work, string name)
    {
        _work = work;
        _thread = new Thread(Serve, StackBytes) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>What the last run cost its thread: wall time, bytes allocated, methods compiled and the time compiling them there.</summary>
    public WorkerRun LastRun { get; private set; }

    public void Start()
    {
        if (_running)
            throw new InvalidOperationException("The last run has not been joined yet.");
        ObjectDisposedException.ThrowIf(_stopping, this);
        _running = true;
        _go.Release();
    }

    /// <summary>Waits until the run started last has ended; throws its fault, if it had one.</summary>
    public void Join()
    {
        if (!_running)
            return;
        _done.Wait();
        _running = false;
        var fault = _fault;
        _fault = null;
        fault?.Throw();
    }

    private void Serve()
    {
        while (true)
        {
            _go.Wait();
            if (_stopping)
                return;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
            var compiling = JitInfo.GetCompilationTime(currentThread: true);
            var start = Stopwatch.GetTimestamp();
            try
            {
                _work();
            }
            catch (Exception e)
            {
                _fault = ExceptionDispatchInfo.Capture(e);
            }
            LastRun = new WorkerRun(Stopwatch.GetElapsedTime(start).TotalMilliseconds,
                GC.GetAllocatedBytesForCurrentThread() - allocated, JitInfo.GetCompiledMethodCount(currentThread: true) - compiled,
                (JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds);
            _done.Release();
        }
    }

    /// <summary>Joins a run still under way (dropping its fault) and ends the thread.</summary>
    public void Dispose()
    {
        if (_stopping)
            return;
        if (_running)
        {
            _done.Wait();
            _running = false;
            _fault = null;
        }
        _stopping = true;
        _go.Release();
        _thread.Join();
        _go.Dispose();
        _done.Dispose();
    }
}

/// <summary>What one run of a <see cref="FrameWorker"/> cost its thread.</summary>
internal readonly record struct WorkerRun(double Milliseconds, long AllocatedBytes, long CompiledMethods, double CompilingMs);
