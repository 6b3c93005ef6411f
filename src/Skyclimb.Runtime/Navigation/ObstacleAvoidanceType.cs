namespace Skyclimb.Runtime.Navigation;

/// <summary>How hard an agent looks for a way round the agents near it: more neighbours and more tried directions cost more.</summary>
public enum ObstacleAvoidanceType
{
    None,
    LowQuality,
    MediumQuality,
    GoodQuality,
    HighQuality,
}
