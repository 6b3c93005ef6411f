using Skyclimb.Game.Content;
using Skyclimb.Game.Core;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.Scenes.Level;
using Skyclimb.Runtime;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// Builds "GameScene" from a <see cref="GameContent"/>, one area per step: managers, air and light, level,
/// player, camera, screens. Each step lives in its own builder, which is where a new feature adds its part
/// (a manager in <see cref="ManagersBuilder"/>, a component on the player in <see cref="PlayerBuilder"/>, ...).
/// </summary>
public static class GameSceneBuilder
{
    public static GameSceneObjects Build(GameContent content)
    {
        var scene = new GameSceneObjects(content);
        var map = LookedAtMap(content);
        ManagersBuilder.Build(scene);
        EnvironmentBuilder.Build(scene, map);
        scene.Level = LevelBuilder.Build(content, map);
        PlayerBuilder.Build(scene);
        CameraBuilder.Build(scene);
        ClimbSceneParts.Build(scene);
        UiRootBuilder.Build(scene);
        HudSceneParts.Build(scene);
        return scene;
    }

    /// <summary>The map whose sky and ground the level wears: the stored current map, the first one when that index is unknown.</summary>
    private static SOMapData LookedAtMap(GameContent content)
    {
        var index = GameRuntime.Current.Preferences.GetInt(SaveKeys.CurrentMapIndex, 0);
        return index >= 0 && index < content.Maps.Count ? content.Maps[index] : content.Maps[0];
    }
}
