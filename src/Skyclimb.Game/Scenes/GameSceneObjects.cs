using Skyclimb.Game.Content;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Game.Scenes.Level;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// What the "GameScene" parts made, handed from part to part and returned to tests. While a part builds,
/// it may read only what it declared in <see cref="ScenePart.Needs"/> and hand on only what it declared in
/// <see cref="ScenePart.Provides"/>; after the build anything may be read.
/// </summary>
public sealed class GameSceneObjects
{
    private readonly Dictionary<Type, object> _made = new();
    private ScenePart? _building;

    internal GameSceneObjects(GameContent content, GameOptions options)
    {
        Content = content;
        Options = options;
        Managers = new SceneObject("Managers");
    }

    public GameContent Content { get; }

    public GameOptions Options { get; }

    /// <summary>Parent of the scene's manager components (one child object per manager).</summary>
    public SceneObject Managers { get; }

    public LevelObjects Level => Get<LevelObjects>();

    /// <summary>The player's character; inactive while the parts run, switched on after the last one.</summary>
    public PlayerObjects Player => Get<PlayerObjects>();

    public Camera Camera => Get<Camera>();

    public PoolController Pools => Get<PoolController>();

    /// <summary>Parent of every screen and popup; the screen manager builds its screens under it.</summary>
    public Transform CanvasParent => Get<UI.UIManager>().CanvasParentTF!;

    /// <summary>What an earlier part provided; throws when it was not made yet or the current part did not declare the need.</summary>
    public T Get<T>() where T : class
    {
        if (_building != null && !Contains(_building.Needs, typeof(T)) && !Contains(_building.Provides, typeof(T)))
            throw new InvalidOperationException($"Scene part '{_building.Name}' reads {typeof(T).Name} without declaring it among its needs.");
        if (_made.TryGetValue(typeof(T), out var thing))
            return (T)thing;
        var by = _building == null ? "" : $"Scene part '{_building.Name}' needs {typeof(T).Name}, but ";
        throw new InvalidOperationException(by + $"no scene part has made {typeof(T).Name} yet.");
    }

    /// <summary>Hands <paramref name="thing"/> to later parts; the current part must declare it.</summary>
    public T Provide<T>(T thing) where T : class
    {
        if (_building != null && !Contains(_building.Provides, typeof(T)))
            throw new InvalidOperationException($"Scene part '{_building.Name}' makes {typeof(T).Name} without declaring it.");
        if (!_made.TryAdd(typeof(T), thing))
            throw new InvalidOperationException($"{typeof(T).Name} was made twice in one scene.");
        return thing;
    }

    /// <summary>
    /// A manager on its own child of <see cref="Managers"/>, set up by <paramref name="setUp"/> before its creation
    /// hook runs, and provided to later parts.
    /// </summary>
    public T AddManager<T>(Action<T>? setUp = null) where T : Component, new()
    {
        var holder = new SceneObject(typeof(T).Name, Managers.Transform);
        holder.SetActive(false);
        var manager = holder.AddComponent<T>();
        setUp?.Invoke(manager);
        holder.SetActive(true);
        return Provide(manager);
    }

    internal void Run(ScenePart part)
    {
        _building = part;
        try
        {
            part.Build(this);
        }
        finally
        {
            _building = null;
        }
        for (var i = 0; i < part.Provides.Count; i++)
        {
            if (!_made.ContainsKey(part.Provides[i]))
                throw new InvalidOperationException($"Scene part '{part.Name}' declares {part.Provides[i].Name} but did not make it.");
        }
    }

    private static bool Contains(IReadOnlyList<Type> types, Type type)
    {
        for (var i = 0; i < types.Count; i++)
        {
            if (types[i] == type)
                return true;
        }
        return false;
    }
}
