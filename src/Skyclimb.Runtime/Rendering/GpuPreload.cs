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
/// </summary>
public sealed class GpuPreload
{
    private readonly ConcurrentQueue<Mesh> _meshes = new();
    private readonly ConcurrentQueue<Texture> _textures = new();
    private readonly ManualResetEventSlim _rehearsed = new();
    private RenderWorld? _rehearsal;
    private volatile bool _shadowsOnly;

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
