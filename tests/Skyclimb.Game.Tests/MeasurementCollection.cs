namespace Skyclimb.Game.Tests;

/// <summary>
/// Tests that count allocations run alone, after the parallel ones: with other tests busy on every core the
/// background compiler falls behind, and code still at its first tier allocates where the optimised code does not.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasurementCollection
{
    public const string Name = "Measurements";
}
