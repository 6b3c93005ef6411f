using Skyclimb.Game.Ads;
using Skyclimb.Game.Climb;
using Skyclimb.Game.Core;
using Skyclimb.Game.Player;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The HUD's part of "GameScene": the player's input component (joystick, look pad and jump to the
/// character and camera), the game manager's reference to the climbing component that the HUD reads, and
/// the ad countdown. It runs last, after the climb's parts and the screens' canvas.
/// </summary>
public static class HudSceneParts
{
    public static void Build(GameSceneObjects scene)
    {
        var player = scene.Player;
        GameManager.Ins.CharacterClimbing = player.Root.GetComponent<VokCharacterClimbing>();

        var input = player.Root.AddComponent<VokPlayer>();
        input.Character = player.Controller;
        input.CharacterCamera = scene.Camera.GetComponent<VokCharacterCamera>();

        new SceneObject(nameof(AdDisplayScheduler), scene.Managers.Transform).AddComponent<AdDisplayScheduler>();
    }
}
