using System.Numerics;

namespace Skyclimb.Game.Records.Level;

/// <summary>Where the trophy pickup stands and how large its trigger is.</summary>
public sealed class TrophyData
{
    public Vector3 Position { get; init; }

    public Vector3 TriggerSize { get; init; } = new(2f, 2.5f, 2f);
}
