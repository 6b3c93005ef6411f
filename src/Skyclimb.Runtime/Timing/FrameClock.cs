namespace Skyclimb.Runtime.Timing;

/// <summary>The runtime's time state for the current frame; read through <see cref="Clock"/>.</summary>
public sealed class FrameClock
{
    /// <summary>Longest real frame the simulation accepts; longer hitches are cut to this.</summary>
    public const float MaxRealDelta = 1f / 3f;

    public const float DefaultFixedStep = 0.02f;

    private readonly List<object> _stoppedBy = new();
    private float _scale = 1f;

    public float Delta { get; private set; }

    public float RealDelta { get; private set; }

    /// <summary>How fast game time runs; 0 while anything holds it stopped (a scale set meanwhile applies after).</summary>
    public float Scale
    {
        get => _stoppedBy.Count > 0 ? 0f : _scale;
        set => _scale = value < 0f ? 0f : value;
    }

    /// <summary>Whether something holds game time stopped (see <see cref="Stop"/>).</summary>
    public bool IsStopped => _stoppedBy.Count > 0;

    /// <summary>
    /// Stops game time until <paramref name="holder"/> resumes it. Several holders (a full-screen ad, a pause menu)
    /// can overlap in any order: time runs again, at the scale it had, only when the last one lets go.
    /// </summary>
    public void Stop(object holder)
    {
        if (!_stoppedBy.Contains(holder))
            _stoppedBy.Add(holder);
    }

    /// <summary>Lets go of a <see cref="Stop"/>; a holder that held nothing changes nothing.</summary>
    public void Resume(object holder) => _stoppedBy.Remove(holder);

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
        Delta = RealDelta * Scale;
        Frame++;
        Elapsed += Delta;
        RealElapsed += RealDelta;
        Accumulator += Delta;
    }
}
