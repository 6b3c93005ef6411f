using Skyclimb.Game.Records.PetData;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Core;

/// <summary>The rarity art of the pet and rider cells; the scene builder fills both maps from the content.</summary>
public sealed class GameConfig : Singleton<GameConfig>
{
    /// <summary>Background of a pet or rider cell, by rarity.</summary>
    public Dictionary<Rarity, Sprite> RarityToBackgroundSprite = new();

    /// <summary>Rarity tag of the rider shop's detail panel.</summary>
    public Dictionary<Rarity, Sprite> RarityToTagSprite = new();
}
