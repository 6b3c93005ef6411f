/*
 * Mixes two noise bursts, at 0 and 0.07 s, with a four-note fanfare that follows them. The first
 * access to Shared runs Make, and later ones return the same clip.
 */
using Skyclimb.Runtime.Audio;

namespace Skyclimb.Game.Content.Sounds;

/// <summary>The reveal's sound: a shell cracking open and a rising, sparkling fanfare. Made once per process.</summary>
public static class HatchSound
{
    /// <summary>
    /// Lazy also keeps a failure: if Make throws, each later access to Shared throws the same
    /// exception again.
    /// </summary>
    private static readonly Lazy<AudioClip> Clip = new(Make);

    public static AudioClip Shared => Clip.Value;

    private static AudioClip Make()
    {
        var sound = new SynthBuffer(0f)
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.06f, Volume = 0.5f, LowPass = 5000f, LowPassEnd = 2000f, Envelope = Envelope.Pluck, Seed = 41 })
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.05f, Volume = 0.4f, LowPass = 4000f, Envelope = Envelope.Pluck, Seed = 42 }, at: 0.07f);
        string[] fanfare = ["C5", "E5", "G5", "C6"];
        for (var i = 0; i < fanfare.Length; i++)
        {
            // Notes start at 0.14, 0.21, 0.28 and 0.35 s. The first three last 0.12 s and so
            // overlap the next, while the last rings until 0.75 s.
            var at = 0.14f + i * 0.07f;
            sound.Add(new Tone { Wave = Waveform.Triangle, Frequency = Notes.Frequency(fanfare[i]), Duration = i == fanfare.Length - 1 ? 0.4f : 0.12f, Volume = 0.35f, Envelope = new Envelope(0.005f, 0.08f, 0.5f, 0.12f) }, at);
            sound.Add(new Tone { Wave = Waveform.Sine, Frequency = Notes.Frequency(fanfare[i]) * 2f, Duration = 0.1f, Volume = 0.12f, Envelope = Envelope.Pluck }, at);
        }
        return sound.Normalize(0.7f).ToClip("Hatch");
    }
}
