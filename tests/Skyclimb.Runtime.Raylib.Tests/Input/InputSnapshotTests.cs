/*
 * Writes key, wheel, mouse and touch readings into an InputSnapshot and checks what the runtime's
 * InputFrame shows after each step. SnapshotSource is registered with the runtime's input, whose
 * step calls Poll, and Poll passes the snapshot on. Presses, taps and wheel movement are used up
 * by one step, while held state stays until it is written again.
 */
using System.Numerics;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Input;
using Skyclimb.Runtime.Raylib.Input;

namespace Skyclimb.Runtime.Raylib.Tests.Input;

/// <summary>The window's input as read after each poll, reaching the runtime's input step (through a real runtime's frames).</summary>
public sealed class InputSnapshotTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SnapshotSource _source = new();

    public InputSnapshotTests() => _host.Runtime.Input.AddSource(_source);

    public void Dispose() => _host.Dispose();

    private InputFrame Frame => _host.Runtime.Input.Frame;

    private InputSnapshot Snapshot => _source.Snapshot;

    [Fact]
    public void Presses_taps_and_the_wheel_read_before_a_frame_reach_it_once_however_many_reads_there_were()
    {
        Snapshot.AddPress(Key.Space);
        Snapshot.AddWheel(1f);
        Snapshot.AddPress(Key.E);
        // Wheel movement adds up between steps, 1 + 2 = 3, where a mouse position would be
        // replaced.
        Snapshot.AddWheel(2f);
        Snapshot.AddTap(new Vector2(10, 20));
        _host.Step();

        Assert.True(Frame.WentDown(Key.Space) && Frame.WentDown(Key.E));
        Assert.Equal(3f, Frame.Wheel);
        Assert.Contains(Frame.Pointers, p => p.Id == WindowInput.MousePointerId && p.Position == new Vector2(10, 20));

        // Nothing was written since the last step, so whatever still showed up here would have
        // been delivered twice.
        _host.Step();
        Assert.False(Frame.WentDown(Key.Space) || Frame.WentDown(Key.E));
        Assert.Equal(0f, Frame.Wheel);
        Assert.Empty(Frame.Pointers);
    }

    [Fact]
    public void Held_keys_the_mouse_and_touches_are_the_last_read_and_last_while_held()
    {
        // SetHeld takes a position in KeyMap.Pairs, the same array the snapshot was built with,
        // and not a key.
        var space = Array.FindIndex(KeyMap.Pairs, p => p.Key == Key.Space);
        Snapshot.SetHeld(space, true);
        Snapshot.SetMouse(true, new Vector2(5, 5));
        Snapshot.SetMouse(true, new Vector2(7, 9));
        Snapshot.SetTouches([new Vector2(100, 100)]);
        _host.Step();
        // The second step comes without a new reading and proves that held state outlasts a step.
        _host.Step();

        Assert.True(Frame.IsHeld(Key.Space));
        // The mouse is pointer 0 and the first touch pointer 1; of the two mouse positions only
        // the later remains.
        Assert.Equal([(0, new Vector2(7, 9)), (1, new Vector2(100, 100))], Frame.Pointers.Select(p => (p.Id, p.Position)));

        Snapshot.SetHeld(space, false);
        Snapshot.SetMouse(false, new Vector2(7, 9));
        Snapshot.SetTouches([]);
        _host.Step();
        Assert.False(Frame.IsHeld(Key.Space));
        // The key counts as released because it was held in the step before and is not in this
        // one.
        Assert.True(Frame.WentUp(Key.Space));
    }
}

/// <summary>The window's input as the runtime's input step gets it, written by a test instead of read from a window.</summary>
internal sealed class SnapshotSource : IInputSource
{
    /// <summary>
    /// Tests write here between steps; the FramePipeline tests do so from the surface's poll.
    /// </summary>
    public InputSnapshot Snapshot { get; } = new(KeyMap.Pairs);

    public void Poll(InputFrame frame) => Snapshot.ReportTo(frame);
}
