using System.Numerics;

namespace Skyclimb.Game.Records.Level;

/// <summary>The rider shop's stand and its trigger volume; bots walk to the level's rider shop point.</summary>
public sealed class RiderShopData
{
    public Vector3 Position { get; init; }

    /// <summary>Turn about the vertical axis in degrees; 0 faces +Z.</summary>
    public float Yaw { get; init; }

    public Vector3 TriggerSize { get; init; } = new(5f, 3f, 4f);
}
