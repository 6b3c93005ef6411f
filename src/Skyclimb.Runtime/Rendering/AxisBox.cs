using System.Numerics;

namespace Skyclimb.Runtime.Rendering;

/// <summary>An axis-aligned box given by its corners; used for mesh bounds and culling.</summary>
public readonly struct AxisBox
{
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    public AxisBox(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static AxisBox FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return default;
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return new AxisBox(min, max);
    }

    /// <summary>The box that holds this box after the transform (its eight corners transformed).</summary>
    public AxisBox Transformed(in Matrix4x4 m)
    {
        // Arvo's method: the extent along each world axis is the sum of the absolute projections.
        var center = Vector3.Transform(Center, m);
        var half = Size * 0.5f;
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new AxisBox(center - extent, center + extent);
    }

    public AxisBox Encapsulate(AxisBox other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
