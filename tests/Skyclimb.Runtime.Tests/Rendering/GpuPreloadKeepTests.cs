/*
 * Checks the byte accounting of GpuPreload.Keep and Release, using small textures and meshes whose
 * sizes can be worked out by hand. Keep queues art and counts it against a limit; Release takes it
 * off the count and puts it in a second queue, which the tests drain with TryTakeReleased.
 */
using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Tests.Rendering;

/// <summary>What the preload queue keeps on the GPU: within its bound, counted once, given back whole on release.</summary>
public sealed class GpuPreloadKeepTests
{
    [Fact]
    public void Kept_art_is_queued_counted_once_and_bounded_and_a_release_makes_room_again()
    {
        // Room for exactly two 8 x 8 textures at 4 bytes a texel, 512 bytes, so a third must be
        // refused.
        var preload = new GpuPreload(keptBytesLimit: 2 * 8 * 8 * 4);
        var a = new Texture(8, 8, "A");
        var b = new Texture(8, 8, "B");
        var c = new Texture(8, 8, "C");

        Assert.True(preload.Keep(a));
        Assert.True(preload.Keep(a));
        Assert.True(preload.Keep(b));
        Assert.False(preload.Keep(c));
        Assert.Equal(2 * 8 * 8 * 4L, preload.KeptBytes);
        Assert.Equal([true, true, false], new[] { a, b, c }.Select(preload.IsKept));
        var queued = new List<Texture>();
        while (preload.TryTakeTexture(out var t))
            queued.Add(t);
        // Each Keep call queues its texture: a appears twice although it is counted once, and c is
        // queued although it was refused.
        Assert.Equal([a, a, b, c], queued);

        // One Release undoes both Keep calls for a, because keeping is not counted per call.
        preload.Release(a);
        Assert.True(preload.Keep(c));
        Assert.False(preload.IsKept(a));
        Assert.True(preload.TryTakeReleased(out var released));
        Assert.Same(a, released);
        Assert.False(preload.TryTakeReleased(out _));
    }

    [Fact]
    public void A_mesh_is_kept_and_released_with_its_coarser_levels_and_releasing_what_was_never_kept_tells_nobody()
    {
        var preload = new GpuPreload();
        var near = Quads("Near", 4);
        var far = Quads("Far", 1);
        near.AddCoarser(far, 0.5f);

        // Released before it was kept, so there must be no entry for the window to act on.
        preload.Release(near);
        Assert.False(preload.TryTakeReleased(out _));
        Assert.True(preload.Keep(near));
        Assert.True(preload.IsKept(far));
        // The quads hold 16 + 4 = 20 vertices at 32 bytes and 5 * 6 = 30 indices at 2 bytes, 700
        // bytes for both levels.
        Assert.Equal((4 * 4 + 1 * 4) * 32 + (4 + 1) * 6 * 2L, preload.KeptBytes);

        preload.Release(near);

        Assert.False(preload.IsKept(far));
        Assert.Equal(0L, preload.KeptBytes);
        Assert.True(preload.TryTakeReleased(out var first));
        Assert.True(preload.TryTakeReleased(out var second));
        Assert.Equal([near, far], new[] { first, second });
    }

    private static Mesh Quads(string name, int count)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < count; i++)
            builder.AddQuad(new Vector3(i * 2f, 0f, 0f), Vector3.UnitY, Vector3.UnitZ, Vector2.One);
        return builder.Build(name);
    }
}
