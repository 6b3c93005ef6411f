/*
 * Checks that pressing F4 moves the camera's follow point through the bots and back to the player,
 * and that the camera returns to the player by itself when the watched bot is destroyed. Key
 * presses go in through the host's input and the result is read from the camera.
 */
using Skyclimb.Game.Bots;
using Skyclimb.Game.Player;
using Skyclimb.Game.Tests.Scenes;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Game.Tests.Bots;

public sealed class BotWatchTests : IDisposable
{
    private readonly GameSceneFixture _scene = GameSceneFixture.Small();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_key_hands_the_camera_to_each_bot_in_turn_then_back_to_the_player_and_a_bot_that_goes_gives_it_back()
    {
        var host = _scene.Host;
        var camera = _scene.Scene.Get<VokCharacterCamera>();
        var player = _scene.Scene.Player.CameraFollowPoint;
        Assert.True(host.RunUntil(() => BotManager.Ins.activeBots.Count == 2, 5f));
        var bots = BotManager.Ins.activeBots;

        var seen = new List<Runtime.Core.Transform?>();
        for (var i = 0; i < 3; i++)
        {
            host.Input.Hold(Key.F4);
            // One step with the key down and one with it up make each round a separate press.
            host.Step();
            host.Input.Release(Key.F4);
            host.Step();
            seen.Add(camera.FollowTransform);
        }
        Assert.Equal([BotWatch.FollowPoint(bots[0]), BotWatch.FollowPoint(bots[1]), player], seen);
        Assert.NotSame(bots[0].Transform, seen[0]);

        // The camera is back at the player, so this fourth press picks the first bot again, which
        // is then destroyed while being watched.
        host.Input.Hold(Key.F4);
        host.Step();
        host.Input.Release(Key.F4);
        bots[0].SceneObject.Destroy();
        host.Step(2);
        Assert.Same(player, camera.FollowTransform);
    }
}
