using System.Numerics;
using Skyclimb.Runtime.Physics;

namespace Skyclimb.Runtime.Navigation;

/// <summary>
/// What a navigation mesh is made from: flat walkable areas (outlines on the ground plane, x and z, at a
/// height) and the footprints of solid obstacles with their vertical span. Footprints are either polygons
/// or round shapes (a circle, or a capsule lying along a segment).
/// </summary>
public sealed class NavMeshSources
{
    internal readonly List<WalkableArea> Areas = new();
    internal readonly List<ObstacleFootprint> Obstacles = new();

    public int AreaCount => Areas.Count;

    public int ObstacleCount => Obstacles.Count;

    /// <summary>A walkable outline (at least three points, either winding) at the given height.</summary>
    public void AddWalkableArea(ReadOnlySpan<Vector2> outline, float height)
    {
        if (outline.Length < 3)
            throw new ArgumentException("A walkable area needs at least three points.", nameof(outline));
        Areas.Add(new WalkableArea(outline.ToArray(), height));
    }

    /// <summary>A walkable rectangle from <paramref name="min"/> to <paramref name="max"/> (x and z) at the given height.</summary>
    public void AddWalkableRectangle(Vector2 min, Vector2 max, float height)
    {
        ReadOnlySpan<Vector2> outline = stackalloc Vector2[] { min, new(max.X, min.Y), max, new(min.X, max.Y) };
        AddWalkableArea(outline, height);
    }

    /// <summary>A solid whose footprint is the given outline, from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void AddObstacle(ReadOnlySpan<Vector2> footprint, float bottom, float top)
    {
        if (footprint.Length < 3)
            throw new ArgumentException("An obstacle footprint needs at least three points.", nameof(footprint));
        Obstacles.Add(new ObstacleFootprint(footprint.ToArray(), 0f, bottom, top));
    }

    /// <summary>A round solid: every point within <paramref name="radius"/> of the segment from <paramref name="from"/> to <paramref name="to"/> (equal ends make a circle).</summary>
    public void AddRoundObstacle(Vector2 from, Vector2 to, float radius, float bottom, float top)
    {
        if (radius <= 0f)
            return;
        Obstacles.Add(new ObstacleFootprint(new[] { from, to }, radius, bottom, top));
    }

    /// <summary>
    /// The footprint of a solid collider as it stands now: a box's projected corners, a sphere's circle, a
    /// capsule's rounded segment. Triggers and colliders switched off add nothing.
    /// </summary>
    public void AddCollider(Collider collider)
    {
        if (collider.IsTrigger || !collider.IsActiveAndEnabled)
            return;
        var t = collider.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        switch (collider)
        {
            case BoxCollider box:
                AddBox(t, box.Center, box.Size);
                break;
            case SphereCollider sphere:
                var centre = t.TransformPoint(sphere.Center);
                var radius = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                AddRoundObstacle(Flat(centre), Flat(centre), radius, centre.Y - radius, centre.Y + radius);
                break;
            case CapsuleCollider capsule:
                var r = capsule.Radius * MathF.Max(scale.X, scale.Z);
                var halfLine = MathF.Max(0f, capsule.Height * 0.5f - capsule.Radius);
                var a = t.TransformPoint(capsule.Center - new Vector3(0f, halfLine, 0f));
                var b = t.TransformPoint(capsule.Center + new Vector3(0f, halfLine, 0f));
                AddRoundObstacle(Flat(a), Flat(b), r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.Y, b.Y) + r);
                break;
        }
    }

    private void AddBox(Core.Transform t, Vector3 center, Vector3 size)
    {
        Span<Vector2> corners = stackalloc Vector2[8];
        var half = size * 0.5f;
        var bottom = float.MaxValue;
        var top = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = t.TransformPoint(local);
            corners[i] = Flat(world);
            bottom = MathF.Min(bottom, world.Y);
            top = MathF.Max(top, world.Y);
        }
        Span<Vector2> hull = stackalloc Vector2[8];
        var count = ConvexHull.Build(corners, hull);
        if (count >= 3)
            AddObstacle(hull[..count], bottom, top);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>Whether both hold the same areas and obstacles, point for point, in the same order: then they make the same mesh.</summary>
    public bool SameAs(NavMeshSources other)
    {
        if (other.Areas.Count != Areas.Count || other.Obstacles.Count != Obstacles.Count)
            return false;
        for (var i = 0; i < Areas.Count; i++)
        {
            var (a, b) = (Areas[i], other.Areas[i]);
            if (a.Height != b.Height || !a.Outline.AsSpan().SequenceEqual(b.Outline))
                return false;
        }
        for (var i = 0; i < Obstacles.Count; i++)
        {
            var (a, b) = (Obstacles[i], other.Obstacles[i]);
            if (a.Radius != b.Radius || a.Bottom != b.Bottom || a.Top != b.Top || !a.Points.AsSpan().SequenceEqual(b.Points))
                return false;
        }
        return true;
    }

    internal readonly record struct WalkableArea(Vector2[] Outline, float Height);

    /// <summary>A polygon (<see cref="Radius"/> 0) or a rounded segment of two points.</summary>
    internal readonly record struct ObstacleFootprint(Vector2[] Points, float Radius, float Bottom, float Top);
}
