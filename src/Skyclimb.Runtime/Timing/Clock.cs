namespace Skyclimb.Runtime.Timing;

/// <summary>Static view of the current runtime's clock.</summary>
public static class Clock
{
    private static FrameClock C => GameRuntime.Current.Clock;

    /// <summary>Scaled seconds of this frame; the fixed step inside physics steps.</summary>
    public static float Delta => C.InPhysicsStep ? C.FixedStep : C.Delta;

    public static float RealDelta => C.RealDelta;

    public static float Scale
    {
        get => C.Scale;
        set => C.Scale = value;
    }

    /// <inheritdoc cref="FrameClock.Stop"/>
    public static void Stop(object holder) => C.Stop(holder);

    /// <inheritdoc cref="FrameClock.Resume"/>
    public static void Resume(object holder) => C.Resume(holder);

    public static float FixedStep => C.FixedStep;

    public static int Frame => C.Frame;

    public static float Elapsed => C.Elapsed;

    public static float RealElapsed => C.RealElapsed;
}
