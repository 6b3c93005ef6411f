using System.Numerics;

namespace Skyclimb.Game.Records.Level;

/// <summary>An axis-aligned box of the level (a trigger volume or a solid), by centre and full size.</summary>
public sealed class VolumeData
{
    public Vector3 Center { get; init; }

    public Vector3 Size { get; init; } = Vector3.One;

    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center) * 2f;
        return d.X <= Size.X && d.Y <= Size.Y && d.Z <= Size.Z;
    }
}
