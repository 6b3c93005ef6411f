/*
 * Measures what one host step costs when each component, routine and tween does almost nothing, so
 * the runtime's own bookkeeping dominates the figure.
 */
using System.Collections;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Tweening;

namespace Skyclimb.Bench.Core;

/// <summary>One frame of the bare runtime: 10,000 ticking components, 1,000 running routines and 1,000 running tweens.</summary>
public static class RuntimeFrameBench
{
    private sealed class Spinner : Component
    {
        public float Angle { get; private set; }

        protected override void OnFrame() => Angle += 1f;
    }

    private sealed class RoutineOwner : Component
    {
        protected override void OnFirstFrame() => StartRoutine(Forever());

        private static IEnumerator Forever()
        {
            // Yielding without end keeps the routine alive through the warm-up and the measured
            // frames.
            while (true)
                yield return null;
        }
    }

    public static string Run()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 10_000; i++)
            new SceneObject("spinner").AddComponent<Spinner>();
        for (var i = 0; i < 1_000; i++)
            new SceneObject("routine").AddComponent<RoutineOwner>();
        var values = new float[1_000];
        for (var i = 0; i < values.Length; i++)
        {
            // The lambdas need a copy for each pass: they would share i, which ends at 1,000, one
            // past the array.
            var index = i;
            // The last argument runs from 0.5 to 1.499, which keeps the tweens from moving in
            // lockstep.
            Tweens.Float(() => values[index], v => values[index] = v, 1f, 0.5f + i * 0.001f).Repeat(Tweens.Forever, RepeatMode.BackAndForth);
        }
        return FrameMeter.Measure(() => host.Step(), 200, 2_000).ToString();
    }
}
