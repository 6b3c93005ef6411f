namespace Skyclimb.Runtime.Routines;

/// <summary>A call scheduled for later; cancel it with <see cref="Cancel"/>.</summary>
public sealed class DelayedCall
{
    internal Action? Action;
    internal Core.Component? Owner;
    internal float DueAt;
    internal bool RealTime;

    public bool IsPending => Action != null;

    public void Cancel() => Action = null;
}
