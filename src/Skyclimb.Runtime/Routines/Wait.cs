namespace Skyclimb.Runtime.Routines;

/// <summary>
/// What a routine may yield. <c>yield return null</c> waits one frame; a <see cref="Routine"/>
/// waits for that routine to end; anything else here waits as named.
/// </summary>
public abstract class Wait
{
    internal abstract bool IsDone(float elapsed, float realElapsed);

    internal virtual void Begin(float elapsed, float realElapsed) { }

    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, false);

    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, true);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
}

/// <summary>Waits for a span of game (scaled) or real time. Reusable: the span starts again at each yield.</summary>
public sealed class WaitSeconds : Wait
{
    private float _until;

    public WaitSeconds(float seconds, bool realTime = false)
    {
        Duration = seconds;
        RealTime = realTime;
    }

    public float Duration { get; set; }

    public bool RealTime { get; }

    internal override void Begin(float elapsed, float realElapsed) =>
        _until = (RealTime ? realElapsed : elapsed) + Duration;

    internal override bool IsDone(float elapsed, float realElapsed) =>
        (RealTime ? realElapsed : elapsed) >= _until - 1e-5f;
}

public sealed class WaitUntil : Wait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition)
    {
        _condition = condition;
    }

    internal override bool IsDone(float elapsed, float realElapsed) => _condition();
}
