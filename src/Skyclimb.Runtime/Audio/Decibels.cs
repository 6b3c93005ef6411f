namespace Skyclimb.Runtime.Audio;

/// <summary>Converts between decibels and linear gain; -80 dB and below count as silence.</summary>
public static class Decibels
{
    public const float Silence = -80f;

    public static float ToGain(float decibels) => decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>20·log10(gain), with zero or negative gains (where the logarithm is undefined) giving <see cref="Silence"/>.</summary>
    public static float FromGain(float gain) => gain <= 0f ? Silence : MathF.Max(Silence, 20f * MathF.Log10(gain));
}
