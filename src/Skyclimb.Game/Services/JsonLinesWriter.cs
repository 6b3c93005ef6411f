using System.Collections.Concurrent;
using System.Text;

namespace Skyclimb.Game.Services;

/// <summary>
/// Appends lines to a file from a background thread, so a report never costs the frame a disk write. The queue
/// is bounded: when the disk cannot keep up, further lines are dropped and the first drop is reported once.
/// Disposing writes everything still queued before it returns, so a clean exit loses nothing.
/// </summary>
public sealed class JsonLinesWriter : IDisposable
{
    private readonly BlockingCollection<string> _queue;
    private readonly Thread _thread;
    private readonly Action<string> _warn;
    private readonly string _path;
    private readonly Func<Stream> _open;
    private volatile string? _failure;
    private bool _failureReported;
    private bool _dropReported;
    private bool _disposed;
    private long _written;

    public JsonLinesWriter(string path, Action<string> warn, int capacity = 4096)
        : this(path, warn, capacity, null)
    {
    }

    /// <param name="open">Opens the file for appending; tests pass a slow or failing stream.</param>
    internal JsonLinesWriter(string path, Action<string> warn, int capacity, Func<Stream>? open)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _path = path;
        _open = open ?? OpenFile;
        _warn = warn;
        _queue = new BlockingCollection<string>(new ConcurrentQueue<string>(), capacity);
        _thread = new Thread(Drain) { IsBackground = true, Name = "Lines " + Path.GetFileName(path) };
        _thread.Start();
    }

    public string FilePath => _path;

    /// <summary>Lines handed to the writer and refused because the queue was full.</summary>
    public int Dropped { get; private set; }

    /// <summary>Lines on the disk so far.</summary>
    public long Written => Interlocked.Read(ref _written);

    /// <summary>Queues one line (without its line break). False when it was dropped.</summary>
    public bool Write(string line)
    {
        ReportFailure();
        if (_disposed)
            return false;
        if (_queue.TryAdd(line))
            return true;
        Dropped++;
        if (!_dropReported)
        {
            _dropReported = true;
            _warn($"{Path.GetFileName(_path)}: the writer is behind, lines are being dropped.");
        }
        return false;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _queue.CompleteAdding();
        _thread.Join();
        ReportFailure();
        _queue.Dispose();
    }

    private void Drain()
    {
        StreamWriter? file = null;
        try
        {
            foreach (var line in _queue.GetConsumingEnumerable())
            {
                try
                {
                    file ??= Open();
                    file.Write(line);
                    file.Write('\n');
                    Interlocked.Increment(ref _written);
                    if (_queue.Count == 0)
                        file.Flush();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A full disk or a locked file loses this line only; the next one tries a fresh handle.
                    Fail(e);
                    Close(file);
                    file = null;
                }
            }
        }
        finally
        {
            Close(file);
        }
    }

    private void Fail(Exception e) => _failure ??= $"{Path.GetFileName(_path)} could not be written: {e.Message}";

    // Closing flushes, and a disk that refused the write may refuse the flush too.
    private void Close(StreamWriter? file)
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    private StreamWriter Open() => new(_open(), new UTF8Encoding(false));

    private Stream OpenFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
        return new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    // The log is the main thread's, so a failure seen by the writer thread is reported from the next call here.
    private void ReportFailure()
    {
        if (_failure is { } failure && !_failureReported)
        {
            _failureReported = true;
            _warn(failure);
        }
    }
}
