using Skyclimb.Game.Bots;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Level;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Navigation;

namespace Skyclimb.Game.Scenes.Parts;

/// <summary>
/// The bots: the level's navigation mesh (cut from the built level's solids) made the runtime's, and the bot
/// manager with the tuning records, the "Bots/Bot" template and the level's spawn points. With the
/// navigation debug option the mesh and the bots' paths are drawn; F4 (or the watch option) hands the camera
/// to a bot.
/// </summary>
public sealed class BotsPart() : ScenePart("Bots",
    needs: [typeof(LevelObjects), typeof(PlayerObjects), typeof(VokCharacterCamera)],
    provides: [typeof(BotManager)])
{
    public override void Build(GameSceneObjects scene)
    {
        var level = scene.Level;
        var runtime = level.Root.Runtime;
        runtime.Navigation.SetMesh(LevelNavMesh.Build(level, scene.Content.Level));
        var content = scene.Content;
        var template = runtime.Templates.Find(BotBuilder.TemplatePath) ?? BotBuilder.Template(content);
        scene.AddManager<BotManager>(m =>
        {
            m.botConfigs = new List<Records.BotConfigData.SOBotConfig>(content.BotConfigs);
            m.botTemplate = template;
            m.botSpawnPoints = [.. level.BotSpawnPoints];
            if (scene.Options.MaxBots is { } max)
                m.maxBotsInScene = max;
            if (scene.Options.BotSpawnInterval is { } interval)
                m.botSpawnInterval = interval;
        });
        var debug = new SceneObject("Navigation Debug");
        debug.AddComponent<NavMeshDebugView>().Shown = scene.Options.NavigationDebug;
        var watch = debug.AddComponent<BotWatch>();
        watch.characterCamera = scene.Get<VokCharacterCamera>();
        watch.playerFollowPoint = scene.Player.CameraFollowPoint;
        watch.watchFirstBot = scene.Options.WatchBot;
    }
}
