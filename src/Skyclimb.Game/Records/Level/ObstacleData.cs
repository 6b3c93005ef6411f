using System.Numerics;

namespace Skyclimb.Game.Records.Level;

/// <summary>A tree, rock or bush: solid, and cut out of the walkable ground.</summary>
public sealed class ObstacleData
{
    public ObstacleKind Kind { get; init; }

    public Vector3 Position { get; init; }

    public float Scale { get; init; } = 1f;

    public float Yaw { get; init; }

    /// <summary>Radius of the solid footprint at scale 1, per kind.</summary>
    public float FootprintRadius => Scale * Kind switch
    {
        ObstacleKind.Tree => 0.45f,
        ObstacleKind.PineTree => 0.4f,
        ObstacleKind.Rock => 1.1f,
        _ => 0.8f,
    };
}
