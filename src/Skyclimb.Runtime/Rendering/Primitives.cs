using System.Numerics;

namespace Skyclimb.Runtime.Rendering;

/// <summary>
/// Shared unit-sized meshes (1 m across, centred on the origin; the plane is 1×1 at y = 0). Scale them with the
/// transform. They are shared by every renderer, so never change them in place: build your own with <see cref="MeshBuilder"/>.
/// </summary>
public static class Primitives
{
    private static readonly Lazy<Mesh> LazyCube = new(() => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build("Cube"));
    private static readonly Lazy<Mesh> LazySphere = new(() => new MeshBuilder().AddSphere(Vector3.Zero, 0.5f).Build("Sphere"));
    private static readonly Lazy<Mesh> LazyCapsule = new(() => new MeshBuilder().AddCapsule(Vector3.Zero, 0.5f, 2f).Build("Capsule"));
    private static readonly Lazy<Mesh> LazyCylinder = new(() => new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 1f).Build("Cylinder"));
    private static readonly Lazy<Mesh> LazyCone = new(() => new MeshBuilder().AddCone(new Vector3(0f, -0.5f, 0f), 0.5f, 1f).Build("Cone"));
    private static readonly Lazy<Mesh> LazyPlane = new(() => new MeshBuilder().AddPlane(Vector3.Zero, Vector2.One).Build("Plane"));
    private static readonly Lazy<Mesh> LazyQuad = new(() => new MeshBuilder().AddQuad(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, Vector2.One).Build("Quad"));

    public static Mesh Cube => LazyCube.Value;

    /// <summary>Diameter 1.</summary>
    public static Mesh Sphere => LazySphere.Value;

    /// <summary>Diameter 1, height 2 (the usual character capsule shape).</summary>
    public static Mesh Capsule => LazyCapsule.Value;

    public static Mesh Cylinder => LazyCylinder.Value;

    /// <summary>Base at y = -0.5, tip at y = 0.5.</summary>
    public static Mesh Cone => LazyCone.Value;

    /// <summary>1×1 on the XZ plane, facing up.</summary>
    public static Mesh Plane => LazyPlane.Value;

    /// <summary>1×1 on the XY plane, facing -Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad => LazyQuad.Value;
}
