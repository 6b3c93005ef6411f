using System.Collections.Concurrent;

namespace Skyclimb.Runtime.Rendering;

/// <summary>
/// Meshes and textures a scene still to come will draw, handed to the backend ahead of their first draw: a window
/// uploads them a few at a time within a small share of each frame, so the frame that first shows them does not
/// pay for them all at once. Any thread may add; a mesh brings its coarser levels along. Headless runs never take
/// from it. An item drawn before its turn is simply uploaded then, as without the queue.
/// A look-alike of the coming scene's world may be handed over too (<see cref="Rehearse"/>): once the uploads are
/// done, the window draws it off screen a material at a time, so the graphics driver has made what it makes on first
/// use of each kind of draw before the real scene shows. Then a look-alike of the coming scene as its first frame will
/// show it may be handed over (<see cref="BakeShadowsAhead"/>): the window bakes its sun's shadows, which the real scene
/// keeps when its casters turn out the same (<see cref="CasterLook"/>).
/// A window drops a GPU copy once it has gone unused a while (its scene is gone); art that lives as long as the content
/// holding it but shows only now and then (a shop's icons, a popup's pictures) is kept instead (<see cref="Keep(Texture)"/>),
/// so it goes up once, ahead of need, not in the frame that first shows it and again after every long absence.
/// </summary>
public sealed class GpuPreload
{
    /// <summary>What may be kept at once: the content's lasting art with room to spare, well short of filling video memory.</summary>
    public const long DefaultKeptBytesLimit = 64L << 20;

    private readonly ConcurrentQueue<Mesh> _meshes = new();
    private readonly ConcurrentQueue<Texture> _textures = new();
    private readonly ConcurrentQueue<object> _released = new();
    private readonly Dictionary<object, long> _kept = new(ReferenceEqualityComparer.Instance);
    private readonly ManualResetEventSlim _rehearsed = new();
    private RenderWorld? _rehearsal;
    private volatile bool _shadowsOnly;
    private long _keptBytes;

    /// <param name="keptBytesLimit">The most bytes of pixels, vertices and indices kept at once (<see cref="Keep(Texture)"/>).</param>
    public GpuPreload(long keptBytesLimit = DefaultKeptBytesLimit)
    {
        KeptBytesLimit = keptBytesLimit;
    }

    public long KeptBytesLimit { get; }

    /// <summary>Bytes of everything kept now.</summary>
    public long KeptBytes
    {
        get
        {
            lock (_kept)
                return _keptBytes;
        }
    }

    public bool IsEmpty => _meshes.IsEmpty && _textures.IsEmpty;

    public void Add(Mesh mesh)
    {
        _meshes.Enqueue(mesh);
        var coarser = mesh.Coarser;
        for (var i = 0; i < coarser.Count; i++)
            _meshes.Enqueue(coarser[i].Mesh);
    }

    public void Add(Texture texture) => _textures.Enqueue(texture);

    public bool TryTakeTexture(out Texture texture) => _textures.TryDequeue(out texture!);

    public bool TryTakeMesh(out Mesh mesh) => _meshes.TryDequeue(out mesh!);

    /// <summary>
    /// Queues <paramref name="texture"/> like <see cref="Add(Texture)"/> and has the window keep its GPU copy, drawn or
    /// not, until <see cref="Release(Texture)"/>. Returns false when that would pass <see cref="KeptBytesLimit"/>: the
    /// texture is then only queued, and dropped like any other once unused a while.
    /// </summary>
    public bool Keep(Texture texture)
    {
        Add(texture);
        return TryKeep(texture, (long)texture.Width * texture.Height * 4);
    }

    /// <summary>As <see cref="Keep(Texture)"/>, for a mesh and its coarser levels (kept or refused together).</summary>
    public bool Keep(Mesh mesh)
    {
        Add(mesh);
        var bytes = BytesOf(mesh);
        var coarser = mesh.Coarser;
        for (var i = 0; i < coarser.Count; i++)
            bytes += BytesOf(coarser[i].Mesh);
        if (!TryKeep(mesh, bytes))
            return false;
        for (var i = 0; i < coarser.Count; i++)
            TryKeep(coarser[i].Mesh, 0);
        return true;
    }

