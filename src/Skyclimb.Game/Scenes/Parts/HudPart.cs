using Skyclimb.Game.Ads;
using Skyclimb.Game.Climb;
using Skyclimb.Game.Core;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Scenes.Parts;

/// <summary>
/// The HUD's seams: the player's input component (joystick, look pad and jump to the character and camera),
/// the game manager's reference to the climbing component that the HUD reads, and the ad countdown.
/// </summary>
public sealed class HudPart() : ScenePart("Hud",
    needs: [typeof(PlayerObjects), typeof(VokCharacterCamera), typeof(VokCharacterClimbing), typeof(GameManager)],
    provides: [typeof(AdDisplayScheduler)])
{
    public override void Build(GameSceneObjects scene)
    {
        scene.Get<GameManager>().CharacterClimbing = scene.Get<VokCharacterClimbing>();

        var input = scene.Player.Root.AddComponent<VokPlayer>();
        input.Character = scene.Player.Controller;
        input.CharacterCamera = scene.Get<VokCharacterCamera>();

        scene.AddManager<AdDisplayScheduler>();
    }
}
