/*
 * Runs the same headless frame loop twice, first with no tweens and then with the full load, and
 * prints both times so the tweens' share can be read as the difference. Each run owns its host,
 * which is disposed before the next run starts. Only the loaded run's allocation figure is
 * reported.
 */
using System.Diagnostics;
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Tweening;

namespace Skyclimb.Bench;

/// <summary>
/// 1,000 endless back-and-forth tweens (750 floats with mixed eases, 250 transform scales bound to their
/// objects) run headless; reports the time of a frame against an empty one and the bytes a steady frame allocates.
/// </summary>
public static class TweenBench
{
    private const int TweenCount = 1000;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 5000;

    public static string Run()
    {
        var empty = MeasureFrames(withTweens: false);
        var loaded = MeasureFrames(withTweens: true);
        return $"{TweenCount} endless tweens: {loaded.Microseconds:F1} us/frame (empty frame {empty.Microseconds:F1} us), "
               + $"{loaded.BytesPerFrame:F1} bytes allocated per steady frame over {MeasuredFrames} frames";
    }

    private static (double Microseconds, double BytesPerFrame) MeasureFrames(bool withTweens)
    {
        using var host = new HeadlessHost();
        var values = new float[TweenCount];
        var eases = Enum.GetValues<Ease>();
        if (withTweens)
        {
            for (var i = 0; i < TweenCount; i++)
            {
                // Durations cycle through 17 values from 0.3 to 1.1 s (i = 20 gives 0.3 + 3 * 0.05
                // = 0.45), which keeps the tweens from turning round on the same frames.
                var seconds = 0.3f + i % 17 * 0.05f;
                if (i % 4 == 0)
                {
                    var obj = new SceneObject("Pulse " + i);
                    obj.Transform.ScaleTo(1.2f, seconds).Easing(Ease.SineInOut).Repeat(Tweens.Forever, RepeatMode.BackAndForth);
                }
                else
                {
                    // The lambdas need a copy of their own: a for loop has one shared i, which
                    // would be 1000 by the time they run, past the end of the array.
                    var slot = i;
                    Tweens.Float(() => values[slot], v => values[slot] = v, 1f, seconds)
                        .Easing(eases[i % eases.Length])
                        .Repeat(Tweens.Forever, RepeatMode.BackAndForth);
                }
            }
        }

        host.Step(WarmupFrames);
        // Counts this thread's allocations only, and includes the Stopwatch object made next.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(MeasuredFrames);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A tween that ended early would make the frames look cheaper, so a wrong count throws
        // before a figure is returned.
        if (withTweens && Tweens.RunningCount != TweenCount)
            throw new InvalidOperationException($"Expected {TweenCount} running tweens, found {Tweens.RunningCount}.");
        GC.KeepAlive(values);
        return (watch.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames, (double)allocated / MeasuredFrames);
    }
}
