using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// The runtime is left-handed (+X right, +Y up, +Z forward); OpenGL is right-handed. Everything is
/// mirrored along Z on its way to the GPU (camera included), which keeps the picture the same and turns
/// the runtime's clockwise front faces into what GL calls back faces, so the 3-D passes cull GL front faces.
/// Raylib's matrices are the transpose of System.Numerics' (column vectors), hence <see cref="ToRaylib"/>.
/// </summary>
internal static class GlSpace
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>A runtime local-to-world matrix as the GL model matrix, in raylib's layout.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorZ);

    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static RlColor ToRaylib(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
