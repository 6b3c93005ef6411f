/*
 * Drives real scene switches through the runtime's scene list, with the small content registered
 * before each test. One test follows the loading scene into the game scene, the other loads the
 * game scene over itself.
 */
using Skyclimb.Game.Content;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Scenes;

namespace Skyclimb.Game.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneLoadingTests() => GameScenes.Register(_host.Runtime, GameContentBuilder.Small().Build());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_loading_scene_is_first_and_hands_over_to_the_game_scene_when_its_bar_is_full()
    {
        _host.Runtime.Scenes.Load(0);
        _host.Step();
        Assert.Equal(GameScenes.Loading, World.ActiveScene.Name);

        // Still loading after 4.8 seconds and in the game within one more, which pins the bar's
        // length from both sides.
        _host.Run(4.8f);
        Assert.Equal(GameScenes.Loading, World.ActiveScene.Name);

        Assert.True(_host.RunUntil(() => World.ActiveScene.Name == GameScenes.Game, 1f));
        Assert.Equal(1, World.ActiveScene.BuildIndex);
        Assert.NotNull(_host.Find<Game.Core.LevelManager>());
        Assert.Null(_host.Runtime.FindObject("Loading"));
    }

    [Fact]
    public void The_game_scene_reloads_cleanly_over_itself()
    {
        _host.LoadScene(GameScenes.Game);
        _host.Step(5);
        // Kept to show that the reload builds a new player, while the single LevelManager below
        // shows that the old scene is gone.
        var firstPlayer = _host.Runtime.FindObject("Player");

        _host.Runtime.Scenes.Load(GameScenes.Game);
        _host.Step(5);

        Assert.NotSame(firstPlayer, _host.Runtime.FindObject("Player"));
        Assert.Single(_host.Runtime.FindAll<Game.Core.LevelManager>());
        Assert.DoesNotContain(_host.Logs, l => l.Level >= Runtime.LogLevel.Warning);
    }
}
