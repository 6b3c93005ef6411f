using System.Numerics;

namespace Skyclimb.Game.Records.Level;

/// <summary>A pond: a flat water surface over a ground rectangle, fenced off so nobody walks in.</summary>
public sealed class WaterData
{
    public Vector2 Min { get; init; }

    public Vector2 Max { get; init; }

    /// <summary>Height of the water surface.</summary>
    public float Height { get; init; } = -0.15f;

    public Vector2 Size => Max - Min;

    public Vector2 Center => (Min + Max) * 0.5f;

    public bool Contains(Vector3 point) => point.X >= Min.X && point.X <= Max.X && point.Z >= Min.Y && point.Z <= Max.Y;
}
