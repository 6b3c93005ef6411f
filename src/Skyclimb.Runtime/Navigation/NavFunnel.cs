using System.Numerics;

namespace Skyclimb.Runtime.Navigation;

/// <summary>
/// String pulling through a corridor of portals (the simple stupid funnel): the path keeps straight until a
/// portal's side crosses the funnel, and turns there at that corner.
/// </summary>
internal static class NavFunnel
{
    /// <summary>Portals run from the start (both sides the start) to the goal (both sides the goal).</summary>
    public static void Pull(ReadOnlySpan<Vector3> lefts, ReadOnlySpan<Vector3> rights, NavPath path)
    {
        var apex = lefts[0];
        var left = lefts[0];
        var right = rights[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        path.Add(apex);
        for (var i = 1; i < lefts.Length; i++)
        {
            var nextLeft = lefts[i];
            var nextRight = rights[i];

            if (NavGeometry.TriArea2(apex, right, nextRight) <= 0f)
            {
                if (Same(apex, right) || NavGeometry.TriArea2(apex, left, nextRight) > 0f)
                {
                    right = nextRight;
                    rightIndex = i;
                }
                else
                {
                    path.Add(left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (NavGeometry.TriArea2(apex, left, nextLeft) >= 0f)
            {
                if (Same(apex, left) || NavGeometry.TriArea2(apex, right, nextLeft) < 0f)
                {
                    left = nextLeft;
                    leftIndex = i;
                }
                else
                {
                    path.Add(right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        path.Add(lefts[^1]);
    }

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;
}
