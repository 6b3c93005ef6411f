using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Skyclimb.Runtime.Physics;

/// <summary>
/// A collider's shape in world space, as the narrow phase sees it. Every exact test dispatches on the
/// shape kind once and hands Jitter's narrow phase concrete support structs, so nothing is boxed.
/// Capsules lie along their local Y axis.
/// </summary>
internal struct ColliderShape
{
    /// <summary>Smallest half size a shape may have; degenerate (zero-scaled) shapes are kept just above it.</summary>
    public const float MinExtent = 1e-4f;

    public ShapeKind Kind;
    public JVector Position;
    public JQuaternion Orientation;
    public JVector HalfExtents;
    public float Radius;
    public float HalfLength;
    public JBoundingBox Bounds;

    public static ColliderShape Box(Vector3 position, Quaternion orientation, Vector3 halfExtents)
    {
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(MinExtent));
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // World extent of a rotated box: absolute rotation matrix applied to the half extents.
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new ColliderShape
        {
            Kind = ShapeKind.Box,
            Position = position,
            Orientation = orientation,
            HalfExtents = half,
            Bounds = new JBoundingBox(position - extent, position + extent),
        };
    }

    public static ColliderShape Sphere(Vector3 position, float radius)
    {
        var r = MathF.Max(MathF.Abs(radius), MinExtent);
        var extent = new Vector3(r);
        return new ColliderShape
        {
            Kind = ShapeKind.Sphere,
            Position = position,
            Orientation = JQuaternion.Identity,
            Radius = r,
            Bounds = new JBoundingBox(position - extent, position + extent),
        };
    }

    public static ColliderShape Capsule(Vector3 position, Quaternion orientation, float radius, float halfLength)
    {
        var r = MathF.Max(MathF.Abs(radius), MinExtent);
        var h = MathF.Max(halfLength, 0f);
        var axis = Vector3.Transform(Vector3.UnitY, orientation) * h;
        var extent = Vector3.Abs(axis) + new Vector3(r);
        return new ColliderShape
        {
            Kind = ShapeKind.Capsule,
            Position = position,
            Orientation = orientation,
            Radius = r,
            HalfLength = h,
            Bounds = new JBoundingBox(position - extent, position + extent),
        };
    }

    /// <summary>Ray against this shape; <paramref name="lambda"/> is in units of <paramref name="direction"/>, 0 when the origin is inside.</summary>
    public readonly bool RayCast(in JVector origin, in JVector direction, out float lambda, out JVector normal)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                var box = new SupportPrimitives.Box(HalfExtents);
                return NarrowPhase.RayCast(in box, in Orientation, in Position, in origin, in direction, out lambda, out normal);
            case ShapeKind.Sphere:
                var sphere = new SupportPrimitives.Sphere(Radius);
                return NarrowPhase.RayCast(in sphere, in Orientation, in Position, in origin, in direction, out lambda, out normal);
            default:
                var capsule = new SupportPrimitives.Capsule(Radius, HalfLength);
                return NarrowPhase.RayCast(in capsule, in Orientation, in Position, in origin, in direction, out lambda, out normal);
        }
    }

    /// <summary>
    /// Moves the query shape along <paramref name="sweep"/> (a whole displacement) against this still shape.
    /// <paramref name="lambda"/> is the fraction of the sweep at first contact (0 when they already overlap);
    /// <paramref name="normal"/> points from this shape towards the query shape.
    /// </summary>
    public readonly bool Sweep<T>(in T query, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector point, out JVector normal, out float lambda) where T : struct, ISupportMappable
    {
        bool hit;
        JVector towardsThis;
        var still = JVector.Zero;
        switch (Kind)
        {
            case ShapeKind.Box:
                var box = new SupportPrimitives.Box(HalfExtents);
                hit = NarrowPhase.Sweep(in query, in box, in orientation, in Orientation, in position, in Position, in sweep, in still, out _, out point, out towardsThis, out lambda);
                break;
            case ShapeKind.Sphere:
                var sphere = new SupportPrimitives.Sphere(Radius);
                hit = NarrowPhase.Sweep(in query, in sphere, in orientation, in Orientation, in position, in Position, in sweep, in still, out _, out point, out towardsThis, out lambda);
                break;
            default:
                var capsule = new SupportPrimitives.Capsule(Radius, HalfLength);
                hit = NarrowPhase.Sweep(in query, in capsule, in orientation, in Orientation, in position, in Position, in sweep, in still, out _, out point, out towardsThis, out lambda);
                break;
        }
        normal = -towardsThis;
        return hit && lambda <= 1f;
    }

    public readonly bool Overlaps<T>(in T query, in JQuaternion orientation, in JVector position) where T : struct, ISupportMappable
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                var box = new SupportPrimitives.Box(HalfExtents);
                return NarrowPhase.Overlap(in query, in box, in orientation, in Orientation, in position, in Position);
            case ShapeKind.Sphere:
                var sphere = new SupportPrimitives.Sphere(Radius);
                return NarrowPhase.Overlap(in query, in sphere, in orientation, in Orientation, in position, in Position);
            default:
                var capsule = new SupportPrimitives.Capsule(Radius, HalfLength);
                return NarrowPhase.Overlap(in query, in capsule, in orientation, in Orientation, in position, in Position);
        }
    }

    /// <summary>
    /// Depth of the query shape inside this one and the direction (from this shape outwards) that frees it
    /// fastest; false when they are apart.
    /// </summary>
    public readonly bool Penetration<T>(in T query, in JQuaternion orientation, in JVector position, out JVector normal, out float depth)
        where T : struct, ISupportMappable
    {
        JVector towardsThis;
        switch (Kind)
        {
            case ShapeKind.Box:
                var box = new SupportPrimitives.Box(HalfExtents);
                NarrowPhase.Collision(in query, in box, in orientation, in Orientation, in position, in Position, out _, out _, out towardsThis, out depth);
                break;
            case ShapeKind.Sphere:
                var sphere = new SupportPrimitives.Sphere(Radius);
                NarrowPhase.Collision(in query, in sphere, in orientation, in Orientation, in position, in Position, out _, out _, out towardsThis, out depth);
                break;
            default:
                var capsule = new SupportPrimitives.Capsule(Radius, HalfLength);
                NarrowPhase.Collision(in query, in capsule, in orientation, in Orientation, in position, in Position, out _, out _, out towardsThis, out depth);
                break;
        }
        normal = -towardsThis;
        return depth > 0f;
    }

    /// <summary>Exact overlap of two collider shapes.</summary>
    public readonly bool Overlaps(in ColliderShape other)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                var box = new SupportPrimitives.Box(HalfExtents);
                return other.Overlaps(in box, in Orientation, in Position);
            case ShapeKind.Sphere:
                var sphere = new SupportPrimitives.Sphere(Radius);
                return other.Overlaps(in sphere, in Orientation, in Position);
            default:
                var capsule = new SupportPrimitives.Capsule(Radius, HalfLength);
                return other.Overlaps(in capsule, in Orientation, in Position);
        }
    }
}
