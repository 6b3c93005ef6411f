using Skyclimb.Game.Records.Looks;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Records.RiderData;

/// <summary>A rider (mount): its price, which is also its place in the buying order, and the climb speed it adds.</summary>
public sealed class SORiderData
{
    /// <summary>Unique key; ownership records and the stored current rider refer to it.</summary>
    public string Name { get; init; } = "";

    /// <summary>Generated with the content's art, after the record is read.</summary>
    public Sprite? Icon { get; internal set; }

    public Rarity Rarity { get; init; }

    /// <summary>Added to the base climb speed while this rider is equipped.</summary>
    public int ClimbSpeed { get; init; }

    /// <summary>Model spawned under the player while equipped; may be empty.</summary>
    public Template? Template { get; internal set; }

    public int MapUnlockIndex { get; init; }

    public int Price { get; init; }

    public CreatureLook Look { get; init; } = new();

    public override string ToString() => Name;
}
