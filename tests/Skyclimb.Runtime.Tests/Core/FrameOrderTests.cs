/*
 * Runs small scripted scenes on a headless host and compares the full trace of hook calls with an
 * expected list. Each Case holds a setup, a frame count and the expected lines; the theory builds
 * a fresh host, runs the setup, steps the frames and compares. Hooks, routines and delayed calls
 * write to one list, so the order of lines is the order of calls. Lines written during setup carry
 * frame 0.
 */
using System.Collections;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Routines;

namespace Skyclimb.Runtime.Tests.Core;

/// <summary>Pins the order of one frame: the game's timings depend on it.</summary>
public sealed class FrameOrderTests
{
    public sealed record Case(string Name, int Frames, Action<HeadlessHost, List<string>> Setup, string[] Expected)
    {
        public override string ToString() => Name;
    }

    private static HookRecorder Recorder(List<string> trace, string name, Action<HookRecorder>? firstFrame = null, Action<HookRecorder>? frame = null)
    {
        var obj = new SceneObject(name);
        // Trace is set before AddComponent because adding to an active object calls OnCreated and
        // OnEnabled at once, and both write to it.
        var recorder = new HookRecorder { Trace = trace, FirstFrame = firstFrame, Frame = frame };
        obj.AddComponent(recorder);
        return recorder;
    }

    /// <summary>
    /// Writes one line before the first wait and one after each wait, so n waits give n + 1 lines.
    /// A single null wait must be passed as [null]: a bare null would become the params array
    /// itself, and waits.Length would throw.
    /// </summary>
    private static IEnumerator Steps(HookRecorder owner, params object?[] waits)
    {
        owner.Write("Routine 1");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            owner.Write($"Routine {i + 2}");
        }
    }

    public static TheoryData<Case> Cases => new()
    {
        new Case("hooks of one object across two frames; physics steps before frame hooks", 2,
            (_, t) => Recorder(t, "A"),
            ["0 A:Created", "0 A:Enabled",
             "1 A:FirstFrame", "1 A:Frame", "1 A:AfterFrame",
             "2 A:Physics", "2 A:Frame", "2 A:AfterFrame"]),

        new Case("a routine's first step runs inside the start call; a frame wait resumes after updates, before after-frame hooks", 2,
            (_, t) => Recorder(t, "A", firstFrame: a => a.StartRoutine(Steps(a, [null]))),
            ["0 A:Created", "0 A:Enabled",
             "1 A:FirstFrame", "1 A:Routine 1", "1 A:Frame", "1 A:AfterFrame",
             "2 A:Physics", "2 A:Frame", "2 A:Routine 2", "2 A:AfterFrame"]),

        new Case("an object created mid-frame is created at once and gets its first-frame hook before its first update", 2,
            (_, t) => Recorder(t, "A", frame: a =>
            {
                // The callback runs in frame 2 as well; the check keeps it from making a second B.
                if (Timing.Clock.Frame == 1)
                    Recorder(t, "B");
            }),
            ["0 A:Created", "0 A:Enabled",
             "1 A:FirstFrame", "1 A:Frame", "1 B:Created", "1 B:Enabled", "1 A:AfterFrame",
             "2 B:FirstFrame", "2 A:Physics", "2 B:Physics", "2 A:Frame", "2 B:Frame", "2 A:AfterFrame", "2 B:AfterFrame"]),

        new Case("destroy is deferred to the end of the frame", 2,
            (_, t) =>
            {
                // B is made first so that A's callback can capture it, which also puts B ahead of
                // A in the hook order.
                var b = Recorder(t, "B");
                Recorder(t, "A", frame: a =>
                {
                    if (Timing.Clock.Frame == 1)
                        b.SceneObject.Destroy();
                });
            },
            ["0 B:Created", "0 B:Enabled", "0 A:Created", "0 A:Enabled",
             "1 B:FirstFrame", "1 A:FirstFrame", "1 B:Frame", "1 A:Frame", "1 B:AfterFrame", "1 A:AfterFrame", "1 B:Disabled", "1 B:Destroyed",
             "2 A:Physics", "2 A:Frame", "2 A:AfterFrame"]),

        new Case("deactivating an object stops its routines for good", 3,
            (_, t) => Recorder(t, "A",
                firstFrame: a => a.StartRoutine(Steps(a, null, null, null)),
                frame: a =>
                {
                    // The wait begun in frame 1 would resume in frame 2 after the updates.
                    // Switching off and on before that point drops it, so no "Routine 2" appears
                    // although the object is active again.
                    if (Timing.Clock.Frame == 2)
                    {
                        a.SceneObject.SetActive(false);
                        a.SceneObject.SetActive(true);
                    }
                }),
            ["0 A:Created", "0 A:Enabled",
             "1 A:FirstFrame", "1 A:Routine 1", "1 A:Frame", "1 A:AfterFrame",
             "2 A:Physics", "2 A:Frame", "2 A:Disabled", "2 A:Enabled", "2 A:AfterFrame",
             "3 A:Physics", "3 A:Frame", "3 A:AfterFrame"]),

        new Case("at time scale 0 real-time waits still end, scaled waits and physics steps do not", 5,
            (h, t) =>
            {
                h.Runtime.Clock.Scale = 0f;
                Recorder(t, "A", firstFrame: a =>
                {
                    // The 0.05 s real wait ends in frame 4, while the shorter scaled wait gains no
                    // time at scale 0 and writes no second line within the five frames.
                    a.StartRoutine(Steps(a, Wait.RealSeconds(0.05f)));
                    a.StartRoutine(Steps(a, Wait.Seconds(0.01f)));
                });
            },
            ["0 A:Created", "0 A:Enabled",
             "1 A:FirstFrame", "1 A:Routine 1", "1 A:Routine 1", "1 A:Frame", "1 A:AfterFrame",
             "2 A:Frame", "2 A:AfterFrame",
             "3 A:Frame", "3 A:AfterFrame",
             "4 A:Frame", "4 A:Routine 2", "4 A:AfterFrame",
             "5 A:Frame", "5 A:AfterFrame"]),

        new Case("delayed calls run after routines; a routine waiting on a nested one resumes in the frame the nested one ends", 3,
            (_, t) => Recorder(t, "A", firstFrame: a =>
            {
                a.CallLater(0.01f, () => a.Write("Delayed"));
                // The outer routine writes its first line and waits on the inner one, which writes
                // its own in the same frame. In frame 2 the inner ends first and the outer
                // follows, both ahead of the delayed call although that was registered earlier.
                a.StartRoutine(Steps(a, Steps(a, [null])));
            }),
            ["0 A:Created", "0 A:Enabled",
             "1 A:FirstFrame", "1 A:Routine 1", "1 A:Routine 1", "1 A:Frame", "1 A:AfterFrame",
             "2 A:Physics", "2 A:Frame", "2 A:Routine 2", "2 A:Routine 2", "2 A:Delayed", "2 A:AfterFrame",
             "3 A:Physics", "3 A:Frame", "3 A:AfterFrame"]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Frame_runs_its_steps_in_the_documented_order(Case scenario)
    {
        using var host = new HeadlessHost();
        var trace = new List<string>();
        scenario.Setup(host, trace);
        host.Step(scenario.Frames);
        Assert.Equal(scenario.Expected, trace);
    }
}
