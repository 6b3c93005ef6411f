using Skyclimb.Game.Content;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.Scenes;

/// <summary>A headless runtime with the game's scenes and templates registered, and the game scene built from the given content.</summary>
internal sealed class GameSceneFixture : IDisposable
{
    /// <param name="dataFolder">A folder prepared by the test (saves to start from); null for a fresh temporary one.</param>
    public GameSceneFixture(GameContent content, string? dataFolder = null)
    {
        Host = new HeadlessHost(new HeadlessOptions { DataFolder = dataFolder });
        GameScenes.Register(Host.Runtime, content);
        Scene = GameSceneBuilder.Build(content);
    }

    public HeadlessHost Host { get; }

    public GameSceneObjects Scene { get; }

    public static GameSceneFixture Small() => new(GameContentBuilder.Small().Build());

    public void Dispose() => Host.Dispose();
}
