/*
 * Turns the hook calls of a component into trace lines and lets a test run its own code inside the
 * first-frame and frame hooks.
 */
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Runtime.Tests.Core;

/// <summary>Writes every hook call into a shared trace as "frame Name:Hook".</summary>
internal sealed class HookRecorder : Component
{
    /// <summary>
    /// Must be set before the component is added to an active object, since OnCreated already
    /// writes to it.
    /// </summary>
    public List<string> Trace = null!;
    public Action<HookRecorder>? FirstFrame;
    public Action<HookRecorder>? Frame;

    public void Write(string what) => Trace.Add($"{Clock.Frame} {Name}:{what}");

    protected override void OnCreated() => Write("Created");
    protected override void OnEnabled() => Write("Enabled");
    protected override void OnFirstFrame()
    {
        Write("FirstFrame");
        // Called after the hook's own line is written, so whatever the callback causes appears
        // below it.
        FirstFrame?.Invoke(this);
    }

    protected override void OnFrame()
    {
        Write("Frame");
        Frame?.Invoke(this);
    }

    protected override void OnAfterFrame() => Write("AfterFrame");
    protected override void OnPhysicsStep() => Write("Physics");
    protected override void OnDisabled() => Write("Disabled");
    protected override void OnDestroyed() => Write("Destroyed");
}
