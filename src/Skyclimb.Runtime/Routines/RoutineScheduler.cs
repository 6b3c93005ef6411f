using System.Collections;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Runtime.Routines;

/// <summary>
/// Runs routines. Starting one runs its first step at once; afterwards it is resumed in the frame's
/// routine pass (after the frame hooks, before the after-frame hooks): a yielded null resumes the next
/// frame, a wait when it is over, a nested routine when that one has ended.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly FrameClock _clock;
    private readonly List<Routine> _running = new(256);
    private readonly List<Routine> _started = new(32);
    private bool _hasStopped;

    public RoutineScheduler(FrameClock clock)
    {
        _clock = clock;
    }

    public int Count => _running.Count + _started.Count;

    public Routine Start(Component owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(owner, steps);
        if (!owner.ReceivesHooks)
        {
            // An inactive component cannot run routines; the request is dropped like a stopped routine.
            Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            routine.IsRunning = false;
            return routine;
        }
        Step(routine);
        if (routine.IsRunning)
            _started.Add(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner)
                _running[i].IsRunning = false;
        }
        for (var i = 0; i < _started.Count; i++)
        {
            if (_started[i].Owner == owner)
                _started[i].IsRunning = false;
        }
        _hasStopped = true;
    }

    /// <summary>The frame's routine pass.</summary>
    public void Resume()
    {
        if (_started.Count > 0)
        {
            _running.AddRange(_started);
            _started.Clear();
        }
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (!routine.IsRunning)
            {
                _hasStopped = true;
                continue;
            }
            if (!IsReady(routine))
                continue;
            Step(routine);
            if (!routine.IsRunning)
                _hasStopped = true;
        }
        if (_started.Count > 0)
        {
            _running.AddRange(_started);
            _started.Clear();
        }
        if (_hasStopped)
        {
            _running.RemoveAll(static r => !r.IsRunning);
            _hasStopped = false;
        }
    }

    private bool IsReady(Routine routine)
    {
        switch (routine.Current)
        {
            case null:
                return _clock.Frame > routine.YieldFrame;
            case Wait wait:
                return _clock.Frame > routine.YieldFrame && wait.IsDone(_clock.Elapsed, _clock.RealElapsed);
            case Routine nested:
                return !nested.IsRunning;
            default:
                return _clock.Frame > routine.YieldFrame;
        }
    }

    private void Step(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception e)
        {
            routine.IsRunning = false;
            Faults.Report(routine.Owner, "Routine step", e);
            return;
        }
        if (!more || !routine.IsRunning)
        {
            routine.IsRunning = false;
            return;
        }
        routine.Current = routine.Steps.Current;
        routine.YieldFrame = _clock.Frame;
        if (routine.Current is Wait wait)
        {
            // Waits count from the start of the frame they were yielded in plus this frame's delta,
            // so "wait 1 s" started mid-frame ends on the first frame whose start is 1 s later.
            wait.Begin(_clock.Elapsed, _clock.RealElapsed);
        }
        else if (routine.Current is IEnumerator nested)
        {
            routine.Current = Start(routine.Owner, nested);
        }
    }
}
