using Skyclimb.Game.Audio;
using Skyclimb.Game.Core;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The scene's managers, one child object each under "Managers", in the order they must be created.
/// A new manager is one more line here, set up from the content it needs.
/// </summary>
public static class ManagersBuilder
{
    public static void Build(GameSceneObjects scene)
    {
        var root = new SceneObject("Managers");
        scene.Managers = root;
        Add<EventDispatcher>(root);
        Add<DataManager>(root);
        var config = Add<GameConfig>(root);
        foreach (var (rarity, sprite) in scene.Content.Art.RarityBackgrounds)
            config.RarityToBackgroundSprite[rarity] = sprite;
        foreach (var (rarity, sprite) in scene.Content.Art.RarityTags)
            config.RarityToTagSprite[rarity] = sprite;
        Add<AudioManager>(root);
        Add<GameManager>(root);
        scene.Pools = new SceneObject("Pools").AddComponent<PoolController>();
    }

    /// <summary>The UI manager comes after the canvas exists, so its screens are built under the scene's canvas.</summary>
    public static void AddScreenManager(GameSceneObjects scene)
    {
        var ui = Add<UI.UIManager>(scene.Managers);
        ui.CanvasParentTF = scene.CanvasParent;
        ui.PoolParentTf = scene.Pools.Transform;
    }

    private static T Add<T>(SceneObject root) where T : Component, new() =>
        new SceneObject(typeof(T).Name, root.Transform).AddComponent<T>();
}
