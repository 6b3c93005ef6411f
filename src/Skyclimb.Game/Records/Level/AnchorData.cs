using System.Numerics;

namespace Skyclimb.Game.Records.Level;

/// <summary>A placed point of the level: world position and Euler rotation in degrees.</summary>
public sealed class AnchorData
{
    public Vector3 Position { get; init; }

    public Vector3 Rotation { get; init; }
}
