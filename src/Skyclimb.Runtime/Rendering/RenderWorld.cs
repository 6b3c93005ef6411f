namespace Skyclimb.Runtime.Rendering;

/// <summary>
/// Everything a renderer draws this frame, kept up to date by the components themselves as they are
/// enabled and disabled, so the backend never searches the scene. One per runtime
/// (<see cref="GameRuntime.Rendering"/>); headless runs keep it too, so game code can ask for the main camera.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new(2);
    private readonly List<DirectionalLight> _lights = new(2);
    private readonly List<Atmosphere> _atmospheres = new(1);

    public RenderList<MeshRenderer> MeshRenderers { get; } = new();

    public RenderList<ParticleEffect> ParticleEffects { get; } = new();

    public RenderList<LineRenderer> Lines { get; } = new();

    public RenderList<WorldLabel> Labels { get; } = new();

    /// <summary>What a scene still to come will draw, for a window to upload ahead of its first frame.</summary>
    public GpuPreload Preload { get; } = new();

    /// <summary>The first enabled camera marked main, in the order they were enabled; else the first camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].IsMain)
                    return _cameras[i];
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The light that shades the scene and casts its shadows (the first enabled one).</summary>
    public DirectionalLight? MainLight => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>Sky, ambient light and fog of the scene; null means a plain background in the camera's clear colour, default ambient light and no fog.</summary>
    public Atmosphere? Atmosphere => _atmospheres.Count > 0 ? _atmospheres[0] : null;

    internal void Add(Camera camera) => AddOnce(_cameras, camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(DirectionalLight light) => AddOnce(_lights, light);

    internal void Remove(DirectionalLight light) => _lights.Remove(light);

    internal void Add(Atmosphere atmosphere) => AddOnce(_atmospheres, atmosphere);

    internal void Remove(Atmosphere atmosphere) => _atmospheres.Remove(atmosphere);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }
}
