namespace Skyclimb.Game.Content.Loading;

/// <summary>
/// How large content numbers may be. The meshes, the physics and the payout sums grow with them, so a slip of
/// the keyboard (a tower 2,200,000 m tall, a size of 1e30) is refused with the field's name instead of taking
/// the machine's memory.
/// </summary>
public static class ContentLimits
{
    /// <summary>Any number in any content file: far beyond every tuning the game has.</summary>
    public const float MaxNumber = 1e9f;

    /// <summary>Any coordinate or size given as a list of numbers (the level, the models), in metres.</summary>
    public const float MaxCoordinate = 2000f;

    /// <summary>The ground, the water and the tower along each axis, in metres: their meshes grow with the area.</summary>
    public const float MaxSpan = 1000f;
}
