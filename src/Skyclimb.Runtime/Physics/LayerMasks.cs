namespace Skyclimb.Runtime.Physics;

/// <summary>Layer masks for queries: bit n stands for <see cref="Core.SceneObject.Layer"/> n (0 to 31).</summary>
public static class LayerMasks
{
    public const int All = ~0;

    public const int None = 0;

    public static int Of(int layer) => 1 << (layer & 31);

    public static bool Contains(int mask, int layer) => (mask & Of(layer)) != 0;
}
