using Skyclimb.Game.Bots;
using Skyclimb.Game.Content;
using Skyclimb.Game.Services;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime;

namespace Skyclimb.Game.Scenes;

/// <summary>The game's scenes, in build order: the loading screen first (index 0), then the game (index 1).</summary>
public static class GameScenes
{
    public const string Loading = "LoadingScene";
    public const string Game = "GameScene";

    /// <summary>
    /// Registers both scenes and the screen templates. The content is the game's own unless given; it is
    /// loaded here, so broken content stops the game at start with a message naming the file and field.
    /// With <paramref name="services"/> the loading scene starts the ad facade over them (else the ad gate runs
    /// without one); <paramref name="autoCloseAds"/> closes each full-screen ad when its time is up, for unattended runs;
    /// <paramref name="options"/> shape the game scene (bots, navigation view).
    /// </summary>
    public static void Register(GameRuntime runtime, GameContent? content = null, GameServices? services = null, bool autoCloseAds = false, GameOptions? options = null)
    {
        var game = content ?? GameContent.Default;
        UITemplates.RegisterAll(runtime.Templates);
        runtime.Templates.Register(BotBuilder.TemplatePath, BotBuilder.Template(game));
        runtime.Scenes.Register(Loading, 0, _ => LoadingSceneBuilder.Build(game, services, autoCloseAds));
        runtime.Scenes.Register(Game, 1, _ => GameSceneBuilder.Build(game, options));
    }
}
