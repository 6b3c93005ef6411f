/*
 * Plays both sides of the GpuPreload hand-over: the owner offers a world with Rehearse or
 * BakeShadowsAhead and blocks in WaitUntilRehearsed, while the window takes it with TakeRehearsal
 * and reports with MarkRehearsed. The time limit covers only the wait for the world to be taken;
 * once it is taken, the wait lasts until the report.
 */
using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Tests.Rendering;

/// <summary>The hand-over of a look-alike world to the window: its owner may dispose it only when the window cannot be drawing it.</summary>
public sealed class GpuPreloadTests
{
    [Fact]
    public void The_world_is_handed_over_only_after_the_uploads_and_only_once()
    {
        var preload = new GpuPreload();
        var world = new RenderWorld();
        preload.Add(Triangle());
        preload.Rehearse(world);

        // The queued mesh holds the world back; taking that mesh empties the queue and lets the
        // next call return the world.
        Assert.Null(preload.TakeRehearsal());
        Assert.True(preload.TryTakeMesh(out _));
        Assert.Same(world, preload.TakeRehearsal());
        Assert.Null(preload.TakeRehearsal());
    }

    [Fact]
    public void A_world_nobody_took_in_time_is_withdrawn_so_it_can_be_disposed()
    {
        var preload = new GpuPreload();
        var world = new RenderWorld();
        preload.Rehearse(world);

        // Nobody takes the world, so this returns after about 20 ms, and the offer must be gone by
        // then.
        preload.WaitUntilRehearsed(world, TimeSpan.FromMilliseconds(20));

        Assert.Null(preload.TakeRehearsal());
    }

    [Fact]
    public void A_world_taken_in_time_is_waited_for_until_the_window_is_done_with_it()
    {
        var preload = new GpuPreload();
        var world = new RenderWorld();
        preload.Rehearse(world);
        Assert.Same(world, preload.TakeRehearsal());
        AssertWaitedForTheWindow(preload, world);
    }

    [Fact]
    public void A_world_handed_over_after_one_already_drawn_is_waited_for_again_and_told_as_shadows_only()
    {
        var preload = new GpuPreload();
        var rehearsed = new RenderWorld();
        preload.Rehearse(rehearsed);
        Assert.Same(rehearsed, preload.TakeRehearsal());
        Assert.False(preload.ShadowsOnly);
        // Finishes the first hand-over, so the wait below returns at once; that finished state
        // must not carry over to the second world.
        preload.MarkRehearsed();
        preload.WaitUntilRehearsed(rehearsed, TimeSpan.FromSeconds(5));

        var ahead = new RenderWorld();
        preload.BakeShadowsAhead(ahead);
        Assert.Same(ahead, preload.TakeRehearsal());
        Assert.True(preload.ShadowsOnly);
        AssertWaitedForTheWindow(preload, ahead);
    }

    /// <summary>The window finishes with the world it took a while after the owner starts waiting, which returns only then.</summary>
    private static void AssertWaitedForTheWindow(GpuPreload preload, RenderWorld world)
    {
        var done = false;
        var window = new Thread(() =>
        {
            // Far longer than the owner's 10 ms limit, so a wait that gave up at its limit would
            // return while done is still false.
            Thread.Sleep(200);
            // Set before MarkRehearsed, so an owner released by that call must see true.
            Volatile.Write(ref done, true);
            preload.MarkRehearsed();
        });
        window.Start();

        preload.WaitUntilRehearsed(world, TimeSpan.FromMilliseconds(10));

        Assert.True(Volatile.Read(ref done));
        window.Join();
    }

    /// <summary>
    /// The index order 0, 2, 1 makes the front face +Y, in line with the normals.
    /// </summary>
    private static Mesh Triangle() =>
        new("Triangle", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 2, 1]);
}
