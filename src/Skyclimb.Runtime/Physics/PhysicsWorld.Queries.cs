/*
 * Answers ray, sweep and overlap questions in two phases: the tree first gathers colliders whose
 * bounding boxes the query meets, then each candidate's own shape is tested exactly. The public
 * methods call SyncAll, build a shape where one is needed and hand over to the internal methods.
 * Those do not sync, so a direct caller must do it first, as CharacterMotor.CharacterOverlap does.
 * Casts pass through TryDirection, which gives the later steps a unit direction and a finite
 * distance. Candidate lists are rented from _candidates and must go back after the loop, which is
 * why the loops sit in try/finally.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Runtime.Physics;

// Queries. Each fills a caller's buffer and returns how many entries it wrote, never more than the buffer
// holds; casts keep the nearest hits, sorted by distance. Nothing here allocates once the candidate lists
// have grown to the level's size.
public sealed partial class PhysicsWorld
{
    /// <summary>Casts longer than this (an infinite distance included) are cut to it.</summary>
    public const float MaxCastDistance = 10000f;

    /// <summary>All hits of a ray within <paramref name="maxDistance"/>, nearest first.</summary>
    public int Raycast(Vector3 origin, Vector3 direction, float maxDistance, RaycastHit[] hits,
        int layerMask = LayerMasks.All, bool ignoreTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(hits);
        SyncAll();
        return RaycastAll(origin, direction, maxDistance, hits, new QueryFilter(layerMask, ignoreTriggers));
    }

    /// <summary>The nearest hit of a ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMasks.All, bool ignoreTriggers = true)
    {
        SyncAll();
        return RaycastClosest(origin, direction, maxDistance, new QueryFilter(layerMask, ignoreTriggers), out hit);
    }

    /// <summary>All hits of a sphere moved from <paramref name="origin"/> along <paramref name="direction"/>, nearest first.</summary>
    public int SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, RaycastHit[] hits,
        int layerMask = LayerMasks.All, bool ignoreTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(hits);
        SyncAll();
        // A zero or negative radius is raised to MinExtent, so the exact test always sweeps a
        // sphere with some size.
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, ColliderShape.MinExtent));
        var shape = ColliderShape.Sphere(origin, radius);
        return CastAll(in sphere, in shape, direction, maxDistance, hits, new QueryFilter(layerMask, ignoreTriggers));
    }

    /// <summary>The nearest hit of a sphere moved from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMasks.All, bool ignoreTriggers = true)
    {
        SyncAll();
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, ColliderShape.MinExtent));
        var shape = ColliderShape.Sphere(origin, radius);
        return CastClosest(in sphere, in shape, direction, maxDistance, new QueryFilter(layerMask, ignoreTriggers), false, out hit);
    }

    /// <summary>Colliders overlapping the capsule whose inner segment runs from <paramref name="point0"/> to <paramref name="point1"/>.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results,
        int layerMask = LayerMasks.All, bool ignoreTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncAll();
        var axis = point1 - point0;
        var length = axis.Length();
        // When the two points coincide there is no axis to turn towards, so the rotation stays
        // identity and the capsule shrinks to a sphere. Otherwise the capsule's own Y axis is
        // turned onto the segment: points (0, 0.5, 0) and (0, 1.5, 0) give centre (0, 1, 0) and
        // half length 0.5, with the radius added beyond each end.
        var rotation = length > MathX.Epsilon ? MathX.FromToRotation(Vector3.UnitY, axis) : Quaternion.Identity;
        var shape = ColliderShape.Capsule((point0 + point1) * 0.5f, rotation, radius, length * 0.5f);
        // Built from the shape's values and not from the arguments, so the exact test and the
        // candidate box describe the same capsule.
        var capsule = new SupportPrimitives.Capsule(shape.Radius, shape.HalfLength);
        return OverlapAll(in capsule, in shape, results, new QueryFilter(layerMask, ignoreTriggers));
    }

    /// <summary>
    /// Colliders overlapping a sphere, in the order the tree yields them and not by distance.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = LayerMasks.All, bool ignoreTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncAll();
        var shape = ColliderShape.Sphere(center, radius);
        var sphere = new SupportPrimitives.Sphere(shape.Radius);
        return OverlapAll(in sphere, in shape, results, new QueryFilter(layerMask, ignoreTriggers));
    }

    /// <summary>
    /// Colliders overlapping a turned box. Extents are measured from the centre, so (1, 1, 1) is a
    /// box two units wide.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results,
        int layerMask = LayerMasks.All, bool ignoreTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncAll();
        var shape = ColliderShape.Box(center, rotation, halfExtents);
        var box = new SupportPrimitives.Box(shape.HalfExtents);
        return OverlapAll(in box, in shape, results, new QueryFilter(layerMask, ignoreTriggers));
    }

    /// <summary>
    /// Collects at most one hit per candidate. The tree query gets no length, so colliders beyond
    /// the distance limit are only rejected in TryRayHit.
    /// </summary>
    internal int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, RaycastHit[] hits, in QueryFilter filter)
    {
        // An empty buffer must leave here, because InsertSorted reads the last entry of a full
        // buffer and an empty one counts as full.
        if (hits.Length == 0 || !TryDirection(direction, maxDistance, out var dir, out var distance))
            return 0;
        var count = 0;
        var candidates = QueryRay(origin, dir);
        try
        {
            for (var i = 0; i < candidates.Count; i++)
            {
                if (TryRayHit(candidates[i], origin, dir, distance, filter, out var hit))
                    InsertSorted(hits, ref count, hit);
            }
        }
        finally
        {
            // Runs even when a filter or shape test throws, so the rented list is not lost.
            _candidates.Return();
        }
        return count;
    }

    internal bool RaycastClosest(Vector3 origin, Vector3 direction, float maxDistance, in QueryFilter filter, out RaycastHit hit)
    {
        hit = default;
        if (!TryDirection(direction, maxDistance, out var dir, out var distance))
            return false;
        var found = false;
        var candidates = QueryRay(origin, dir);
        try
        {
            for (var i = 0; i < candidates.Count; i++)
            {
                // The found flag is needed because hit starts as default with distance 0, which no
                // candidate could beat. On equal distances the earlier candidate stays.
                if (TryRayHit(candidates[i], origin, dir, distance, filter, out var candidate) && (!found || candidate.Distance < hit.Distance))
                {
                    hit = candidate;
                    found = true;
                }
            }
        }
        finally
        {
            _candidates.Return();
        }
        return found;
    }

    /// <summary>Every hit of a query shape swept along a direction, nearest first.</summary>
    internal int CastAll<T>(in T support, in ColliderShape start, Vector3 direction, float maxDistance, RaycastHit[] hits, in QueryFilter filter)
        where T : struct, ISupportMappable
    {
        if (hits.Length == 0 || !TryDirection(direction, maxDistance, out var dir, out var distance))
            return 0;
        var count = 0;
        var candidates = QuerySwept(in start, dir * distance);
        try
        {
            for (var i = 0; i < candidates.Count; i++)
            {
                // With start overlaps unresolved, a collider already touched at the start is
                // reported at distance 0 and so sorts ahead of hits further along.
                if (TryCastHit(in support, in start, candidates[i], dir, distance, filter, false, out var hit))
                    InsertSorted(hits, ref count, hit);
            }
        }
        finally
        {
            _candidates.Return();
        }
        return count;
    }

    /// <summary>
    /// The nearest hit of a query shape swept along a direction. With <paramref name="resolveStartOverlaps"/>,
    /// a collider that already touches the shape counts only when the sweep heads into it, and its hit
    /// carries the direction out of it as the normal (what a mover needs to slide on).
    /// </summary>
    internal bool CastClosest<T>(in T support, in ColliderShape start, Vector3 direction, float maxDistance, in QueryFilter filter,
        bool resolveStartOverlaps, out RaycastHit hit) where T : struct, ISupportMappable
    {
        hit = default;
        if (!TryDirection(direction, maxDistance, out var dir, out var distance))
            return false;
        var found = false;
        var candidates = QuerySwept(in start, dir * distance);
        try
        {
            for (var i = 0; i < candidates.Count; i++)
            {
                // A resolved start overlap has distance 0, so no later candidate can replace it;
                // one that the sweep is leaving gives no hit and hides nothing behind it.
                if (TryCastHit(in support, in start, candidates[i], dir, distance, filter, resolveStartOverlaps, out var candidate)
                    && (!found || candidate.Distance < hit.Distance))
                {
                    hit = candidate;
                    found = true;
                }
            }
        }
        finally
        {
            _candidates.Return();
        }
        return found;
    }

    /// <summary>
    /// Fills results until the candidates or the buffer run out. With a full buffer the colliders
    /// left out are simply those the tree yielded later, not the farthest ones.
    /// </summary>
    internal int OverlapAll<T>(in T support, in ColliderShape shape, Collider[] results, in QueryFilter filter)
        where T : struct, ISupportMappable
    {
        if (results.Length == 0)
            return 0;
        var count = 0;
        var candidates = QueryBox(in shape.Bounds);
        try
        {
            for (var i = 0; i < candidates.Count && count < results.Length; i++)
            {
                var collider = ((ColliderProxy)candidates[i]).Collider;
                // The filter goes first so that rejected colliders skip the costlier shape test.
                if (filter.Accepts(collider) && collider.Shape.Overlaps(in support, in shape.Orientation, in shape.Position))
                    results[count++] = collider;
            }
        }
        finally
        {
            _candidates.Return();
        }
        return count;
    }

    /// <summary>Candidates whose boxes meet a box; the caller must <see cref="CandidateLists.Return"/> the list.</summary>
    internal List<IDynamicTreeProxy> QueryBox(in JBoundingBox box)
    {
        var list = _candidates.Rent();
        var sink = new CandidateSink(list);
        _tree.Query(ref sink, in box);
        return list;
    }

    private List<IDynamicTreeProxy> QueryRay(Vector3 origin, Vector3 direction)
    {
        var list = _candidates.Rent();
        var sink = new CandidateSink(list);
        JVector o = origin;
        JVector d = direction;
        _tree.Query(ref sink, in o, in d);
        return list;
    }

    /// <summary>
    /// Gathers candidates from one box around both the start and end bounds. A sphere of radius 0.5
    /// at the origin swept by (10, 0, 0) searches x from -0.5 to 10.5. A diagonal sweep gives a box
    /// much wider than its path, so many candidates may fail the exact test.
    /// </summary>
    private List<IDynamicTreeProxy> QuerySwept(in ColliderShape start, Vector3 sweep)
    {
        var bounds = start.Bounds;
        var end = new JBoundingBox(bounds.Min + (JVector)sweep, bounds.Max + (JVector)sweep);
        var swept = JBoundingBox.CreateMerged(in bounds, in end);
        return QueryBox(in swept);
    }

    private static bool TryRayHit(IDynamicTreeProxy proxy, Vector3 origin, Vector3 dir, float distance, in QueryFilter filter, out RaycastHit hit)
    {
        hit = default;
        var collider = ((ColliderProxy)proxy).Collider;
        if (!filter.Accepts(collider))
            return false;
        JVector o = origin;
        JVector d = dir;
        if (!collider.Shape.RayCast(in o, in d, out var lambda, out var normal) || lambda > distance)
            return false;
        // At distance zero the ray begins on or in the shape, so the reversed direction serves as
        // the normal.
        var n = lambda <= 0f ? -dir : (Vector3)normal;
        hit = new RaycastHit(collider, origin + dir * lambda, n, lambda);
        return true;
    }

    private static bool TryCastHit<T>(in T support, in ColliderShape start, IDynamicTreeProxy proxy, Vector3 dir, float distance,
        in QueryFilter filter, bool resolveStartOverlaps, out RaycastHit hit) where T : struct, ISupportMappable
    {
        hit = default;
        var collider = ((ColliderProxy)proxy).Collider;
        if (!filter.Accepts(collider))
            return false;
        // The sweep vector carries the full length, so lambda comes back as a fraction of it: 0.25
        // of an 8 unit sweep is a hit at distance 2.
        JVector sweep = dir * distance;
        if (!collider.Shape.Sweep(in support, in start.Orientation, in start.Position, in sweep, out var point, out var normal, out var lambda))
            return false;
        if (lambda > 0f)
        {
            hit = new RaycastHit(collider, point, normal, lambda * distance);
            return true;
        }
        if (!resolveStartOverlaps)
        {
            // No contact along the path exists here, so the shape's start position and the
            // reversed direction fill the hit.
            hit = new RaycastHit(collider, start.Position, -dir, 0f);
            return true;
        }
        // Touching at the start: block only a move into the collider, and say which way is out.
        if (!collider.Shape.Penetration(in support, in start.Orientation, in start.Position, out var outward, out _)
            || outward.LengthSquared() < 1e-12f)
            outward = -(JVector)dir;
        Vector3 n = outward;
        // Only a move against the outward direction is blocked. On a floor with n = (0, 1, 0),
        // moving along (1, 0, 0) gives 0 and passes, while (0.6, -0.8, 0) gives -0.8 and is a hit.
        // When no usable outward direction was found, n is the reversed sweep, the dot product is
        // -1 and the move is blocked.
        if (Vector3.Dot(n, dir) >= 0f)
            return false;
        hit = new RaycastHit(collider, start.Position, n, 0f);
        return true;
    }

    private static bool TryDirection(Vector3 direction, float maxDistance, out Vector3 dir, out float distance)
    {
        dir = MathX.NormalizeSafe(direction);
        // The cut also keeps the sweep vector finite: infinity times a zero component of the
        // direction would be NaN.
        distance = MathF.Min(maxDistance, MaxCastDistance);
        // A zero direction or a negative or NaN distance makes the cast report nothing; a distance
        // of zero is still tested.
        return dir != Vector3.Zero && distance >= 0f;
    }

    /// <summary>
    /// Insertion sort step that keeps the nearest hits. With room for three and distances 1, 4, 6
    /// stored, a hit at 3 gives up the 6, shifts the 4 and leaves 1, 3, 4.
    /// </summary>
    private static void InsertSorted(RaycastHit[] hits, ref int count, in RaycastHit hit)
    {
        if (count == hits.Length)
        {
            // A hit that ties with the farthest one kept is dropped too.
            if (hit.Distance >= hits[count - 1].Distance)
                return;
            count--;
        }
        var i = count;
        // The strict comparison places a hit behind stored ones of equal distance, so ties keep
        // their order of arrival.
        while (i > 0 && hits[i - 1].Distance > hit.Distance)
        {
            hits[i] = hits[i - 1];
            i--;
        }
        hits[i] = hit;
        count++;
    }
}
