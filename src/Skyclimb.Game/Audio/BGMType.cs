namespace Skyclimb.Game.Audio;

/// <summary>Music tracks; <see cref="None"/> means no music.</summary>
public enum BGMType
{
    None = 0,
    Gameplay = 1,
}
