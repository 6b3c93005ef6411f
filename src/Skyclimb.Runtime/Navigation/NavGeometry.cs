using System.Numerics;

namespace Skyclimb.Runtime.Navigation;

/// <summary>The small pieces of plane and triangle geometry the mesh and its paths stand on. The plane is x and z.</summary>
internal static class NavGeometry
{
    /// <summary>Twice the signed area of a, b, c seen from above: negative when c lies to the left of a to b (the funnel's convention).</summary>
    public static float TriArea2(Vector3 a, Vector3 b, Vector3 c) => (c.X - a.X) * (b.Z - a.Z) - (b.X - a.X) * (c.Z - a.Z);

    public static float DistanceXZ(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Whether p lies over the triangle (edges included, with a little slack for rounding).</summary>
    public static bool ContainsXZ(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        const float slack = -1e-5f;
        var d1 = (b.X - a.X) * (p.Z - a.Z) - (b.Z - a.Z) * (p.X - a.X);
        var d2 = (c.X - b.X) * (p.Z - b.Z) - (c.Z - b.Z) * (p.X - b.X);
        var d3 = (a.X - c.X) * (p.Z - c.Z) - (a.Z - c.Z) * (p.X - c.X);
        return d1 >= slack && d2 >= slack && d3 >= slack;
    }

    /// <summary>Height of the triangle's plane under p (the plane through the three corners).</summary>
    public static float HeightAt(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        var v0 = new Vector2(b.X - a.X, b.Z - a.Z);
        var v1 = new Vector2(c.X - a.X, c.Z - a.Z);
        var v2 = new Vector2(p.X - a.X, p.Z - a.Z);
        var den = v0.X * v1.Y - v1.X * v0.Y;
        if (MathF.Abs(den) < 1e-12f)
            return a.Y;
        var v = (v2.X * v1.Y - v1.X * v2.Y) / den;
        var w = (v0.X * v2.Y - v2.X * v0.Y) / den;
        return a.Y + v * (b.Y - a.Y) + w * (c.Y - a.Y);
    }

    /// <summary>The point of segment ab nearest to p, in the plane (height taken along the segment).</summary>
    public static Vector3 ClosestPointOnSegmentXZ(Vector3 p, Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var len2 = dx * dx + dz * dz;
        if (len2 < 1e-12f)
            return a;
        var t = Math.Clamp(((p.X - a.X) * dx + (p.Z - a.Z) * dz) / len2, 0f, 1f);
        return a + (b - a) * t;
    }
}
