using System.Numerics;

namespace Skyclimb.Runtime.Navigation;

/// <summary>The convex hull of a few points (monotone chain), into a caller's buffer.</summary>
internal static class ConvexHull
{
    /// <summary>Writes the hull's corners, counter-clockwise, into <paramref name="hull"/> (at least as long as the input) and returns their count.</summary>
    public static int Build(ReadOnlySpan<Vector2> points, Span<Vector2> hull)
    {
        Span<Vector2> sorted = stackalloc Vector2[points.Length];
        points.CopyTo(sorted);
        sorted.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        Span<Vector2> chain = stackalloc Vector2[points.Length * 2];
        var k = 0;
        for (var i = 0; i < sorted.Length; i++)
        {
            while (k >= 2 && Cross(chain[k - 2], chain[k - 1], sorted[i]) <= 1e-9f)
                k--;
            chain[k++] = sorted[i];
        }
        for (int i = sorted.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(chain[k - 2], chain[k - 1], sorted[i]) <= 1e-9f)
                k--;
            chain[k++] = sorted[i];
        }
        var count = Math.Max(0, k - 1);
        chain[..count].CopyTo(hull);
        return count;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
