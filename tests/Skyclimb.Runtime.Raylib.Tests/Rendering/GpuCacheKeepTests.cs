/*
 * Drives GpuPreload, Preloader and two GpuCache subclasses through made-up frame numbers and
 * checks which copies survive a sweep. Keep, Add and Release are requests on the preload queue;
 * they reach the caches when WorkOff runs the preloader. Get then stands for a draw at a given
 * frame, and Sweep drops what has gone unused too long and is not kept. The counting caches create
 * nothing on the GPU, so uploads and unloads can be checked as plain numbers.
 */
using System.Numerics;
using Raylib_cs;
using Skyclimb.Runtime.Raylib.Rendering;
using Skyclimb.Runtime.Rendering;
using Mesh = Skyclimb.Runtime.Rendering.Mesh;
using Texture = Skyclimb.Runtime.Rendering.Texture;

namespace Skyclimb.Runtime.Raylib.Tests.Rendering;

/// <summary>
/// Which GPU copies the window drops: what a scene drew goes once unused a while, what the preload queue keeps stays
/// however long it goes undrawn, until released. Through the real preloader and sweep, over caches that only count.
/// </summary>
public sealed class GpuCacheKeepTests
{
    /// <summary>
    /// Frames a copy may go without use. A sweep exactly this long after the last use keeps it and
    /// one frame later drops it, so it has to agree with the cache's own limit.
    /// </summary>
    private const int Unused = 600;

