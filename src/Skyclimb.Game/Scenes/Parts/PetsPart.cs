using Skyclimb.Game.Pets;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.Scenes.Level;
using Skyclimb.Game.UI;

namespace Skyclimb.Game.Scenes.Parts;

/// <summary>
/// The pets: the collection and the hatch registry, the followers in the player's pet slots, and one hatch
/// zone on every egg's volume with that egg's kinds and price.
/// </summary>
public sealed class PetsPart() : ScenePart("Pets",
    needs: [typeof(PlayerObjects), typeof(LevelObjects), typeof(UIManager)],
    provides: [typeof(PetManager), typeof(GachaUnlockManager), typeof(VokPlayerPetController)])
{
    public override void Build(GameSceneObjects scene)
    {
        var player = scene.Player;
        var followers = player.Root.AddComponent<VokPlayerPetController>();
        followers.petTransformList = new List<Runtime.Core.Transform?>(player.PetSpawnPoints);
        scene.Provide(followers);

        scene.AddManager<GachaUnlockManager>();
        scene.AddManager<PetManager>(pets =>
        {
            pets.allPets = new List<SOPetData>(scene.Content.Pets);
            pets.petController = followers;
        });

        foreach (var (volume, zone) in scene.Level.EggZones)
        {
            var trigger = volume.SceneObject.AddComponent<HatchEggTrigger>();
            trigger.petNamesToHatch = new List<string>(zone.petNamesToHatch);
            trigger.coinPerHatch = zone.coinPerHatch;
            trigger.eggName = zone.Name;
        }
    }
}
