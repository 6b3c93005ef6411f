namespace Skyclimb.Runtime.Rendering;

/// <summary>How each particle is drawn: a camera-facing soft disc, a square, or a four-point sparkle.</summary>
public enum ParticleShape
{
    SoftCircle,
    Square,
    Sparkle,
}
