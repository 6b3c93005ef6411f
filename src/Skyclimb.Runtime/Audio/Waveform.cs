namespace Skyclimb.Runtime.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>White noise; a tone's frequency, when set, is the rate at which a new random value is held.</summary>
    Noise,
}
