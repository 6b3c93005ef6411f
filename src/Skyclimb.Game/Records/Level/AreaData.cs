using System.Numerics;

namespace Skyclimb.Game.Records.Level;

/// <summary>A rectangle on the ground plane: x and z from <see cref="Min"/> to <see cref="Max"/>.</summary>
public sealed class AreaData
{
    public Vector2 Min { get; init; }

    public Vector2 Max { get; init; }

    public Vector2 Size => Max - Min;

    public Vector2 Center => (Min + Max) * 0.5f;

    public bool Contains(Vector3 point) => point.X >= Min.X && point.X <= Max.X && point.Z >= Min.Y && point.Z <= Max.Y;
}
