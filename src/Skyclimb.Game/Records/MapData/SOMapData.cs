using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Records.MapData;

/// <summary>One tower's tuning: logical height, coins per meter, climb speed factor and the bots' equipment caps.</summary>
public sealed class SOMapData
{
    public string MapName { get; init; } = "";

    public Sprite? MapIcon { get; init; }

    /// <summary>The tower height of a record that sets none (also the HUD's scale before a map is loaded).</summary>
    public const float DefaultMaxTowerHeight = 70000f;

    /// <summary>Logical tower height in meters, independent of the level's geometry.</summary>
    public float MaxTowerHeight { get; init; } = DefaultMaxTowerHeight;

    public float CoinsPerMeter { get; init; } = 1f;

    public float SpeedModifier { get; init; } = 1f;

    /// <summary>Highest index (inclusive) in the full rider list that bots may pick here; negative for no cap.</summary>
    public int MaxRiderIndex { get; init; } = -1;

    /// <summary>Highest index (inclusive) in the full pet list that bots may pick here; negative for no cap.</summary>
    public int MaxPetIndex { get; init; } = -1;

    public Material? EnvironmentMaterial { get; init; }

    public Color SkyColor { get; init; } = new(0f, 0f, 1f, 1f);

    public int RequiredMapIndex { get; init; } = -1;

    public float RequiredClimbHeight { get; init; }

    public override string ToString() => MapName;
}
