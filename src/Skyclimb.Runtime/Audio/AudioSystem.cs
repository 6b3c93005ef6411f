namespace Skyclimb.Runtime.Audio;

/// <summary>Sources, listener, mixer and the output device of a runtime.</summary>
public sealed class AudioSystem
{
    internal void Update(float realDelta)
    {
    }
}
