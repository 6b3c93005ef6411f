/*
 * Converts a note's letter, optional accidental and octave to a semitone number, then to a
 * frequency; malformed names throw FormatException.
 */
namespace Skyclimb.Game.Content.Sounds;

/// <summary>Note names ("C4", "F#5", "Bb3") to frequencies in equal temperament, A4 = 440 Hz.</summary>
public static class Notes
{
    public static float Frequency(string note)
    {
        if (note.Length < 2)
            throw new FormatException($"'{note}' is not a note name such as C4 or F#5.");
        var semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{note}' is not a note name such as C4 or F#5."),
        };
        var index = 1;
        if (note[index] == '#')
        {
            semitone++;
            index++;
        }
        else if (note[index] == 'b')
        {
            semitone--;
            index++;
        }
        if (!int.TryParse(note.AsSpan(index), out var octave))
            throw new FormatException($"'{note}' is not a note name such as C4 or F#5.");
        // A4 gives 5 * 12 + 9 = 69, hence 440 Hz; F#5 gives 78, nine semitones higher, about 740
        // Hz. Cb4 gives 59, the same as B3.
        var midi = (octave + 1) * 12 + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
