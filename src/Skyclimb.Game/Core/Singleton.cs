using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Scenes;

namespace Skyclimb.Game.Core;

/// <summary>
/// Base of every manager: one instance per type, reached through <see cref="Ins"/>.
/// The static instance outlives scenes and runtimes, so it is re-validated on every read:
/// a destroyed instance, or one that belongs to another runtime (a previous test), counts as missing.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static T? m_Ins;

    /// <summary>When set on the component, the registered instance survives scene loads.</summary>
    public bool isDontDestroyOnLoad;

    public static T Ins
    {
        get
        {
            if (!IsUsable(m_Ins))
                m_Ins = World.FindFirst<T>();
            if (m_Ins == null)
            {
                var holder = new SceneObject(typeof(T).Name + " (Singleton)");
                // Adding the component runs its creation hook, which registers it.
                var created = holder.AddComponent<T>();
                m_Ins ??= created;
            }
            return m_Ins;
        }
    }

    /// <summary>True when an instance is registered and alive in the current runtime, without finding or creating one.</summary>
    public static bool HasInstance => IsUsable(m_Ins);

    protected override void OnCreated()
    {
        if (!IsUsable(m_Ins))
        {
            m_Ins = (T)this;
            if (isDontDestroyOnLoad)
                SceneObject.SurviveSceneLoads();
        }
        else if (m_Ins != this)
        {
            Log.Warning("Multiple instances of " + typeof(T).Name + " found. Destroying duplicate.");
            SceneObject.Destroy();
        }
    }

    protected override void OnDestroyed()
    {
        if (m_Ins == this)
            m_Ins = null;
    }

    private static bool IsUsable(T? instance) =>
        instance.Exists() && instance.SceneObject.Runtime == GameRuntime.CurrentOrNull && !instance.SceneObject.IsDestroyPending;
}
