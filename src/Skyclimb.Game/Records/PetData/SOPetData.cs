using System.Numerics;
using Skyclimb.Game.Records.Looks;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Records.PetData;

/// <summary>A pet kind: its multiplier range, rarity, drop rates, icon and follower model.</summary>
public sealed class SOPetData
{
    /// <summary>Unique key of the kind; owned pets, the unlock registry and the egg zones refer to it.</summary>
    public string Name { get; init; } = "";

    /// <summary>Generated with the content's art, after the record is read.</summary>
    public Sprite? Icon { get; internal set; }

    /// <summary>Range a hatched pet draws its own multiplier from: x the lower end, y the upper end.</summary>
    public Vector2 CoinMultiplier { get; init; }

    public Rarity Rarity { get; init; }

    /// <summary>Follower model spawned for an equipped pet.</summary>
    public Template? Template { get; internal set; }

    /// <summary>Drop chance in percent shown on the egg screen.</summary>
    public float DisplayDropRate { get; init; }

    /// <summary>Weight of this kind in an egg's weighted draw.</summary>
    public float RealDropRate { get; init; }

    /// <summary>What the generated model and icon look like.</summary>
    public CreatureLook Look { get; init; } = new();

    public override string ToString() => Name;
}
