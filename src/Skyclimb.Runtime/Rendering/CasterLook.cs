using System.Numerics;

namespace Skyclimb.Runtime.Rendering;

/// <summary>
/// What a shadow caster puts into the sun's map: its mesh as it is now and where it stands. Casters of two worlds with
/// the same looks, in the same order, draw the same depth into a map aimed the same way, so a map baked from one world
/// holds the other's shadows exactly (a look-alike of a coming scene, drawn ahead, hands its map to the real one).
/// </summary>
public readonly struct CasterLook : IEquatable<CasterLook>
{
    public CasterLook(MeshRenderer caster)
    {
        Mesh = caster.Mesh!;
        MeshVersion = Mesh.Version;
        Placement = caster.Transform.LocalToWorld;
    }

    public Mesh Mesh { get; }

    public int MeshVersion { get; }

    public Matrix4x4 Placement { get; }

    /// <summary>Whether the renderer draws into the sun's map now: shown, casting, opaque, with a mesh.</summary>
    public static bool Casts(MeshRenderer r) =>
        r.CastsShadow && r.Visible && r.Mesh != null && r.Material != null && !r.Material.IsTransparent;

    /// <summary>The looks of the world's casters, in the world's order, into <paramref name="looks"/> (cleared first).</summary>
    public static void Collect(RenderWorld world, List<CasterLook> looks)
    {
        looks.Clear();
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (Casts(renderers[i]))
                looks.Add(new CasterLook(renderers[i]));
        }
    }

    public bool Equals(CasterLook other) =>
        ReferenceEquals(Mesh, other.Mesh) && MeshVersion == other.MeshVersion && Placement.Equals(other.Placement);

    public override bool Equals(object? obj) => obj is CasterLook other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Mesh, MeshVersion, Placement);

    public static bool operator ==(CasterLook a, CasterLook b) => a.Equals(b);

    public static bool operator !=(CasterLook a, CasterLook b) => !a.Equals(b);

    public override string ToString() => $"{Mesh} v{MeshVersion} at {Placement.Translation}";
}
