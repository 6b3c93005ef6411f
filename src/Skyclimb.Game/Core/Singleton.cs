using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Scenes;

namespace Skyclimb.Game.Core;

/// <summary>
/// Base of every manager: one instance per type, reached through <see cref="Ins"/>. The registered instance
/// belongs to the current runtime (each test's runtime has its own) and outlives scenes, so it is re-validated
/// on every read: a destroyed instance counts as missing.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static readonly RuntimeScoped<T?> Registered = new();

    /// <summary>When set on the component, the registered instance survives scene loads.</summary>
    public bool isDontDestroyOnLoad;

    public static T Ins
    {
        get
        {
            var instance = Registered.Value;
            if (!IsUsable(instance))
                Registered.Value = instance = World.FindFirst<T>();
            if (instance == null)
            {
                var holder = new SceneObject(typeof(T).Name + " (Singleton)");
                // Adding the component runs its creation hook, which registers it.
                var created = holder.AddComponent<T>();
                instance = Registered.Value ??= created;
            }
            return instance;
        }
    }

    /// <summary>True when an instance is registered and alive in the current runtime, without finding or creating one.</summary>
    public static bool HasInstance => IsUsable(Registered.Value);

    protected override void OnCreated()
    {
        var registered = Registered.Value;
        if (!IsUsable(registered))
        {
            Registered.Value = (T)this;
            if (isDontDestroyOnLoad)
                SceneObject.SurviveSceneLoads();
        }
        else if (registered != this)
        {
            Log.Warning("Multiple instances of " + typeof(T).Name + " found. Destroying duplicate.");
            SceneObject.Destroy();
        }
    }

    protected override void OnDestroyed()
    {
        if (Registered.Value == this)
            Registered.Value = null;
    }

    private static bool IsUsable(T? instance) =>
        instance.Exists() && !instance.SceneObject.IsDestroyPending;
}
