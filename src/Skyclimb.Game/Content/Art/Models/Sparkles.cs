using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>Looping glitter around rare things (legendary pets, the trophy).</summary>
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
        fx.StartSize = 0.14f * MathF.Max(0.6f, radius);
        fx.EndSize = 0.02f;
        fx.Gravity = -0.03f;
        fx.Shape = ParticleShape.Sparkle;
        fx.Additive = true;
        fx.Direction = Vector3.UnitY;
        fx.ColorOverLife = new ColorGradient(Palette.Lighter(tint, 0.5f), tint.WithAlpha(0f));
        return fx;
    }
}
