using Skyclimb.Game.Bots;
using Skyclimb.Game.Content;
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
    /// </summary>
    public static void Register(GameRuntime runtime, GameContent? content = null, GameOptions? options = null)
    {
        var game = content ?? GameContent.Default;
        UITemplates.RegisterAll(runtime.Templates);
        runtime.Templates.Register(BotBuilder.TemplatePath, BotBuilder.Template(game));
        runtime.Scenes.Register(Loading, 0, _ => LoadingSceneBuilder.Build(game));
        runtime.Scenes.Register(Game, 1, _ => GameSceneBuilder.Build(game, options));
    }
}
