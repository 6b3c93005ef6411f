/*
 * Keeps scene objects in the order they register and answers searches by scanning that list from
 * the start. Destruction only raises a flag through OnDestroyed; the entries stay listed until
 * Compact removes them, so the searches filter out destroyed objects themselves.
 */
namespace Skyclimb.Runtime.Core;

/// <summary>Every live scene object of a runtime, in creation order; the base of find-by-type.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject> _objects = new(256);
    /// <summary>
    /// One counter numbers both objects and components, so their orders can be compared with each
    /// other.
    /// </summary>
    private long _nextOrder;
    private bool _hasDestroyed;

    public int Count => _objects.Count;

    public SceneObject this[int index] => _objects[index];

    public long NextComponentOrder() => _nextOrder++;

    public void Register(SceneObject obj)
    {
        obj.CreationOrder = _nextOrder++;
        _objects.Add(obj);
    }

    public void OnDestroyed() => _hasDestroyed = true;

    public void Compact()
    {
        if (!_hasDestroyed)
            return;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _hasDestroyed = false;
    }

    /// <summary>
    /// Counts the live roots of the same scene that come before the object: with root A, its child
    /// B and root C registered in that order, C gets 1. An unregistered object gives -1.
    /// </summary>
    public int RootIndexOf(SceneObject obj)
    {
        var index = 0;
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o == obj)
                return index;
            if (o.Transform.Parent == null && !o.IsDestroyed && o.Scene == obj.Scene)
                index++;
        }
        return -1;
    }

    /// <summary>First active component of type <typeparamref name="T"/> on an active object, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.ActiveInHierarchy)
                continue;
            var components = o.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is T match && components[c].Enabled && !components[c].IsDestroyed)
                    return match;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing the list first, and unlike FindFirst also returns disabled
    /// components. With includeInactive, only destroyed objects and components are skipped.
    /// </summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
                continue;
            var components = o.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is T match && !components[c].IsDestroyed)
                    results.Add(match);
            }
        }
    }

    public SceneObject? FindByName(string name)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            if (_objects[i].ActiveInHierarchy && _objects[i].Name == name)
                return _objects[i];
        }
        return null;
    }

    /// <summary>
    /// The copy stays stable while objects are registered or compacted; it can include destroyed
    /// objects not yet compacted.
    /// </summary>
    public void SnapshotAll(List<SceneObject> into)
    {
        into.Clear();
        into.AddRange(_objects);
    }
}
