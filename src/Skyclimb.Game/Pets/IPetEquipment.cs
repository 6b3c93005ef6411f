using Skyclimb.Game.Records.PetData;

namespace Skyclimb.Game.Pets;

/// <summary>
/// Whose equipped pets a <see cref="VokPlayerPetController"/> shows: the player's <see cref="PetManager"/>, or a
/// bot's own equipment. Both calls run in the follower's once-a-second poll, so they must not allocate.
/// </summary>
public interface IPetEquipment
{
    /// <summary>Clears <paramref name="into"/> and adds the equipped pets in ownership order.</summary>
    void CopyEquippedPets(List<PetInstance> into);

    SOPetData? GetPetDataByName(string petName);
}
