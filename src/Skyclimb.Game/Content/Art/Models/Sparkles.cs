/*
 * Attaches looping particle effects to a scene object: Add makes small scattered glitter, AddHalo
 * a soft glow. Both configure a new ParticleEffect and return it, so the caller can adjust it
 * further. Calling either again adds another effect instead of replacing the first.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>Looping glitter and soft glows around rare things (legendary pets, the trophy).</summary>
public static class Sparkles
{
    public static ParticleEffect Add(SceneObject owner, Color tint, float radius, float rate = 6f)
    {
        var fx = owner.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.Duration = 1f;
        fx.Burst = 0;
        fx.EmissionRate = rate;
        fx.MaxParticles = 32;
        fx.LifetimeMin = 0.6f;
        fx.LifetimeMax = 1.2f;
        fx.SpeedMin = 0.1f;
        fx.SpeedMax = 0.45f;
        fx.SpreadAngle = 180f;
        fx.EmitRadius = radius;
        // Sparkles grow with the radius but not below 0.084: a radius of 0.3 counts as 0.6, while
        // 2 gives 0.28.
        fx.StartSize = 0.14f * MathF.Max(0.6f, radius);
        fx.EndSize = 0.02f;
        fx.Gravity = -0.03f;
        fx.Shape = ParticleShape.Sparkle;
        fx.Additive = true;
        fx.Direction = Vector3.UnitY;
        // Ending at zero alpha lets a sparkle fade out instead of vanishing abruptly.
        fx.ColorOverLife = new ColorGradient(Palette.Lighter(tint, 0.5f), tint.WithAlpha(0f));
        return fx;
    }

    /// <summary>A soft, slowly breathing ball of light of about <paramref name="size"/> meters: a few large, faint, overlapping particles.</summary>
    public static ParticleEffect AddHalo(SceneObject owner, Color tint, float size)
    {
        var fx = owner.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.Duration = 1f;
        fx.Burst = 3;
        fx.EmissionRate = 3f;
        // With lives of 1.6 to 2 seconds, three a second keep about five alive, enough to overlap
        // without a visible gap.
        fx.MaxParticles = 8;
        fx.LifetimeMin = 1.6f;
        fx.LifetimeMax = 2f;
        fx.SpeedMin = 0f;
        fx.SpeedMax = 0.05f;
        fx.SpreadAngle = 180f;
        fx.StartSize = size * 0.8f;
        fx.EndSize = size;
        fx.SizeRandomness = 0.1f;
        fx.Shape = ParticleShape.SoftCircle;
        fx.Additive = true;
        fx.WorldSpace = false;
        // Alpha rises from 0 to 0.22 at 30% of life and returns to 0; the staggered fades make the
        // glow breathe, and the low peak keeps the additive overlap faint.
        fx.ColorOverLife = new ColorGradient((0f, tint.WithAlpha(0f)), (0.3f, tint.WithAlpha(0.22f)), (1f, tint.WithAlpha(0f)));
        return fx;
    }
}
