using System.Numerics;

namespace Skyclimb.Game.Records.Level;

/// <summary>
/// The tower's body. Its logical height (in meters climbed) is the map's; these are only the
/// world sizes of the building the climb line leans against.
/// </summary>
public sealed class TowerData
{
    /// <summary>Centre of the tower's foot on the ground.</summary>
    public Vector3 Base { get; init; }

    /// <summary>Width, height and depth of the tower's body.</summary>
    public Vector3 Size { get; init; } = new(12f, 50f, 12f);

    /// <summary>Width, thickness and depth of the platform on top; its upper face is at the body's height.</summary>
    public Vector3 PlatformSize { get; init; } = new(18f, 1.2f, 18f);

    /// <summary>Width of the stair drawn along the climb line.</summary>
    public float StairWidth { get; init; } = 3f;

    /// <summary>Width of the slide's chute.</summary>
    public float SlideWidth { get; init; } = 2.6f;

    public float TopHeight => Base.Y + Size.Y;
}
