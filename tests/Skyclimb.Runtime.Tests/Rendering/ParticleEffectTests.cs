/*
 * Checks the life of a particle effect: bursts, steady emission, the particle cap, motion, replay
 * by seed and freedom from allocation. The Effect helper adds the component and then applies a
 * test's settings, and nothing is emitted until the host steps, so those settings hold for the
 * first burst. Tests then advance time with Step or Run and read Count, IsEmitting and IsPlaying;
 * an effect still counts as playing while particles live on after emission ends.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Tests.Shared;

namespace Skyclimb.Runtime.Tests.Rendering;

public class ParticleEffectTests
{
    private static ParticleEffect Effect(HeadlessHost host, Action<ParticleEffect>? setup = null)
    {
        var obj = new SceneObject("Effect");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        var fx = obj.AddComponent<ParticleEffect>();
        setup?.Invoke(fx);
        return fx;
    }

    [Fact]
    public void A_burst_comes_out_at_the_next_step_with_settings_made_after_adding_then_dies_out()
    {
        using var host = new HeadlessHost();
        var fx = Effect(host, f =>
        {
            f.Burst = 12;
            // Equal ends of the range take the randomness out of the lifetime, so the time of the
            // last death is known.
            f.LifetimeMin = f.LifetimeMax = 0.5f;
            f.Duration = 0.2f;
        });
        Assert.True(fx.IsPlaying);
        Assert.Equal(0, fx.Count);

        host.Step();
        Assert.Equal(12, fx.Count);
        // Past the 0.2 s duration but short of the 0.5 s lifetime: emission is over while the
        // burst is still alive.
        host.Run(0.3f);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
        // A particle born as late as 0.2 s would be gone by 0.7 s, which the first step and the
        // two runs together exceed.
        host.Run(0.4f);
        Assert.Equal(0, fx.Count);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void A_loop_keeps_emitting_at_its_rate_within_its_capacity_and_stop_can_clear_it()
    {
        using var host = new HeadlessHost();
        var fx = Effect(host, f =>
        {
            f.Loop = true;
            f.Burst = 0;
            f.EmissionRate = 60f;
            f.LifetimeMin = f.LifetimeMax = 10f;
            f.MaxParticles = 40;
        });
        host.Run(0.5f);
        // 60 a second for half a second makes 30; the range allows for how the emission falls on
        // steps.
        Assert.InRange(fx.Count, 28, 31);
        host.Run(2f);
        // Uncapped emission would have reached about 150, and with a 10 s lifetime none has died
        // yet, so 40 can only be the cap.
        Assert.Equal(40, fx.Count);
        Assert.True(fx.IsEmitting);

        fx.Stop(clear: true);
        Assert.False(fx.IsPlaying);
        // One more step shows that the stopped loop does not start emitting again.
        host.Step();
        Assert.Equal(0, fx.Count);
    }

    [Fact]
    public void Particles_fly_along_the_cone_fall_with_gravity_and_grow_or_shrink_over_life()
    {
        using var host = new HeadlessHost();
        var fx = Effect(host, f =>
        {
            f.Burst = 50;
            f.SpreadAngle = 10f;
            f.SpeedMin = f.SpeedMax = 5f;
            f.Gravity = 1f;
            f.StartSize = 1f;
            f.EndSize = 0f;
            f.SizeRandomness = 0f;
            f.LifetimeMin = f.LifetimeMax = 2f;
        });
        host.Step();
        // At 10 degrees off the axis the upward part of 5 m/s is 5 * cos(10) = 4.92, which leaves
        // about 0.3 for the step of gravity already applied.
        foreach (var p in fx.Particles)
            Assert.True(p.Velocity.Y > 4.6f, "within 10 degrees of straight up (less one step of gravity)");
        host.Run(1f);
        foreach (var p in fx.Particles)
        {
            Assert.True(p.Velocity.Y < 0f, "gravity has turned them down after a second");
            // After about one of their two seconds the particles are halfway from size 1 to 0;
            // with no size randomness they share that value, and the fade has reached half as
            // well.
            Assert.InRange(fx.SizeOf(p), 0.45f, 0.55f);
            Assert.Equal(0.5f, fx.ColorOf(p).A, 1);
        }
    }

    [Fact]
    public void The_same_seed_replays_the_same_particles_and_reactivation_plays_again()
    {
        // Each run has its own host, so the seed is the only thing that differs; positions are
        // copied out before the host is disposed.
        Vector3[] Run(int seed)
        {
            using var host = new HeadlessHost(new HeadlessOptions { Seed = seed });
            var fx = Effect(host, f => f.EmitRadius = 1f);
            host.Step(10);
            return fx.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));

        using var again = new HeadlessHost();
        var effect = Effect(again);
        // The effect has to finish by itself first, so that the particles counted at the end come
        // from the reactivation.
        again.Run(2f);
        Assert.False(effect.IsPlaying);
        effect.SceneObject.SetActive(false);
        effect.SceneObject.SetActive(true);
        again.Step();
        Assert.Equal(effect.Burst, effect.Count);
    }

    [Fact]
    public void Stepping_a_full_effect_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var fx = Effect(host, f =>
        {
            f.Loop = true;
            f.EmissionRate = 500f;
            f.MaxParticles = 200;
        });
        // Warms the effect up, so that one-time allocations fall outside the measured part.
        host.Step(30);
        var bytes = BackgroundCompiler.AllocatedBytes(() =>
        {
            // Steps the effect directly, which keeps the host's own work out of the count. The 5
            // simulated seconds ask for 2500 particles against a cap of 200, so the full state is
            // covered.
            for (var i = 0; i < 300; i++)
                fx.Step(1f / 60f);
        });
        Assert.Equal(0, bytes);
    }
}
