/*
 * Fills a headless scene with looping particle effects and hands FrameMeter a lambda that steps
 * the whole host, so the result covers complete frames and not the particle code alone.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Bench.Rendering;

/// <summary>30 looping effects kept full at 200 particles each, stepped headless: time and garbage of a frame.</summary>
public static class ParticleBench
{
    private const int Effects = 30;
    private const int ParticlesEach = 200;

    public static string Run()
    {
        // The effects are never handed to a host, so this one has to exist before they are built
        // for its steps to reach them.
        using var host = new HeadlessHost();
        for (var i = 0; i < Effects; i++)
        {
            var obj = new SceneObject("Effect " + i);
            obj.Transform.Position = new Vector3(i, 0f, 0f);
            var fx = obj.AddComponent<ParticleEffect>();
            fx.Loop = true;
            fx.MaxParticles = ParticlesEach;
            fx.EmissionRate = 400f;
            fx.Gravity = 0.5f;
            fx.Drag = 0.2f;
        }
        var result = FrameMeter.Measure(() => host.Step(), warmup: 120, frames: 2000);
        return $"{Effects} effects x {ParticlesEach} particles: {result}";
    }
}
