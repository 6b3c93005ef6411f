using System.Numerics;

namespace Skyclimb.Runtime.Core;

/// <summary>A named builder of a fresh object tree; content refers to templates by name.</summary>
public sealed class Template
{
    private readonly Func<Transform?, SceneObject> _build;

    /// <param name="rootComponent">The component type every copy's root carries, when the template declares it.</param>
    public Template(string name, Func<Transform?, SceneObject> build, Type? rootComponent = null)
    {
        if (rootComponent != null && !typeof(Component).IsAssignableFrom(rootComponent))
            throw new ArgumentException($"Template '{name}' declares {rootComponent.Name}, which is not a component.", nameof(rootComponent));
        Name = name;
        _build = build;
        RootComponent = rootComponent;
    }

    public string Name { get; }

    /// <summary>The component type on the root of every copy, if declared: typed lookups can pick a template without building it.</summary>
    public Type? RootComponent { get; }

    /// <summary>True when the template declares a root component of type <paramref name="type"/> or one derived from it.</summary>
    public bool Makes(Type type) => RootComponent != null && type.IsAssignableFrom(RootComponent);

    /// <summary>Builds a new copy under <paramref name="parent"/>, placed at the given world position and rotation.</summary>
    public SceneObject Create(Transform? parent, Vector3 position, Quaternion rotation)
    {
        var obj = _build(parent);
        if (obj.Transform.Parent != parent)
            obj.Transform.SetParent(parent, false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    /// <summary>Builds a new copy under <paramref name="parent"/>, keeping the placement the builder gave it relative to the parent.</summary>
    public SceneObject Create(Transform? parent = null)
    {
        var obj = _build(parent);
        if (obj.Transform.Parent != parent)
            obj.Transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>Builds a copy and returns its first component of type <typeparamref name="T"/>.</summary>
    public T Create<T>(Transform? parent = null) where T : class =>
        Create(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name}.");

    public override string ToString() => Name;
}
