namespace Skyclimb.Runtime.Audio;

/// <summary>
/// A mono sample buffer to compose sounds in: render tones into it at given times (mixing with what is
/// there), mix or append other buffers, normalise, and turn the result into an <see cref="AudioClip"/>.
/// </summary>
public sealed class SynthBuffer
{
    public const int DefaultSampleRate = 44100;

    private float[] _samples;

    public SynthBuffer(float seconds, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _samples = new float[Math.Max(0, (int)MathF.Ceiling(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    public Span<float> Samples => _samples;

    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>Renders a tone starting at <paramref name="at"/> seconds, mixed into the buffer; the buffer grows to hold it.</summary>
    public SynthBuffer Add(Tone tone, float at = 0f)
    {
        var start = (int)MathF.Round(at * SampleRate);
        var count = (int)MathF.Ceiling(tone.Duration * SampleRate);
        EnsureLength(start + count);
        var endFrequency = tone.EndFrequency > 0f ? tone.EndFrequency : tone.Frequency;
        var endCutoff = tone.LowPassEnd > 0f ? tone.LowPassEnd : tone.LowPass;
        var noise = (uint)(tone.Seed * 2654435761u) | 1u;
        var phase = 0.0;
        var held = 0f;
        var filtered = 0f;
        var dt = 1.0 / SampleRate;
        for (var i = 0; i < count; i++)
        {
            var t = (float)(i * dt);
            var progress = tone.Duration > 0f ? t / tone.Duration : 0f;
            var frequency = Glide(tone.Frequency, endFrequency, progress);
            if (tone.Vibrato > 0f)
                frequency *= 1f + tone.Vibrato * MathF.Sin(2f * MathF.PI * tone.VibratoRate * t);
            var previousPhase = phase;
            phase += frequency * dt;
            phase -= Math.Floor(phase);
            float sample;
            if (tone.Wave == Waveform.Noise)
            {
                // Sample-and-hold at the tone's frequency gives pitched, grainy noise; every sample is plain white noise.
                if (tone.Frequency <= 0f || phase < previousPhase || i == 0)
                    held = NextNoise(ref noise);
                sample = held;
            }
            else
            {
                sample = Oscillate(tone.Wave, (float)phase, tone.Duty);
            }
            if (tone.LowPass > 0f)
            {
                var cutoff = Glide(tone.LowPass, endCutoff, progress);
                var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
                filtered += a * (sample - filtered);
                sample = filtered;
            }
            _samples[start + i] += sample * tone.Volume * tone.Envelope.LevelAt(t, tone.Duration);
        }
        return this;
    }

    /// <summary>Mixes another buffer in at <paramref name="at"/> seconds, scaled by <paramref name="gain"/>.</summary>
    public SynthBuffer Mix(SynthBuffer other, float at = 0f, float gain = 1f)
    {
        if (other.SampleRate != SampleRate)
            throw new ArgumentException($"Cannot mix a {other.SampleRate} Hz buffer into a {SampleRate} Hz one.", nameof(other));
        var start = (int)MathF.Round(at * SampleRate);
        EnsureLength(start + other._samples.Length);
        for (var i = 0; i < other._samples.Length; i++)
            _samples[start + i] += other._samples[i] * gain;
        return this;
    }

    /// <summary>Appends another buffer after the end of this one.</summary>
    public SynthBuffer Append(SynthBuffer other) => Mix(other, Length);

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        var max = 0f;
        for (var i = 0; i < _samples.Length; i++)
            max = MathF.Max(max, MathF.Abs(_samples[i]));
        if (max <= 0f)
            return this;
        var scale = peak / max;
        for (var i = 0; i < _samples.Length; i++)
            _samples[i] *= scale;
        return this;
    }

    /// <summary>Fades the last <paramref name="seconds"/> linearly to silence.</summary>
    public SynthBuffer FadeOut(float seconds)
    {
        var count = Math.Min(_samples.Length, (int)(seconds * SampleRate));
        var start = _samples.Length - count;
        for (var i = 0; i < count; i++)
            _samples[start + i] *= 1f - (float)(i + 1) / count;
        return this;
    }

    /// <summary>
    /// Cuts the buffer to <paramref name="seconds"/> and adds whatever rang on past that point back onto the
    /// start, so the sound loops without a click or a lost tail. Shorter buffers are padded with silence.
    /// </summary>
    public SynthBuffer LoopTo(float seconds)
    {
        var length = (int)MathF.Round(seconds * SampleRate);
        if (length <= 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), "A loop needs a positive length.");
        var looped = new float[length];
        for (var i = 0; i < _samples.Length; i++)
            looped[i % length] += _samples[i];
        _samples = looped;
        return this;
    }

    /// <summary>A mono clip of the buffer's samples, clamped to -1..1.</summary>
    public AudioClip ToClip(string name)
    {
        var copy = new float[_samples.Length];
        for (var i = 0; i < copy.Length; i++)
            copy[i] = Math.Clamp(_samples[i], -1f, 1f);
        return new AudioClip(name, copy, SampleRate);
    }

    public static float Oscillate(Waveform wave, float phase, float duty = 0.5f) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => phase < duty ? 1f : -1f,
        Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => 0f,
    };

    private static float Glide(float from, float to, float progress) =>
        from <= 0f || to <= 0f || from == to ? from : from * MathF.Pow(to / from, progress);

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    private void EnsureLength(int length)
    {
        if (length > _samples.Length)
            Array.Resize(ref _samples, length);
    }
}
