namespace Skyclimb.Runtime.Audio;

/// <summary>One synthesised note: a waveform gliding from <see cref="Frequency"/> to <see cref="EndFrequency"/>, shaped by an envelope and an optional low-pass filter.</summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Start pitch in Hz. For noise: 0 gives white noise, a frequency the rate at which a new random value is held.</summary>
    public float Frequency { get; init; }

    /// <summary>End pitch in Hz, reached at the end of the note along an exponential glide; 0 keeps <see cref="Frequency"/>.</summary>
    public float EndFrequency { get; init; }

    public float Duration { get; init; } = 0.2f;

    /// <summary>Peak amplitude, 0..1.</summary>
    public float Volume { get; init; } = 0.5f;

    public Envelope Envelope { get; init; } = Envelope.Flat;

    /// <summary>Fraction of the period a square wave is high.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Low-pass cutoff in Hz at the start (0 = no filter).</summary>
    public float LowPass { get; init; }

    /// <summary>Low-pass cutoff in Hz at the end; 0 keeps <see cref="LowPass"/>.</summary>
    public float LowPassEnd { get; init; }

    /// <summary>Vibrato depth as a fraction of the pitch (0.01 = 1 %), at <see cref="VibratoRate"/> Hz.</summary>
    public float Vibrato { get; init; }

    public float VibratoRate { get; init; } = 6f;

    /// <summary>Seed of the noise generator, so the same tone always sounds the same.</summary>
    public int Seed { get; init; } = 1;
}
