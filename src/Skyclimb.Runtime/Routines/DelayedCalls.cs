using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Runtime.Routines;

/// <summary>Calls due after a delay in scaled or real time; run in the frame's routine pass, in due order of scheduling.</summary>
internal sealed class DelayedCalls
{
    private readonly FrameClock _clock;
    private readonly List<DelayedCall> _calls = new(64);
    private readonly List<DelayedCall> _added = new(16);

    public DelayedCalls(FrameClock clock)
    {
        _clock = clock;
    }

    public int Count => _calls.Count + _added.Count;

    public DelayedCall Schedule(float seconds, Action action, bool realTime, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Count from the end of the current frame's time so a call made during a frame
        // waits the full span of time that the following frames add.
        var call = new DelayedCall
        {
            Action = action,
            Owner = owner,
            RealTime = realTime,
            DueAt = (realTime ? _clock.RealElapsed : _clock.Elapsed) + MathF.Max(0f, seconds),
        };
        _added.Add(call);
        return call;
    }

    public void CancelOwnedBy(Component owner)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Owner == owner)
                _calls[i].Cancel();
        }
        for (var i = 0; i < _added.Count; i++)
        {
            if (_added[i].Owner == owner)
                _added[i].Cancel();
        }
    }

    public void Run()
    {
        if (_added.Count > 0)
        {
            _calls.AddRange(_added);
            _added.Clear();
        }
        var any = false;
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (call.Action == null)
            {
                any = true;
                continue;
            }
            var now = call.RealTime ? _clock.RealElapsed : _clock.Elapsed;
            if (now < call.DueAt - 1e-5f)
                continue;
            var action = call.Action;
            call.Action = null;
            any = true;
            try
            {
                action();
            }
            catch (Exception e)
            {
                if (call.Owner != null)
                    Faults.Report(call.Owner, "Delayed call", e);
                else
                    Log.Error($"Delayed call failed: {e}");
            }
        }
        if (any)
            _calls.RemoveAll(static c => c.Action == null);
    }
}
