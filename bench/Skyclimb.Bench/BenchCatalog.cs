/*
 * Ties the names accepted on the command line to the methods that do the measuring.
 * BenchRunner.Run calls RegisterAll before it looks at its arguments, so a benchmark left out here
 * can be neither listed nor run. Each method returns the text that is printed after its name.
 */
using Skyclimb.Bench.Physics;
using Skyclimb.Bench.Player;

namespace Skyclimb.Bench;

/// <summary>The one list of benchmarks; each area adds its own line here.</summary>
public static class BenchCatalog
{
    public static void RegisterAll()
    {
        BenchRunner.Add("runtime-frame", Core.RuntimeFrameBench.Run);
        BenchRunner.Add("tweens", TweenBench.Run);
        BenchRunner.Add("physics-motors", MotorStepBench.Run);
        BenchRunner.Add("player-frame", PlayerFrameBench.Run);
        BenchRunner.Add("ui-canvas", UI.UiCanvasBench.Run);
        BenchRunner.Add("autoplay", Game.AutoplayBench.Run);
        BenchRunner.Add("bots-path", Game.BotsBench.Path);
        BenchRunner.Add("bots-frames", Game.BotsBench.Frames);
        BenchRunner.Add("pets-followers", Game.PetsBench.Followers);
        BenchRunner.Add("pets-inventory", Game.PetsBench.Inventory);
        BenchRunner.Add("particles", Rendering.ParticleBench.Run);
        // needsWindow keeps a benchmark out of the run without names, so it starts only when
        // named.
        BenchRunner.Add("render-ratio", Rendering.RenderRatioBench.Run, needsWindow: true);
        BenchRunner.Add("startup", App.StartupBench.Run, needsWindow: true);
        BenchRunner.Add("scene-switch", App.StartupBench.SceneSwitch, needsWindow: true);
    }
}
