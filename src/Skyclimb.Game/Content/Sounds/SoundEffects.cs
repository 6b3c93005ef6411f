using Skyclimb.Runtime.Audio;

namespace Skyclimb.Game.Content.Sounds;

/// <summary>The game's sound effects, synthesised: short, bright and friendly.</summary>
public static class SoundEffects
{
    /// <summary>A crisp little pop for every button.</summary>
    public static AudioClip ButtonClick() => new SynthBuffer(0f)
        .Add(new Tone { Wave = Waveform.Square, Duty = 0.3f, Frequency = 1300f, EndFrequency = 850f, Duration = 0.05f, Volume = 0.35f, Envelope = new Envelope(0.001f, 0.03f, 0.2f, 0.015f), LowPass = 5000f })
        .Add(new Tone { Wave = Waveform.Sine, Frequency = 2600f, Duration = 0.02f, Volume = 0.15f, Envelope = Envelope.Pluck })
        .Normalize(0.6f)
        .ToClip("ButtonClick");

    /// <summary>An airy whoosh rising as the popup swells in, with a soft chime on top.</summary>
    public static AudioClip OpenPopup() => new SynthBuffer(0f)
        .Add(new Tone { Wave = Waveform.Noise, Duration = 0.28f, Volume = 0.6f, LowPass = 350f, LowPassEnd = 3200f, Envelope = new Envelope(0.12f, 0.08f, 0.5f, 0.08f), Seed = 11 })
        .Add(new Tone { Wave = Waveform.Sine, Frequency = 320f, EndFrequency = 880f, Duration = 0.22f, Volume = 0.25f, Envelope = new Envelope(0.05f, 0.1f, 0.4f, 0.07f) })
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = 1320f, Duration = 0.18f, Volume = 0.18f, Envelope = Envelope.Pluck }, at: 0.16f)
        .Normalize(0.65f)
        .ToClip("OpenPopup");

    /// <summary>"Ya-hoo!": a short syllable and a long one that swoops up and rolls off.</summary>
    public static AudioClip Yahoo1()
    {
        var voice = new SynthBuffer(0f)
            .Add(Syllable(Waveform.Saw, 300f, 380f, 0.14f, 0.9f, 1500f), at: 0f)
            .Add(Syllable(Waveform.Saw, 420f, 680f, 0.2f, 1f, 2200f), at: 0.15f)
            .Add(Syllable(Waveform.Saw, 680f, 520f, 0.28f, 0.9f, 1800f), at: 0.35f);
        return voice.Normalize(0.75f).ToClip("Yahoo1");
    }

    /// <summary>"Woo-hoo!": two rising whoops in a brighter voice, and a sparkle of climbing notes.</summary>
    public static AudioClip Yahoo2()
    {
        var voice = new SynthBuffer(0f)
            .Add(Syllable(Waveform.Square, 360f, 560f, 0.22f, 0.8f, 1700f, duty: 0.35f), at: 0f)
            .Add(Syllable(Waveform.Square, 520f, 900f, 0.34f, 0.9f, 2400f, duty: 0.35f), at: 0.24f);
        string[] sparkle = ["C6", "E6", "G6", "C7"];
        for (var i = 0; i < sparkle.Length; i++)
            voice.Add(new Tone { Wave = Waveform.Triangle, Frequency = Notes.Frequency(sparkle[i]), Duration = 0.12f, Volume = 0.22f, Envelope = Envelope.Pluck }, at: 0.42f + i * 0.05f);
        return voice.Normalize(0.75f).ToClip("Yahoo2");
    }

    /// <summary>A shower of bright pings as the reward coins burst out.</summary>
    public static AudioClip CoinSpawn()
    {
        var burst = new SynthBuffer(0f)
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.12f, Volume = 0.25f, LowPass = 6000f, LowPassEnd = 1500f, Envelope = Envelope.Pluck, Seed = 23 });
        string[] pings = ["E6", "B6", "G6", "D7", "A6", "E7"];
        for (var i = 0; i < pings.Length; i++)
        {
            var at = i * 0.045f;
            burst.Add(new Tone { Wave = Waveform.Sine, Frequency = Notes.Frequency(pings[i]), Duration = 0.16f, Volume = 0.3f, Envelope = new Envelope(0.001f, 0.06f, 0.3f, 0.08f) }, at);
            burst.Add(new Tone { Wave = Waveform.Triangle, Frequency = Notes.Frequency(pings[i]) * 2f, Duration = 0.08f, Volume = 0.1f, Envelope = Envelope.Pluck }, at);
        }
        return burst.Normalize(0.7f).ToClip("CoinSpawn");
    }

    /// <summary>The classic two-note coin ding, a step up and a ringing top note.</summary>
    public static AudioClip CoinCollect() => new SynthBuffer(0f)
        .Add(new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = Notes.Frequency("B5"), Duration = 0.07f, Volume = 0.3f, Envelope = new Envelope(0.001f, 0f, 1f, 0.005f), LowPass = 7000f })
        .Add(new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = Notes.Frequency("E6"), Duration = 0.28f, Volume = 0.3f, Envelope = new Envelope(0.001f, 0.2f, 0.35f, 0.06f), LowPass = 7000f }, at: 0.07f)
        .Normalize(0.55f)
        .ToClip("CoinCollect");

    /// <summary>A soft, deep thud: a falling low tone under a muffled burst of noise.</summary>
    public static AudioClip CharacterLanding() => new SynthBuffer(0f)
        .Add(new Tone { Wave = Waveform.Sine, Frequency = 140f, EndFrequency = 42f, Duration = 0.3f, Volume = 1f, Envelope = new Envelope(0.002f, 0.18f, 0.2f, 0.1f) })
        .Add(new Tone { Wave = Waveform.Noise, Duration = 0.16f, Volume = 0.7f, LowPass = 900f, LowPassEnd = 120f, Envelope = new Envelope(0.001f, 0.08f, 0.3f, 0.06f), Seed = 5 })
        .Normalize(0.85f)
        .ToClip("CharacterLanding");

    /// <summary>A little fanfare for reaching the top: a rising arpeggio into a held chord, with a party-popper crack.</summary>
    public static AudioClip TopReached()
    {
        var fanfare = new SynthBuffer(0f)
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.09f, Volume = 0.45f, LowPass = 7000f, LowPassEnd = 2000f, Envelope = Envelope.Pluck, Seed = 31 });
        string[] run = ["C5", "E5", "G5", "C6"];
        for (var i = 0; i < run.Length; i++)
            fanfare.Add(new Tone { Wave = Waveform.Square, Duty = 0.3f, Frequency = Notes.Frequency(run[i]), Duration = 0.11f, Volume = 0.28f, Envelope = new Envelope(0.003f, 0.05f, 0.6f, 0.03f), LowPass = 5000f }, at: 0.05f + i * 0.09f);
        string[] chord = ["C6", "E6", "G6"];
        foreach (var note in chord)
            fanfare.Add(new Tone { Wave = Waveform.Triangle, Frequency = Notes.Frequency(note), Duration = 0.55f, Volume = 0.25f, Vibrato = 0.01f, VibratoRate = 6f, Envelope = new Envelope(0.01f, 0.15f, 0.6f, 0.25f) }, at: 0.41f);
        return fanfare.Normalize(0.75f).ToClip("TopReached");
    }

    private static Tone Syllable(Waveform wave, float from, float to, float seconds, float volume, float brightness, float duty = 0.5f) => new()
    {
        Wave = wave,
        Duty = duty,
        Frequency = from,
        EndFrequency = to,
        Duration = seconds,
        Volume = volume,
        LowPass = brightness,
        Vibrato = 0.025f,
        VibratoRate = 7f,
        Envelope = new Envelope(0.015f, 0.05f, 0.8f, 0.06f),
    };
}
