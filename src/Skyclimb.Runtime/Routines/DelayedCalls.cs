using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Runtime.Routines;

/// <summary>Calls due after a delay in scaled or real time; run in the frame's routine pass, in due order of scheduling.</summary>
internal sealed class DelayedCalls
{
    private readonly FrameClock _clock;
    private readonly List<DelayedCall> _calls = new(64);
    private readonly List<DelayedCall> _added = new(16);
    private int _pass;
    private bool _running;

    public DelayedCalls(FrameClock clock)
    {
        _clock = clock;
    }

    public int Count => _calls.Count + _added.Count;

    public DelayedCall Make(Action action, bool realTime, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new DelayedCall(this, action, realTime, owner);
    }

    public DelayedCall Schedule(float seconds, Action action, bool realTime, Component? owner)
    {
        var call = Make(action, realTime, owner);
        Arm(call, seconds);
        return call;
    }

    public void Arm(DelayedCall call, float seconds)
    {
        // Count from the end of the current frame's time so a call made during a frame
        // waits the full span of time that the following frames add.
        call.DueAt = (call.RealTime ? _clock.RealElapsed : _clock.Elapsed) + MathF.Max(0f, seconds);
        call.Pending = true;
        call.ArmedInPass = _running ? _pass : 0;
        if (call.Listed)
            return;
        call.Listed = true;
        _added.Add(call);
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
        _pass++;
        _running = true;
        var any = false;
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (!call.Pending)
            {
                any = true;
                continue;
            }
            var now = call.RealTime ? _clock.RealElapsed : _clock.Elapsed;
            if (now < call.DueAt - 1e-5f || call.ArmedInPass == _pass)
                continue;
            call.Pending = false;
            any = true;
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                if (call.Owner != null)
                    Faults.Report(call.Owner, "Delayed call", e);
                else
                    Log.Error($"Delayed call failed: {e}");
            }
        }
        _running = false;
        if (any)
            Sweep();
    }

    /// <summary>Drops the calls that ran or were cancelled, keeping the rest (and any scheduled again meanwhile) in order.</summary>
    private void Sweep()
    {
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Pending)
                _calls[kept++] = call;
            else
                call.Listed = false;
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }
}
