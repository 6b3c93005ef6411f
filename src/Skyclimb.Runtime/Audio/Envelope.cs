namespace Skyclimb.Runtime.Audio;

/// <summary>
/// The loudness shape of a note: rise to full over <see cref="Attack"/> seconds, fall to <see cref="Sustain"/>
/// (0..1) over <see cref="Decay"/>, hold, and fade to silence over the last <see cref="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Quick rise, full level, quick fade: a plain note without clicks.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.01f);

    /// <summary>A plucked or struck note: instant rise, falling away.</summary>
    public static Envelope Pluck => new(0.002f, 0.12f, 0.25f, 0.08f);

    /// <summary>Level 0..1 at <paramref name="time"/> seconds into a note lasting <paramref name="duration"/> seconds.</summary>
    public float LevelAt(float time, float duration)
    {
        if (time < 0f || time >= duration)
            return 0f;
        float level;
        if (Attack > 0f && time < Attack)
            level = time / Attack;
        else if (Decay > 0f && time < Attack + Decay)
            level = 1f + (Sustain - 1f) * ((time - Attack) / Decay);
        else
            level = Sustain;
        var untilEnd = duration - time;
        if (Release > 0f && untilEnd < Release)
            level *= untilEnd / Release;
        return level;
    }
}
