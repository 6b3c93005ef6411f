namespace Skyclimb.Runtime.Timing;

/// <summary>The runtime's time state for the current frame; read through <see cref="Clock"/>.</summary>
public sealed class FrameClock
{
    /// <summary>Longest real frame the simulation accepts; longer hitches are cut to this.</summary>
    public const float MaxRealDelta = 1f / 3f;

    public const float DefaultFixedStep = 0.02f;

    private float _scale = 1f;

    public float Delta { get; private set; }

    public float RealDelta { get; private set; }

    public float Scale
    {
        get => _scale;
        set => _scale = value < 0f ? 0f : value;
    }

    public float FixedStep { get; set; } = DefaultFixedStep;

    public int Frame { get; private set; }

    /// <summary>Scaled seconds since start, at the beginning of this frame.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Real seconds since start, at the beginning of this frame.</summary>
    public float RealElapsed { get; private set; }

    /// <summary>True while physics steps run, so code can tell which delta applies.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal float Accumulator;

    internal void Advance(float realDelta)
    {
        RealDelta = Math.Clamp(realDelta, 0f, MaxRealDelta);
        Delta = RealDelta * _scale;
        Frame++;
        Elapsed += Delta;
        RealElapsed += RealDelta;
        Accumulator += Delta;
    }
}
