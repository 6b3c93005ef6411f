/*
 * Places tagged trigger boxes in the climb fixture and moves the character into them, checking
 * what entering sets off and when it must set off nothing. A test puts the character at a volume
 * through the motor, steps the host a couple of frames so the overlap is noticed, then reads the
 * climbing state, the event counts or the trophies.
 */
using System.Numerics;
using Skyclimb.Game.Climb;
using Skyclimb.Game.Core;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Tests.Climb;

public sealed class VolumeTests
{
    /// <summary>
    /// The tag decides what a volume does; the name merely repeats it.
    /// </summary>
    private static SceneObject Volume(string tag, Vector3 position, Vector3 size)
    {
        var volume = new SceneObject(tag) { Tag = tag };
        volume.Transform.Position = position;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return volume;
    }

    [Fact]
    public void Walking_into_the_climb_start_starts_one_climb_and_volumes_met_on_the_way_up_change_nothing()
    {
        using var f = new ClimbFixture(top: new Vector3(0f, 40f, 0f));
        Volume("ClimbStart", new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 4f));
        Volume("ClimbStart", new Vector3(0f, 20f, 0f), new Vector3(4f, 2f, 4f));
        Volume("SlideStart", new Vector3(0f, 30f, 0f), new Vector3(4f, 2f, 4f));
        var started = f.Count(EventID.OnStartClimb);
        f.Player.Position = new Vector3(0f, 0f, 12f);
        f.Host.Step(3);
        Assert.False(f.Climbing.IsClimbing());

        f.Motor.SetPosition(new Vector3(0f, 0f, 6f));
        f.Host.Step(2);
        Assert.True(f.Climbing.IsClimbing());
        // With no drain the climb keeps its 6 m/s, so 60 m take 10 s. The line itself is 40 m
        // high, so the volumes at 20 m and 30 m are passed after about 5 s and 7.5 s, well before
        // the 12 s limit.
        f.Climbing.staminaDrainRate = 0f;
        f.Climbing.totalTowerHeight = 60f; // 10 s to the top, passing both volumes on the line
        Assert.True(f.Host.RunUntil(() => !f.Climbing.IsClimbing(), 12f));

        Assert.Equal(1, started());
        Assert.False(f.Climbing.IsSliding());
        // The character stops at the end point instead of sliding, so the SlideStart volume met on
        // the way had no delayed effect either.
        Assert.Equal(f.Level.EndClimbingPoint!.Position, f.Player.Position);
    }

    [Fact]
    public void Walking_into_the_slide_start_after_the_top_slides_down_from_the_top()
    {
        using var f = new ClimbFixture(top: new Vector3(0f, 40f, -12f));
        var top = Volume("SlideStart", f.Top + new Vector3(3f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var startSlide = f.Count(EventID.OnStartSlide);
        // No climb comes first: entering the volume is enough, and the progress of 1 is set by the
        // slide.
        f.Motor.SetPosition(top.Transform.Position);
        f.Host.Step(2);

        Assert.True(f.Climbing.IsSliding());
        Assert.Equal(1, startSlide());
        Assert.Equal(1f, f.Climbing.climbingProgress);
        Assert.True(f.Host.RunUntil(() => f.Climbing.IsInertiaSliding(), 6f));
        Assert.True(f.Host.RunUntil(() => !f.Climbing.IsInertiaSliding(), 2f));
        // Still one start after the whole slide and run-out, so the volume did not set off a
        // second slide.
        Assert.Equal(1, startSlide());
        Assert.Equal(0f, f.Climbing.climbingProgress);
    }

    [Fact]
    public void The_trophy_pays_one_trophy_per_appearance_and_comes_back_at_the_next_climb()
    {
        using var f = new ClimbFixture();
        var trophy = Volume("Trophy", new Vector3(10f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var model = new SceneObject("TrophyModel", trophy.Transform);
        var glow = new SceneObject("Glow", trophy.Transform).AddComponent<ParticleEffect>();
        var pickup = trophy.AddComponent<TrophyTrigger>();
        pickup.trophyObject = model;
        pickup.glowVfx = glow;
        f.Host.Step();

        f.Motor.SetPosition(trophy.Transform.Position);
        f.Host.Step(2);
        Assert.Equal(1, DataManager.Ins.GetCurrentTrophy());
        Assert.False(model.ActiveSelf);
        Assert.False(glow.IsEmitting);

        // Going away and coming back makes a fresh entry into the volume. The count stays at 1
        // because a trophy that is hidden does not pay again.
        f.Motor.SetPosition(new Vector3(30f, 0f, 0f));
        f.Host.Step(2);
        f.Motor.SetPosition(trophy.Transform.Position);
        f.Host.Step(2);
        Assert.Equal(1, DataManager.Ins.GetCurrentTrophy());

        // The model and glow return inside this call, without a host step, so the trophy is ready
        // from the moment a climb starts.
        f.Climbing.StartClimbing();
        Assert.True(model.ActiveSelf);
        Assert.True(glow.IsEmitting);
    }
}
