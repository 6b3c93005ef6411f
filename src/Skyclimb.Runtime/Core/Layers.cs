namespace Skyclimb.Runtime.Core;

/// <summary>The 32 object layers and their names; layer masks are bit sets over these indices.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Player = 8;
    public const int Bot = 9;
    public const int Ground = 10;
    public const int Trigger = 11;

    /// <summary>Walls that keep characters in but are not seen: cameras look through them.</summary>
    public const int InvisibleWall = 12;

    public const int AllMask = ~0;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[32];
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[UI] = "UI";
        names[Player] = "Player";
        names[Bot] = "Bot";
        names[Ground] = "Ground";
        names[Trigger] = "Trigger";
        names[InvisibleWall] = "Invisible Wall";
        return names;
    }

    /// <summary>Index of the named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (Names[i] != null && string.Equals(Names[i], name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    public static string? LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : null;

    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
            mask |= 1 << layer;
        return mask;
    }
}
