using Skyclimb.Bench.Physics;
using Skyclimb.Bench.Player;

namespace Skyclimb.Bench;

/// <summary>The one list of benchmarks; each area adds its own line here.</summary>
public static class BenchCatalog
{
    public static void RegisterAll()
    {
        BenchRunner.Add("physics-motors", MotorStepBench.Run);
        BenchRunner.Add("player-frame", PlayerFrameBench.Run);
    }
}
