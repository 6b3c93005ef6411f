using System.Collections.Concurrent;

namespace Skyclimb.Runtime.Routines;

/// <summary>
/// Work handed back to the main thread by other threads (finished downloads, service callbacks). Anything may post;
/// the runtime runs what was posted in the frame's routine pass, in posting order, so the game's state is only ever
/// touched from the main thread. It is a <see cref="SynchronizationContext"/>, so tasks can continue on it.
/// </summary>
public sealed class MainThreadQueue : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posted = new();

    public int Pending => _posted.Count;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        _posted.Enqueue((d, state));
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _posted.Enqueue((static s => ((Action)s!).Invoke(), action));
    }

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Waiting for the main thread from another thread could stall a frame; post instead.");

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    internal void Run(Action<Exception> onError)
    {
        var count = _posted.Count;
        for (var i = 0; i < count && _posted.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                onError(e);
            }
        }
    }
}
