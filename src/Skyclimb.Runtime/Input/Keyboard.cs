/*
 * Forwards reads to the calling thread's current runtime; physics hooks run before its poll and so
 * see the previous frame's input.
 */
namespace Skyclimb.Runtime.Input;

/// <summary>Static view of this frame's input snapshot.</summary>
public static class Keyboard
{
    /// <summary>
    /// Throws when no runtime is current.
    /// </summary>
    private static InputFrame F => GameRuntime.Current.Input.Frame;

    public static bool IsHeld(Key key) => F.IsHeld(key);

    public static bool WentDown(Key key) => F.WentDown(key);

    public static bool WentUp(Key key) => F.WentUp(key);

    public static float Wheel => F.Wheel;

    public static IReadOnlyList<Pointer> Pointers => F.Pointers;
}
