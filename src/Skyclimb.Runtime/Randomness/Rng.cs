namespace Skyclimb.Runtime;

/// <summary>Static access to the current runtime's random source.</summary>
public static class Rng
{
    private static Randomness.RandomSource Source => GameRuntime.Current.Random;

    public static float Value => Source.Value;

    public static float Range(float min, float max) => Source.Range(min, max);

    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);
}
