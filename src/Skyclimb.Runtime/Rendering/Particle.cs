using System.Numerics;

namespace Skyclimb.Runtime.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>; position and velocity are in world space or the effect's local space (see <see cref="ParticleEffect.WorldSpace"/>).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>This particle's size factor drawn at birth (from the size randomness).</summary>
    public float SizeFactor;

    /// <summary>Spin angle in degrees for square shapes.</summary>
    public float Rotation;
    public float Spin;

    /// <summary>Age as a fraction of the lifetime, 0 at birth, 1 at death.</summary>
    public readonly float Life => Lifetime <= 0f ? 1f : Age / Lifetime;
}
