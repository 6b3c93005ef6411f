using System.Numerics;

namespace Skyclimb.Runtime.Core;

/// <summary>A named builder of a fresh object tree; content refers to templates by name.</summary>
public sealed class Template
{
    private readonly Func<Transform?, SceneObject> _build;

    public Template(string name, Func<Transform?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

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
