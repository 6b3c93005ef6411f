namespace Skyclimb.Runtime.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>Random values: white noise, or grainy pitched noise when the tone has a frequency (see <see cref="Tone.Frequency"/>).</summary>
    Noise,
}
