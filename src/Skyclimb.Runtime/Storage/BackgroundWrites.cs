namespace Skyclimb.Runtime.Storage;

/// <summary>
/// Puts a store's whole-file snapshots on the disk on a pool thread, so the caller's frame does not wait for the
/// disk's flush. One write runs at a time, in the order the snapshots were taken; a snapshot taken while another is
/// being written waits for it, and only the newest waiting one is written (each holds every value, so an older one
/// has nothing the newer lacks). A failed write stops the writing until the next snapshot or <see cref="Finish"/>:
/// its snapshot (or a newer one) stays waiting, and the failure is handed once to the next <see cref="Post"/>.
/// </summary>
internal sealed class BackgroundWrites : IThreadPoolWorkItem
{
    private readonly Action<byte[]> _write;
    private readonly Action? _writeStarting;
    private readonly object _gate = new();
    private readonly object _disk = new();
    private byte[]? _waiting;
    private bool _running;
    private Exception? _failure;
    private bool _failed;

    /// <param name="writeStarting">Called on the writing thread before each write (tests hold a write there).</param>
    public BackgroundWrites(Action<byte[]> write, Action? writeStarting = null)
    {
        _write = write;
        _writeStarting = writeStarting;
    }

    /// <summary>Whether a snapshot is not on the disk yet: waiting, being written, or left by a failed write.</summary>
    public bool Unwritten
    {
        get
        {
            lock (_gate)
                return _waiting != null || _running || _failed;
        }
    }

    /// <summary>
    /// Queues <paramref name="snapshot"/> to be written after any write under way; returns the failure of an earlier
    /// background write not reported yet (its values are in this snapshot too, so this write tries them again).
    /// </summary>
    public Exception? Post(byte[] snapshot)
    {
        Exception? failure;
        bool start;
        lock (_gate)
        {
            _waiting = snapshot;
            failure = _failure;
            _failure = null;
            start = !_running;
            _running = true;
        }
        if (start)
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        return failure;
    }

    /// <summary>Waits for the write under way, if any.</summary>
    public void WaitUntilIdle()
    {
        lock (_gate)
        {
            while (_running)
                Monitor.Wait(_gate);
        }
    }

    /// <summary>
    /// Waits for the write under way, then writes on the calling thread what is still waiting (after a failure);
    /// throws what that write throws, the snapshot kept for the next try. An earlier failure counts as reported.
    /// </summary>
    public void Finish()
    {
        byte[]? snapshot;
        lock (_gate)
        {
            while (_running)
                Monitor.Wait(_gate);
            snapshot = _waiting;
            _waiting = null;
            _failure = null;
        }
        if (snapshot == null)
            return;
        try
        {
            lock (_disk)
                _write(snapshot);
        }
        catch
        {
            lock (_gate)
                _waiting ??= snapshot;
            throw;
        }
        lock (_gate)
            _failed = false;
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            byte[]? snapshot;
            lock (_gate)
            {
                snapshot = _waiting;
                _waiting = null;
                if (snapshot == null)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
            }
            try
            {
                _writeStarting?.Invoke();
                lock (_disk)
                    _write(snapshot);
                lock (_gate)
                    _failed = false;
            }
            catch (Exception e)
            {
                // Any failure, not only the disk's: a pool thread must not take the process down with it.
                lock (_gate)
                {
                    // A newer snapshot holds these values too; either way the next post or Finish tries again.
                    _waiting ??= snapshot;
                    _failure = e;
                    _failed = true;
                    _running = false;
                    Monitor.PulseAll(_gate);
                }
                return;
            }
        }
    }
}
