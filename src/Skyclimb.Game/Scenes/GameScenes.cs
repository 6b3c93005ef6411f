using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime;

namespace Skyclimb.Game.Scenes;

/// <summary>The game's scenes, in build order: the loading screen first, then the game.</summary>
public static class GameScenes
{
    public const string Loading = "LoadingScene";
    public const string Game = "GameScene";

    public static void Register(GameRuntime runtime)
    {
        UITemplates.RegisterAll(runtime.Templates);
        runtime.Scenes.Register(Loading, 0, _ => { });
        runtime.Scenes.Register(Game, 1, _ => { });
    }
}
