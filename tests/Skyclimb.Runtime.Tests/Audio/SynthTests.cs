/*
 * Checks generated sound by measuring its samples instead of comparing them with stored audio.
 * Tones are added to a SynthBuffer, turned into a clip where needed, and measured by the helpers
 * at the end: Cycles for pitch, Peak for level and Roughness for high-frequency content.
 */
using Skyclimb.Runtime.Audio;

namespace Skyclimb.Runtime.Tests.Audio;

public class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 330f)]
    [InlineData(Waveform.Saw, 110f)]
    public void Oscillators_sound_at_their_frequency(Waveform wave, float frequency)
    {
        // The buffer starts at zero length and grows to hold the tone, so the clip's one second
        // comes from the tone's duration.
        var clip = new SynthBuffer(0f).Add(new Tone { Wave = wave, Frequency = frequency, Duration = 1f, Volume = 0.5f }).ToClip("tone");

        Assert.Equal(1f, clip.Length, 3);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(Cycles(clip.Samples, 0, clip.SampleRate), frequency - 2, frequency + 2);
        Assert.InRange(Peak(clip.Samples), 0.45f, 0.5001f);
    }

    [Fact]
    public void A_sweep_glides_from_its_start_to_its_end_pitch_and_the_envelope_shapes_the_level()
    {
        var tone = new Tone { Frequency = 200f, EndFrequency = 800f, Duration = 1f, Volume = 1f, Envelope = new Envelope(0.1f, 0.2f, 0.5f, 0.2f) };
        var clip = new SynthBuffer(0f).Add(tone).ToClip("sweep");
        var rate = clip.SampleRate;

        // Only the first and last tenth of the sweep are measured, where the pitch is still near
        // 200 and already near 800. The envelope changes the level there but not the zero
        // crossings.
        var early = Cycles(clip.Samples[..(rate / 10)], 0, rate / 10);
        var late = Cycles(clip.Samples[(rate * 9 / 10)..], 0, rate / 10);
        Assert.InRange(early, 190, 240);
        Assert.InRange(late, 700, 820);

        // Attack 0.1, decay 0.2, sustain 0.5, release 0.2 over one second: 0.05 is halfway up the
        // attack, 0.5 is in the sustain, and 0.9 is halfway through the release that starts at
        // 0.8, so 0.25.
        Assert.Equal(0.5f, tone.Envelope.LevelAt(0.05f, 1f), 3);
        Assert.Equal(1f, tone.Envelope.LevelAt(0.1f, 1f), 3);
        Assert.Equal(0.5f, tone.Envelope.LevelAt(0.5f, 1f), 3);
        Assert.Equal(0.25f, tone.Envelope.LevelAt(0.9f, 1f), 3);
        Assert.Equal(0f, tone.Envelope.LevelAt(1f, 1f));
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_the_low_pass_softens_it()
    {
        var a = new SynthBuffer(0f).Add(new Tone { Wave = Waveform.Noise, Duration = 0.2f, Seed = 7 }).ToClip("a");
        var b = new SynthBuffer(0f).Add(new Tone { Wave = Waveform.Noise, Duration = 0.2f, Seed = 7 }).ToClip("b");
        // Same seed and length as the others, so the filter alone accounts for the difference in
        // roughness.
        var soft = new SynthBuffer(0f).Add(new Tone { Wave = Waveform.Noise, Duration = 0.2f, Seed = 7, LowPass = 300f }).ToClip("soft");

        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.True(Roughness(soft.Samples) < Roughness(a.Samples) * 0.2f);
    }

    [Fact]
    public void Mixing_appending_and_normalising_build_longer_sounds()
    {
        var note = new SynthBuffer(0f).Add(new Tone { Frequency = 440f, Duration = 0.25f, Volume = 0.2f });
        // Two appended notes make 0.5 seconds; the one mixed in at 0.1 ends at 0.35 and adds no
        // length.
        var phrase = new SynthBuffer(0f).Append(note).Append(note).Mix(note, at: 0.1f);

        Assert.Equal(0.5f, phrase.Length, 3);
        phrase.Normalize(0.8f);
        Assert.Equal(0.8f, Peak(phrase.Samples), 3);
        // Silence has a peak of zero, so scaling it must leave zeros and not divide into NaN.
        Assert.Equal(0f, new SynthBuffer(0.1f).Normalize().Samples[10]);
    }

    /// <summary>
    /// Counts rising zero crossings, one per cycle, and scales them to a second at 44100 samples:
    /// 44 crossings in 4410 samples read as 440 Hz.
    /// </summary>
    private static float Cycles(ReadOnlySpan<float> samples, int start, int count)
    {
        var crossings = 0;
        for (var i = start + 1; i < start + count; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
                crossings++;
        }
        return crossings * 44100f / count;
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>
    /// Sums the steps between neighbouring samples without dividing by length, so only sounds of
    /// equal length can be compared.
    /// </summary>
    private static float Roughness(ReadOnlySpan<float> samples)
    {
        var sum = 0f;
        for (var i = 1; i < samples.Length; i++)
            sum += MathF.Abs(samples[i] - samples[i - 1]);
        return sum;
    }
}
