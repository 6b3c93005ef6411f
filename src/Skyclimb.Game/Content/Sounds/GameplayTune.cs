/*
 * Synthesises the music from note tables. Build walks the bars, and four helpers mix melody, bass,
 * chords and drums into one shared SynthBuffer, each given the bar's start time in seconds. The
 * finished mix is then looped, normalised and turned into a clip. Melody, Chords and BassRoots are
 * all indexed by bar number, so an edit to the tune must keep them aligned.
 */
using Skyclimb.Runtime.Audio;

namespace Skyclimb.Game.Content.Sounds;

/// <summary>
/// The gameplay music: eight bars of a bouncy C-major tune at 124 beats a minute (about 15.5 s), lead,
/// bass, off-beat chords and light drums, made to loop seamlessly.
/// </summary>
public static class GameplayTune
{
    private const float Bpm = 124f;
    /// <summary>
    /// Seconds per beat: 60 / 124 is about 0.484, which makes an eighth about 0.242 and a bar about
    /// 1.935.
    /// </summary>
    private const float Beat = 60f / Bpm;
    private const float Eighth = Beat / 2f;
    private const float Bar = Beat * 4f;
    /// <summary>
    /// Each table needs at least this many entries, or Build fails with an index error; extra
    /// entries would not be played.
    /// </summary>
    private const int Bars = 8;

    // Eight eighth notes a bar: a note name, "~" to hold the previous note, "-" for a rest.
    private static readonly string[] Melody =
    [
        "E5 G5 C6 G5 E5 G5 A5 G5",
        "D5 G5 B5 G5 D5 G5 B5 D6",
        "C5 E5 A5 E5 C6 B5 A5 E5",
        "F5 A5 C6 A5 F5 ~ G5 A5",
        "G5 ~ E5 G5 C6 ~ B5 C6",
        "D6 ~ B5 G5 D5 G5 B5 ~",
        "A5 C6 F5 A5 G5 E5 C5 E5",
        "D5 G5 B5 D6 G5 ~ ~ -",
    ];

    /// <summary>
    /// The chords are voiced between B3 and A4, so the harmony moves by small steps instead of
    /// jumping.
    /// </summary>
    private static readonly string[][] Chords =
    [
        ["C4", "E4", "G4"], ["B3", "D4", "G4"], ["C4", "E4", "A4"], ["C4", "F4", "A4"],
        ["C4", "E4", "G4"], ["B3", "D4", "G4"], ["C4", "F4", "A4"], ["B3", "D4", "G4"],
    ];

    private static readonly string[] BassRoots = ["C2", "G2", "A2", "F2", "C2", "G2", "F2", "G2"];

    public static AudioClip Build()
    {
        var song = new SynthBuffer(Bar * Bars);
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * Bar;
            AddMelody(song, Melody[bar], start);
            AddBass(song, BassRoots[bar], start);
            AddChords(song, Chords[bar], start);
            AddDrums(song, start);
        }
        return song.LoopTo(Bar * Bars).Normalize(0.8f).ToClip("Gameplay");
    }

    private static void AddMelody(SynthBuffer song, string bar, float start)
    {
        // Steps must be separated by exactly one space, since a double space yields an empty step
        // that Notes.Frequency rejects.
        var steps = bar.Split(' ');
        for (var i = 0; i < steps.Length; i++)
        {
            // A "~" was already counted in the length of the note before it. Holds do not cross
            // bars, so a "~" opening a bar would be silent.
            if (steps[i] is "~" or "-")
                continue;
            var length = 1;
            // For "F5 ~ G5 A5" the F5 gets length 2, so it sounds for 2 * 0.242 * 0.92, about
            // 0.445 s.
            while (i + length < steps.Length && steps[i + length] == "~")
                length++;
            var frequency = Notes.Frequency(steps[i]);
            // The 0.92 leaves a short gap before the next step, so repeated notes stay distinct.
            var duration = length * Eighth * 0.92f;
            song.Add(new Tone { Wave = Waveform.Square, Duty = 0.25f, Frequency = frequency, Duration = duration, Volume = 0.22f, LowPass = 3500f, Vibrato = length > 1 ? 0.006f : 0f, Envelope = new Envelope(0.005f, 0.08f, 0.6f, 0.04f) }, start + i * Eighth);
            // A quiet octave-up shimmer makes the lead sparkle without getting loud.
            song.Add(new Tone { Wave = Waveform.Triangle, Frequency = frequency * 2f, Duration = duration * 0.6f, Volume = 0.05f, Envelope = Envelope.Pluck }, start + i * Eighth);
        }
    }

    private static void AddBass(SynthBuffer song, string root, float start)
    {
        var low = Notes.Frequency(root);
        // Root, fifth, octave, fifth, one per beat: C2 at about 65.4 Hz gives 65.4, 98.1, 130.8
        // and 98.1.
        float[] pattern = [low, low * 1.5f, low * 2f, low * 1.5f];
        for (var beat = 0; beat < 4; beat++)
            song.Add(new Tone { Wave = Waveform.Triangle, Frequency = pattern[beat], Duration = Beat * 0.85f, Volume = 0.45f, Envelope = new Envelope(0.005f, 0.15f, 0.7f, 0.06f) }, start + beat * Beat);
    }

    private static void AddChords(SynthBuffer song, string[] chord, float start)
    {
        // "Oom-pah" stabs on the off-beats.
        for (var beat = 0; beat < 4; beat++)
        {
            var at = start + beat * Beat + Eighth;
            foreach (var note in chord)
                song.Add(new Tone { Wave = Waveform.Saw, Frequency = Notes.Frequency(note), Duration = Eighth * 0.8f, Volume = 0.06f, LowPass = 1800f, Envelope = new Envelope(0.004f, 0.06f, 0.5f, 0.04f) }, at);
        }
    }

    private static void AddDrums(SynthBuffer song, float start)
    {
        for (var beat = 0; beat < 4; beat++)
        {
            var at = start + beat * Beat;
            // Beats 0 and 2 get a falling low thump, beats 1 and 3 a noise hit.
            if (beat % 2 == 0)
                song.Add(new Tone { Wave = Waveform.Sine, Frequency = 150f, EndFrequency = 48f, Duration = 0.16f, Volume = 0.55f, Envelope = new Envelope(0.001f, 0.1f, 0.2f, 0.05f) }, at);
            else
                song.Add(new Tone { Wave = Waveform.Noise, Duration = 0.12f, Volume = 0.22f, LowPass = 5000f, LowPassEnd = 2500f, Envelope = new Envelope(0.001f, 0.05f, 0.25f, 0.05f), Seed = 31 + beat }, at);
            // Two ticks per beat, with seeds running from 71 to 78 across the bar and repeating in
            // the next.
            for (var half = 0; half < 2; half++)
                song.Add(new Tone { Wave = Waveform.Noise, Duration = 0.03f, Volume = 0.06f, Envelope = Envelope.Pluck, Seed = 71 + beat * 2 + half }, at + half * Eighth);
        }
    }
}
