/*
 * Forwards every call to the runtime that is current at that moment and keeps no state of its own,
 * so nothing here outlives a runtime.
 */
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Scenes;

/// <summary>Static access to the current runtime's scenes and objects.</summary>
public static class World
{
    private static GameRuntime R => GameRuntime.Current;

    public static Scene ActiveScene => R.Scenes.ActiveScene;

    /// <summary>
    /// Only records the pending scene: ActiveScene stays the old one until the end-of-frame switch,
    /// and a second load before then replaces the first. An unregistered name throws here.
    /// </summary>
    public static void LoadScene(string name) => R.Scenes.Load(name);

    public static void LoadScene(int buildIndex) => R.Scenes.Load(buildIndex);

    /// <summary>
    /// Activation also waits while another switch is pending, so several loads finish on separate
    /// frames.
    /// </summary>
    public static SceneLoad LoadSceneInBackground(string name) => R.Scenes.LoadInBackground(name);

    public static SceneLoad LoadSceneInBackground(int buildIndex) => R.Scenes.LoadInBackground(buildIndex);

    public static T? FindFirst<T>() where T : class => R.FindFirst<T>();

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => R.FindAll<T>(includeInactive);

    public static SceneObject? FindObject(string name) => R.FindObject(name);

    public static Template? FindTemplate(string path) => R.Templates.Find(path);

    public static List<Template> LoadTemplates(string folder) => R.Templates.LoadAll(folder);
}
