/*
 * Pairs the runtime's keys with the window's key codes in one table, and derives from it a lookup
 * from code to key. WindowInput.Capture walks the table for held keys and uses the lookup for
 * queued presses, while InputSnapshot keeps its held flags by table index.
 */
using Skyclimb.Runtime.Input;

namespace Skyclimb.Runtime.Raylib.Input;

/// <summary>The runtime's keys and the window's key codes, side by side.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Device)[] Pairs = Build();

    /// <summary>
    /// Must stay below Pairs: static fields initialise in textual order, so BuildLookup would
    /// otherwise read a null array.
    /// </summary>
    private static readonly Dictionary<int, Key> ByDevice = BuildLookup();

    public static bool TryGetKey(int deviceCode, out Key key) => ByDevice.TryGetValue(deviceCode, out key);

    private static Dictionary<int, Key> BuildLookup()
    {
        var lookup = new Dictionary<int, Key>(Pairs.Length);
        foreach (var (key, device) in Pairs)
            lookup[(int)device] = key;
        return lookup;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Equal offsets pair the keys, so Key.C gets KeyboardKey.A + 2; each run must be
        // consecutive in both enums.
        for (var k = Key.A; k <= Key.Z; k++)
            list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
            list.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++)
            list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        // A key missing from this list is neither read as held nor reported as pressed.
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return list.ToArray();
    }
}
