using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.Scenes.Level;

namespace Skyclimb.Game.Scenes.Parts;

/// <summary>The level from the layout (see <see cref="LevelBuilder"/>), its ground dressed for the stored map.</summary>
public sealed class LevelPart() : ScenePart("Level", needs: [typeof(SOMapData)], provides: [typeof(LevelObjects)])
{
    public override void Build(GameSceneObjects scene) =>
        scene.Provide(LevelBuilder.Build(scene.Content, scene.Get<SOMapData>()));
}
