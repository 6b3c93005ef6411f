using System.Numerics;

namespace Skyclimb.Game.Records.Level;

/// <summary>The map board: a sign on two posts listing the towers, with a trigger volume in front of it.</summary>
public sealed class MapBoardData
{
    public Vector3 Position { get; init; }

    /// <summary>Turn about the vertical axis in degrees; 0 faces +Z.</summary>
    public float Yaw { get; init; }

    public Vector3 TriggerSize { get; init; } = new(4f, 3f, 3f);
}
