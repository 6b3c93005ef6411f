namespace Skyclimb.Runtime.Routines;

/// <summary>
/// A call scheduled for later; cancel it with <see cref="Cancel"/>. A call made with
/// <see cref="Core.Component.MakeCall"/> keeps its action and can be scheduled again and again
/// (<see cref="Schedule"/>) without allocating, for things that recur, such as a sound's replay interval.
/// </summary>
public sealed class DelayedCall
{
    internal readonly Action Action;
    internal readonly Core.Component? Owner;
    internal readonly bool RealTime;
    internal float DueAt;
    internal bool Pending;
    // On the scheduler's list (possibly cancelled or run, not yet swept), so scheduling again must not add it twice.
    internal bool Listed;
    // The pass of the scheduler that scheduled it again, if any: it waits for the next pass, as a new call would.
    internal int ArmedInPass;
    private readonly DelayedCalls _calls;

    internal DelayedCall(DelayedCalls calls, Action action, bool realTime, Core.Component? owner)
    {
        _calls = calls;
        Action = action;
        RealTime = realTime;
        Owner = owner;
    }

    public bool IsPending => Pending;

    public void Cancel() => Pending = false;

    /// <summary>Runs the action after <paramref name="seconds"/> from now; a pending call moves to the new time.</summary>
    public void Schedule(float seconds) => _calls.Arm(this, seconds);
}
