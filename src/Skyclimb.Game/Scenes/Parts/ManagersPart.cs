using Skyclimb.Game.Audio;
using Skyclimb.Game.Core;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Scenes.Parts;

/// <summary>The core managers, in the order they must be created, and the pool controller that fills the pools before the first frame.</summary>
public sealed class ManagersPart() : ScenePart("Managers",
    provides: [typeof(EventDispatcher), typeof(DataManager), typeof(GameConfig), typeof(AudioManager), typeof(GameManager), typeof(PoolController)])
{
    public override void Build(GameSceneObjects scene)
    {
        scene.AddManager<EventDispatcher>();
        scene.AddManager<DataManager>();
        scene.AddManager<GameConfig>(config =>
        {
            foreach (var (rarity, sprite) in scene.Content.Art.RarityBackgrounds)
                config.RarityToBackgroundSprite[rarity] = sprite;
            foreach (var (rarity, sprite) in scene.Content.Art.RarityTags)
                config.RarityToTagSprite[rarity] = sprite;
        });
        scene.AddManager<AudioManager>();
        scene.AddManager<GameManager>();
        scene.Provide(new SceneObject("Pools").AddComponent<PoolController>());
    }
}
