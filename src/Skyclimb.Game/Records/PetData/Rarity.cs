namespace Skyclimb.Game.Records.PetData;

/// <summary>How rare a pet or rider is; only chooses sprites, colours and labels.</summary>
public enum Rarity
{
    Common = 0,
    Uncommon = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
    Mythic = 5,
}
