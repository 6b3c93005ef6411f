using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Scenes;

/// <summary>
/// Registered scenes and the single active one. Loads are applied at the end of the frame:
/// every object not marked as a survivor is destroyed, then the new scene's builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, SceneDefinition> _byIndex = new();
    private readonly HashSet<SceneObject> _survivors = new();
    private readonly List<SceneObject> _scratch = new();
    private readonly List<SceneLoad> _background = new();
    private SceneDefinition? _pending;
    private SceneLoad? _pendingHandle;

    internal SceneManager(GameRuntime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("Untitled", -1);
        SurvivorScene = new Scene("Survivors", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds objects that survive scene loads.</summary>
    public Scene SurvivorScene { get; }

    /// <summary>Raised after a scene's builder has run.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, int buildIndex, Action<Scene> builder)
    {
        if (_byName.ContainsKey(name))
            throw new InvalidOperationException($"Scene '{name}' is already registered.");
        if (_byIndex.ContainsKey(buildIndex))
            throw new InvalidOperationException($"Build index {buildIndex} is already taken by '{_byIndex[buildIndex].Name}'.");
        var definition = new SceneDefinition(name, buildIndex, builder);
        _byName.Add(name, definition);
        _byIndex.Add(buildIndex, definition);
    }

    public bool IsRegistered(string name) => _byName.ContainsKey(name);

    public int SceneCount => _byName.Count;

    public void Load(string name) => _pending = Resolve(name);

    public void Load(int buildIndex) => _pending = Resolve(buildIndex);

    /// <summary>Builds a scene now, replacing the active one; for hosts and tests before the first frame.</summary>
    public void LoadNow(string name) => Switch(Resolve(name));

    public SceneLoad LoadInBackground(string name)
    {
        var handle = new SceneLoad(Resolve(name));
        _background.Add(handle);
        return handle;
    }

    public SceneLoad LoadInBackground(int buildIndex)
    {
        var handle = new SceneLoad(Resolve(buildIndex));
        _background.Add(handle);
        return handle;
    }

    internal void MarkSurvivor(SceneObject obj)
    {
        if (obj.Transform.Parent != null)
        {
            Log.Warning($"Only root objects can survive scene loads: '{obj.Name}' has a parent.");
            return;
        }
        _survivors.Add(obj);
        MoveToScene(obj, SurvivorScene);
    }

    internal void OnReparented(SceneObject obj, Scene parentScene)
    {
        if (obj.Scene != parentScene)
            MoveToScene(obj, parentScene);
        _survivors.Remove(obj);
    }

    private static void MoveToScene(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            MoveToScene(children[i].SceneObject, scene);
    }

    /// <summary>End-of-frame step: advances background loads and applies a pending switch.</summary>
    internal void ApplyPending()
    {
        for (var i = _background.Count - 1; i >= 0; i--)
        {
            var load = _background[i];
            load.FramesWaited++;
            load.Progress = load.FramesWaited >= 1 ? 0.9f : load.Progress;
            if (load.AllowActivation && _pending == null)
            {
                _background.RemoveAt(i);
                _pending = load.Definition;
                _pendingHandle = load;
            }
        }
        if (_pending == null)
            return;
        var next = _pending;
        var handle = _pendingHandle;
        _pending = null;
        _pendingHandle = null;
        // A scene loaded in the background comes in behind a loading screen, with little alive in the young
        // generation: collecting it now is cheap, where a collection the new scene's build or first frames ran into
        // would copy everything just built (what other threads allocated meanwhile fills the same budget).
        if (handle != null)
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        Switch(next);
        handle?.Complete();
    }

    private void Switch(SceneDefinition next)
    {
        _runtime.Objects.SnapshotAll(_scratch);
        for (var i = 0; i < _scratch.Count; i++)
        {
            var o = _scratch[i];
            if (o.Transform.Parent == null && !o.IsDestroyed && o.Scene != SurvivorScene)
                _runtime.Lifecycle.DestroyNow(o);
        }
        _runtime.Objects.Compact();
        ActiveScene.IsLoaded = false;
        ActiveScene = new Scene(next.Name, next.BuildIndex);
        next.Builder(ActiveScene);
        SceneLoaded?.Invoke(ActiveScene);
    }

    private SceneDefinition Resolve(string name) =>
        _byName.TryGetValue(name, out var d) ? d : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    private SceneDefinition Resolve(int buildIndex) =>
        _byIndex.TryGetValue(buildIndex, out var d) ? d : throw new ArgumentException($"No scene has build index {buildIndex}.", nameof(buildIndex));
}
