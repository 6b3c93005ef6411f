using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Tweening;

/// <summary>How a value type blends between a start and an end; k = 0 gives the start exactly, k = 1 the end exactly.</summary>
internal interface IBlend<T>
{
    static abstract T Blend(T from, T to, float k);
}

internal readonly struct FloatBlend : IBlend<float>
{
    public static float Blend(float from, float to, float k) => from * (1f - k) + to * k;
}

/// <summary>Alpha and fill amounts: overshooting eases stop at 0 and 1.</summary>
internal readonly struct UnitBlend : IBlend<float>
{
    public static float Blend(float from, float to, float k) => Math.Clamp(from * (1f - k) + to * k, 0f, 1f);
}

/// <summary>Whole numbers round to the nearest step, halves away from zero.</summary>
internal readonly struct IntBlend : IBlend<int>
{
    public static int Blend(int from, int to, float k) =>
        (int)Math.Round(from * (1.0 - k) + to * (double)k, MidpointRounding.AwayFromZero);
}

internal readonly struct Vector2Blend : IBlend<Vector2>
{
    public static Vector2 Blend(Vector2 from, Vector2 to, float k) => from * (1f - k) + to * k;
}

internal readonly struct Vector3Blend : IBlend<Vector3>
{
    public static Vector3 Blend(Vector3 from, Vector3 to, float k) => from * (1f - k) + to * k;
}

internal readonly struct ColorBlend : IBlend<Color>
{
    public static Color Blend(Color from, Color to, float k) => Color.Lerp(from, to, k);
}