    /// <summary>The content that kept <paramref name="texture"/> is gone: its GPU copy is dropped once unused a while.</summary>
    public void Release(Texture texture) => ReleaseKept(texture);

    /// <summary>As <see cref="Release(Texture)"/>, for a mesh and its coarser levels.</summary>
    public void Release(Mesh mesh)
    {
        ReleaseKept(mesh);
        var coarser = mesh.Coarser;
        for (var i = 0; i < coarser.Count; i++)
            ReleaseKept(coarser[i].Mesh);
    }

    /// <summary>Whether <paramref name="item"/> (a texture or mesh) is kept now.</summary>
    public bool IsKept(object item)
    {
        lock (_kept)
            return _kept.ContainsKey(item);
    }

    /// <summary>The next texture or mesh released since the last call, for the window to hand back to the usual rule.</summary>
    public bool TryTakeReleased(out object item) => _released.TryDequeue(out item!);

    private bool TryKeep(object item, long bytes)
    {
        lock (_kept)
        {
            if (_kept.ContainsKey(item))
                return true;
            if (_keptBytes + bytes > KeptBytesLimit)
                return false;
            _kept.Add(item, bytes);
            _keptBytes += bytes;
            return true;
        }
    }

    private void ReleaseKept(object item)
    {
        lock (_kept)
        {
            if (!_kept.Remove(item, out var bytes))
                return;
            _keptBytes -= bytes;
        }
        _released.Enqueue(item);
    }

    // What its GPU copy holds: positions, normals and texture coordinates, colours when it has them, 16-bit indices.
    private static long BytesOf(Mesh mesh) =>
        (long)mesh.VertexCount * (mesh.Colors != null ? 36 : 32) + mesh.Indices.Length * 2L;

    /// <summary>
    /// Hands over a world to draw off screen; its owner keeps it unchanged until <see cref="WaitUntilRehearsed"/>
    /// returns, then may dispose it.
    /// </summary>
    public void Rehearse(RenderWorld world) => Offer(world, shadowsOnly: false);

    /// <summary>
    /// Hands over a world as the coming scene's first frame will show it, to draw only its sun's shadows; as with
    /// <see cref="Rehearse"/>, after any earlier world has been waited for.
    /// </summary>
    public void BakeShadowsAhead(RenderWorld world) => Offer(world, shadowsOnly: true);

    /// <summary>The world to draw off screen, once every upload is done; null before then or when there is none.</summary>
    public RenderWorld? TakeRehearsal() => IsEmpty ? Interlocked.Exchange(ref _rehearsal, null) : null;

    /// <summary>Whether a world waits to be taken (it may still be withdrawn, or wait for uploads, before it is).</summary>
    public bool HasRehearsal => Volatile.Read(ref _rehearsal) != null;

    /// <summary>Whether the world last taken is to have only its shadows drawn (<see cref="BakeShadowsAhead"/>).</summary>
    public bool ShadowsOnly => _shadowsOnly;

    private void Offer(RenderWorld world, bool shadowsOnly)
    {
        _rehearsed.Reset();
        _shadowsOnly = shadowsOnly;
        Volatile.Write(ref _rehearsal, world);
    }

    /// <summary>The backend is done with the world it took.</summary>
    public void MarkRehearsed() => _rehearsed.Set();

    /// <summary>
    /// Returns once the backend is done with <paramref name="world"/>, or after <paramref name="timeout"/> if it has
    /// not taken it by then (it is withdrawn, so the backend never sees it); a world taken in time is waited for.
    /// </summary>
    public void WaitUntilRehearsed(RenderWorld world, TimeSpan timeout)
    {
        if (_rehearsed.Wait(timeout) || Interlocked.CompareExchange(ref _rehearsal, null, world) == world)
            return;
        _rehearsed.Wait();
    }
}