    /// <summary>
    /// The upload at frame 1 counts as the first use, so a sweep at 601 keeps the copy and one at
    /// 602 drops it. Release does not restart the count: released at 5,000 but last used at 1, the
    /// copy goes at 5,001. Drawn at 4,990, it outlives a sweep at 5,000 and goes at 5,591.
    /// </summary>
    public static TheoryData<string, bool, int?, int?, int, bool> Cases => new()
    {
        // name, kept, drawn again at, released at, swept at, still up
        { "drawn once, unused just to the limit", false, null, null, 1 + Unused, true },
        { "drawn once, unused past the limit", false, null, null, 2 + Unused, false },
        { "drawn again later", false, 9_000, null, 9_000 + Unused, true },
        { "kept and never drawn", true, null, null, 100_000, true },
        { "kept, released long after its last draw", true, null, 5_000, 5_001, false },
        { "kept, released right after a draw", true, 4_990, 5_000, 5_000, true },
        { "kept, released right after a draw, then unused past the limit", true, 4_990, 5_000, 4_991 + Unused, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_copy_is_dropped_only_when_unused_past_the_limit_and_not_kept(string name, bool kept, int? drawnAt, int? releasedAt, int sweptAt, bool up)
    {
        var (preload, preloader, textures, _) = Window();
        var texture = new Texture(4, 4, name);
        if (kept)
            Assert.True(preload.Keep(texture));
        else
            preload.Add(texture);
        WorkOff(preloader, preload, 1);
        if (drawnAt is { } drawn)
            textures.Get(texture, drawn);
        if (releasedAt is { } released)
        {
            preload.Release(texture);
            // The cache learns of the release only when the preloader works again; without this
            // pass the sweep would still find the copy kept.
            WorkOff(preloader, preload, released);
        }

        textures.Sweep(sweptAt);

        Assert.Equal(up ? 1 : 0, textures.Count);
        // Exactly one unload for a dropped copy, so that none is merely forgotten or freed twice.
        Assert.Equal(up ? 0 : 1, textures.Unloads);
    }

    [Fact]
    public void Transient_copies_go_and_kept_ones_stay_side_by_side_and_releasing_the_content_lets_them_go()
    {
        var (preload, preloader, textures, meshes) = Window();
        var icons = new[] { new Texture(8, 8, "Icon A"), new Texture(8, 8, "Icon B") };
        var model = new MeshBuilder().AddQuad(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, Vector2.One).Build("Model");
        // The coarser level is a mesh of its own with its own copy, so keeping or releasing the
        // model has to carry it along.
        model.AddCoarser(Triangle("Model far"), 0.1f);
        foreach (var icon in icons)
            preload.Keep(icon);
        preload.Keep(model);
        var crack = new Texture(8, 8, "Crack");
        var spark = Triangle("Spark");
        WorkOff(preloader, preload, 1);
        // Drawn without going through the preload queue, so nothing marks these two as kept.
        textures.Get(crack, 10);
        meshes.Get(spark, 10);

        textures.Sweep(20_000);
        meshes.Sweep(20_000);

        // Two icons stay, and two meshes: the model and its coarser level. The crack and the
        // spark, last used at frame 10, are the single unload in each cache.
        Assert.Equal((2, 2), (textures.Count, textures.KeptCount));
        Assert.Equal((2, 2), (meshes.Count, meshes.KeptCount));
        Assert.Equal((1, 1), (textures.Unloads, meshes.Unloads));

        foreach (var icon in icons)
            preload.Release(icon);
        preload.Release(model);
        WorkOff(preloader, preload, 20_001);
        // Two frames after the release is enough, as the kept copies were last used at frame 1.
        textures.Sweep(20_002);
        meshes.Sweep(20_002);

        Assert.Equal((0, 0), (textures.Count, textures.KeptCount));
        Assert.Equal((0, 0), (meshes.Count, meshes.KeptCount));
        Assert.Equal(0L, preload.KeptBytes);
    }

    [Fact]
    public void Released_and_kept_again_before_the_window_looks_stays_up()
    {
        var (preload, preloader, textures, _) = Window();
        var icon = new Texture(8, 8, "Icon");
        preload.Keep(icon);
        WorkOff(preloader, preload, 1);

        // Both requests come before the next preloader pass, so the last one must win; the single
        // upload asserted below shows the copy was not dropped and made anew.
        preload.Release(icon);
        preload.Keep(icon);
        WorkOff(preloader, preload, 2);
        textures.Sweep(50_000);

        Assert.Equal((1, 1, 1), (textures.Count, textures.KeptCount, textures.Uploads));
    }

    [Fact]
    public void Art_refused_by_the_bound_is_still_uploaded_ahead_but_dropped_like_any_other()
    {
        var (_, _, textures, meshes) = Window();
        // Room for 1,024 bytes, which the 16 by 16 texture fills exactly at four bytes a pixel, so
        // even the 2 by 2 one is refused.
        var preload = new GpuPreload(keptBytesLimit: 16 * 16 * 4);
        var preloader = new Preloader(meshes, textures);
        var fits = new Texture(16, 16, "Fits");
        var over = new Texture(2, 2, "Over");
        Assert.True(preload.Keep(fits));
        Assert.False(preload.Keep(over));
        WorkOff(preloader, preload, 1);

        // A refused Keep still queues the upload; only the protection from the sweep is missing.
        Assert.Equal(2, textures.Uploads);
        // Frame 602 is 601 frames after the upload, one past the limit, so only the kept texture
        // remains.
        textures.Sweep(2 + Unused);

        Assert.Equal(1, textures.Count);
        Assert.Equal(1, textures.KeptCount);
    }

    [Fact]
    public void Closing_the_window_unloads_kept_copies_too()
    {
        var (preload, preloader, textures, _) = Window();
        preload.Keep(new Texture(4, 4, "Icon"));
        WorkOff(preloader, preload, 1);

        // No release and no sweep come first: disposing has to unload kept copies by itself.
        textures.Dispose();

        Assert.Equal((0, 0, 1), (textures.Count, textures.KeptCount, textures.Unloads));
    }

    [Fact]
    public void Peeking_at_a_copy_uploads_nothing_counts_as_no_use_and_misses_a_newer_version()
    {
        var (_, _, textures, _) = Window();
        var texture = new Texture(4, 4, "Peeked");

        Assert.False(textures.TryPeek(texture, out _));
        Assert.Equal((0, 0), (textures.Count, textures.Uploads));

        var up = textures.Get(texture, 1);
        // Peeks once for each frame until the limit is passed. Had a peek counted as use, the
        // sweep at 602 would keep the copy.
        for (var frame = 2; frame <= 2 + Unused; frame++)
        {
            Assert.True(textures.TryPeek(texture, out var peeked));
            Assert.Equal(up, peeked);
        }
        textures.Sweep(2 + Unused);
        Assert.Equal((0, 1), (textures.Count, textures.Unloads));

        textures.Get(texture, 3_000);
        // The copy is still up but was made from the older version, so a peek must miss it and
        // must not upload a new one: the count stays at two, from the two calls of Get.
        texture.MarkChanged();
        Assert.False(textures.TryPeek(texture, out _));
        Assert.Equal(2, textures.Uploads);
    }

    /// <summary>The window's share of a frame is wall time: a busy test machine may need a few frames for the queue.</summary>
    private static void WorkOff(Preloader preloader, GpuPreload preload, int frame)
    {
        // Work runs at least once, even with nothing queued, and each pass gets the same frame
        // number, so extra passes on a slow machine do not shift the frames the tests reckon with.
        do
            preloader.Work(preload, frame);
        while (!preload.IsEmpty);
    }

    /// <summary>
    /// Each test gets fresh caches and a fresh queue, and the preloader fills the very caches that
    /// are returned, so counts start at zero.
    /// </summary>
    private static (GpuPreload, Preloader, CountingTextures, CountingMeshes) Window()
    {
        var textures = new CountingTextures();
        var meshes = new CountingMeshes();
        return (new GpuPreload(), new Preloader(meshes, textures), textures, meshes);
    }

    private static Mesh Triangle(string name) =>
        new(name, [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 2, 1]);

    /// <summary>
    /// Takes the place of a cache that talks to GL: Upload only fills in a size and Unload only
    /// counts, so the tests need no window. The version is the texture's own, which lets
    /// MarkChanged make a copy out of date.
    /// </summary>
    private sealed class CountingTextures : GpuCache<Texture, Texture2D>
    {
        public int Unloads { get; private set; }

        protected override int VersionOf(Texture data) => data.Version;

        protected override Texture2D Upload(Texture data) => new() { Width = data.Width, Height = data.Height };

        protected override void Unload(Texture2D gpu) => Unloads++;
    }

    private sealed class CountingMeshes : GpuCache<Mesh, GpuMesh>
    {
        public int Unloads { get; private set; }

        protected override int VersionOf(Mesh data) => data.Version;

        /// <summary>
        /// The same empty value serves for each mesh, so mesh copies can be told apart by counts
        /// alone, not by their contents.
        /// </summary>
        protected override GpuMesh Upload(Mesh data) => GpuMesh.Empty;

        protected override void Unload(GpuMesh gpu) => Unloads++;
    }
}
