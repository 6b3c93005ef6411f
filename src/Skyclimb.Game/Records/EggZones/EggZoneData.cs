using System.Numerics;
using Skyclimb.Game.Records.Level;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Records.EggZones;

/// <summary>One egg on its pedestal: what it hatches, for how much, and where it stands.</summary>
public sealed class EggZoneData
{
    /// <summary>Shown on the egg's label.</summary>
    public string Name { get; init; } = "";

    /// <summary>Names of the pet kinds this egg can hatch.</summary>
    public IReadOnlyList<string> petNamesToHatch { get; init; } = Array.Empty<string>();

    /// <summary>Price in coins of one hatch.</summary>
    public int coinPerHatch { get; init; }

    /// <summary>Centre of the pedestal's foot.</summary>
    public Vector3 Position { get; init; }

    public float Yaw { get; init; }

    public Vector3 TriggerSize { get; init; } = new(4f, 3f, 4f);

    /// <summary>Where bots stand when they visit this egg.</summary>
    public AnchorData ShopPoint { get; init; } = new();

    public Color Shell { get; init; } = new(1f, 0.96f, 0.8f);

    public Color Spots { get; init; } = new(0.55f, 0.82f, 0.44f);
}
