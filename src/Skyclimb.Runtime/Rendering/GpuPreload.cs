using System.Collections.Concurrent;

namespace Skyclimb.Runtime.Rendering;

/// <summary>
/// Meshes and textures a scene still to come will draw, handed to the backend ahead of their first draw: a window
/// uploads them a few at a time within a small share of each frame, so the frame that first shows them does not
/// pay for them all at once. Any thread may add; a mesh brings its coarser levels along. Headless runs never take
/// from it. An item drawn before its turn is simply uploaded then, as without the queue.
/// </summary>
public sealed class GpuPreload
{
    private readonly ConcurrentQueue<Mesh> _meshes = new();
    private readonly ConcurrentQueue<Texture> _textures = new();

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
}
