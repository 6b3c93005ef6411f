using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// The sun's camera matrices in raylib's layout, worked out in managed code so the frame's GL-free half needs no native
/// call: the same float operations in the same order as raylib's own look-at, orthographic and product, so the map's
/// texels come out the same bits as the matrices raylib's 3-D mode hands GL.
/// </summary>
internal static class LightMatrices
{
    /// <summary>The view matrix of an eye at <paramref name="eye"/> looking at <paramref name="target"/>.</summary>
    public static Matrix4x4 LookAt(Vector3 eye, Vector3 target, Vector3 up)
    {
        var z = Normalized(new Vector3(eye.X - target.X, eye.Y - target.Y, eye.Z - target.Z));
        var x = Normalized(Cross(up, z));
        var y = Cross(z, x);
        return new Matrix4x4(
            x.X, x.Y, x.Z, -(x.X * eye.X + x.Y * eye.Y + x.Z * eye.Z),
            y.X, y.Y, y.Z, -(y.X * eye.X + y.Y * eye.Y + y.Z * eye.Z),
            z.X, z.Y, z.Z, -(z.X * eye.X + z.Y * eye.Y + z.Z * eye.Z),
            0f, 0f, 0f, 1f);
    }

    /// <summary>An orthographic projection of the box given (GL's clip space).</summary>
    public static Matrix4x4 Ortho(double left, double right, double bottom, double top, double near, double far)
    {
        var lr = (float)(right - left);
        var tb = (float)(top - bottom);
        var fn = (float)(far - near);
        return new Matrix4x4(
            2f / lr, 0f, 0f, -((float)left + (float)right) / lr,
            0f, 2f / tb, 0f, -((float)top + (float)bottom) / tb,
            0f, 0f, -2f / fn, -((float)far + (float)near) / fn,
            0f, 0f, 0f, 1f);
    }

    /// <summary>raylib's product of two of its matrices: <paramref name="left"/> applied first.</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 left, in Matrix4x4 right)
    {
        // Written out term by term: System.Numerics' product may fuse the multiply-adds and round differently.
        var l = left;
        var r = right;
        return new Matrix4x4(
            Row(l.M11, l.M21, l.M31, l.M41, r.M11, r.M12, r.M13, r.M14),
            Row(l.M12, l.M22, l.M32, l.M42, r.M11, r.M12, r.M13, r.M14),
            Row(l.M13, l.M23, l.M33, l.M43, r.M11, r.M12, r.M13, r.M14),
            Row(l.M14, l.M24, l.M34, l.M44, r.M11, r.M12, r.M13, r.M14),
            Row(l.M11, l.M21, l.M31, l.M41, r.M21, r.M22, r.M23, r.M24),
            Row(l.M12, l.M22, l.M32, l.M42, r.M21, r.M22, r.M23, r.M24),
            Row(l.M13, l.M23, l.M33, l.M43, r.M21, r.M22, r.M23, r.M24),
            Row(l.M14, l.M24, l.M34, l.M44, r.M21, r.M22, r.M23, r.M24),
            Row(l.M11, l.M21, l.M31, l.M41, r.M31, r.M32, r.M33, r.M34),
            Row(l.M12, l.M22, l.M32, l.M42, r.M31, r.M32, r.M33, r.M34),
            Row(l.M13, l.M23, l.M33, l.M43, r.M31, r.M32, r.M33, r.M34),
            Row(l.M14, l.M24, l.M34, l.M44, r.M31, r.M32, r.M33, r.M34),
            Row(l.M11, l.M21, l.M31, l.M41, r.M41, r.M42, r.M43, r.M44),
            Row(l.M12, l.M22, l.M32, l.M42, r.M41, r.M42, r.M43, r.M44),
            Row(l.M13, l.M23, l.M33, l.M43, r.M41, r.M42, r.M43, r.M44),
            Row(l.M14, l.M24, l.M34, l.M44, r.M41, r.M42, r.M43, r.M44));
    }

    private static float Row(float a0, float a1, float a2, float a3, float b0, float b1, float b2, float b3) =>
        a0 * b0 + a1 * b1 + a2 * b2 + a3 * b3;

    private static Vector3 Cross(Vector3 a, Vector3 b) => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    private static Vector3 Normalized(Vector3 v)
    {
        var length = MathF.Sqrt(v.X * v.X + v.Y * v.Y + v.Z * v.Z);
        if (length == 0f)
            length = 1f;
        var inverse = 1f / length;
        return new Vector3(v.X * inverse, v.Y * inverse, v.Z * inverse);
    }
}
