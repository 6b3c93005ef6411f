using System.Numerics;
using Jitter2.Collision;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Runtime.Physics.Motor;

// The collision work of a step: push-out, ground probe and collide-and-slide.
public sealed partial class CharacterMotor
{
    private readonly Collider[] _overlaps = new Collider[16];

    private ColliderShape CapsuleShapeAt(Vector3 position, Quaternion rotation) =>
        ColliderShape.Capsule(position + Vector3.Transform(new Vector3(0f, _yOffset, 0f), rotation), rotation, _radius, _height * 0.5f - _radius);

    private static SupportPrimitives.Capsule SupportOf(in ColliderShape shape) => new(shape.Radius, shape.HalfLength);

    private QueryFilter CollisionFilter => new(CollidableLayers, true, this);

    /// <summary>Pushes the capsule out of whatever it was found inside (moved colliders, a teleport, a bigger capsule).</summary>
    private void ResolvePenetrations()
    {
        var world = SceneObject.Runtime.Physics;
        var filter = CollisionFilter;
        for (var pass = 0; pass < MaxPenetrationIterations; pass++)
        {
            var shape = CapsuleShapeAt(_transientPosition, _transientRotation);
            var capsule = SupportOf(in shape);
            var count = world.OverlapAll(in capsule, in shape, _overlaps, filter);
            if (count == 0)
                return;
            for (var i = 0; i < count; i++)
            {
                var other = _overlaps[i];
                if (pass == 0)
                    Controller?.OnDiscreteCollisionDetected(other);
                shape = CapsuleShapeAt(_transientPosition, _transientRotation);
                if (other.Shape.Penetration(in capsule, in shape.Orientation, in shape.Position, out var outward, out var depth))
                    _transientPosition += (Vector3)outward * (depth + SkinWidth * 0.5f);
            }
            Array.Clear(_overlaps, 0, count);
        }
    }

    private void ProbeGround(float deltaTime)
    {
        LastGroundingStatus = GroundingStatus;
        var up = CharacterUp;
        if (_ungroundTimer > 0f)
        {
            _ungroundTimer -= deltaTime;
            GroundingStatus = new GroundingStatus { GroundNormal = up };
            return;
        }
        var reach = LastGroundingStatus.IsStableOnGround
            ? MathF.Max(GroundSnappingDistance, 2f * SkinWidth)
            : 2f * SkinWidth + GroundDetectionExtraDistance;
        // Start a skin above the feet so ground the capsule already rests on is still found.
        var origin = _transientPosition + up * SkinWidth;
        if (!Sweep(origin, -up, reach + SkinWidth, out var hit))
        {
            GroundingStatus = new GroundingStatus { GroundNormal = up };
            return;
        }
        var report = EvaluateStability(hit.Normal);
        if (!report.IsStable && FindStableGroundUnderFeet(reach + SkinWidth, out var underFeet))
        {
            // Rolling over an edge: the capsule touches the corner, but its feet are above walkable ground.
            report.IsStable = true;
            report.InnerNormal = underFeet;
        }
        Controller?.ProcessHitStabilityReport(hit.Collider, hit.Normal, hit.Point, _transientPosition, _transientRotation, ref report);
        Controller?.OnGroundHit(hit.Collider, hit.Normal, hit.Point, ref report);
        if (report.IsStable)
            _transientPosition = origin - up * (hit.Distance - SkinWidth);
        GroundingStatus = new GroundingStatus
        {
            FoundAnyGround = true,
            IsStableOnGround = report.IsStable,
            GroundNormal = report.IsStable ? report.InnerNormal : hit.Normal,
            GroundPoint = hit.Point,
            GroundCollider = hit.Collider,
        };
    }

    /// <summary>
    /// Collide and slide: sweep along the step's displacement, stop a skin short of the first obstacle and go on
    /// with what is left, turned along it. On the ground, walkable surfaces are followed and steep ones act as
    /// walls that never lift the character; in the air everything is a plane to slide on.
    /// </summary>
    private void Move(float deltaTime)
    {
        var remaining = Velocity * deltaTime;
        var grounded = GroundingStatus.IsStableOnGround && _ungroundTimer <= 0f;
        var groundNormal = GroundingStatus.GroundNormal;
        var previousNormal = Vector3.Zero;
        for (var i = 0; i < MaxMovementIterations; i++)
        {
            var distance = remaining.Length();
            if (distance < 1e-6f)
                break;
            var direction = remaining / distance;
            if (!Sweep(_transientPosition, direction, distance + SkinWidth, out var hit))
            {
                _transientPosition += remaining;
                return;
            }
            var travel = MathF.Max(0f, hit.Distance - SkinWidth);
            _transientPosition += direction * travel;
            remaining = direction * (distance - travel);

            var report = EvaluateStability(hit.Normal);
            Controller?.ProcessHitStabilityReport(hit.Collider, hit.Normal, hit.Point, _transientPosition, _transientRotation, ref report);
            Controller?.OnMovementHit(hit.Collider, hit.Normal, hit.Point, ref report);

            if (grounded && report.IsStable)
            {
                // Onto another walkable surface: follow it at the same speed.
                remaining = GetDirectionTangentToSurface(remaining, hit.Normal) * remaining.Length();
                Velocity = GetDirectionTangentToSurface(Velocity, hit.Normal) * Velocity.Length();
                groundNormal = hit.Normal;
                previousNormal = Vector3.Zero;
                continue;
            }
            var obstruction = hit.Normal;
            if (grounded)
            {
                var flat = MathX.NormalizeSafe(MathX.ProjectOnPlane(hit.Normal, groundNormal));
                if (flat != Vector3.Zero)
                    obstruction = flat;
            }
            remaining = SlideAlong(remaining, obstruction, previousNormal, grounded);
            Velocity = SlideAlong(Velocity, obstruction, previousNormal, grounded);
            previousNormal = obstruction;
        }
    }

    /// <summary>Removes the part of <paramref name="motion"/> that goes into the plane, or follows the crease of two planes.</summary>
    private static Vector3 SlideAlong(Vector3 motion, Vector3 normal, Vector3 previousNormal, bool grounded)
    {
        var into = Vector3.Dot(motion, normal);
        if (into < 0f)
            motion -= normal * into;
        if (previousNormal == Vector3.Zero || Vector3.Dot(motion, previousNormal) >= -1e-6f)
            return motion;
        // Pushed back into the previous plane: only the crease between the two remains (none on the ground,
        // where it would lift the character up a corner).
        if (grounded)
            return Vector3.Zero;
        var crease = MathX.NormalizeSafe(Vector3.Cross(previousNormal, normal));
        return crease * Vector3.Dot(motion, crease);
    }

    /// <summary>A ray down the capsule's axis from just above its lowest point: walkable ground within reach?</summary>
    private bool FindStableGroundUnderFeet(float reach, out Vector3 normal)
    {
        normal = default;
        var up = CharacterUp;
        var feet = _transientPosition + up * (_yOffset - _height * 0.5f + SkinWidth);
        if (!SceneObject.Runtime.Physics.RaycastClosest(feet, -up, reach + SkinWidth, CollisionFilter, out var hit)
            || MathX.Angle(up, hit.Normal) > MaxStableSlopeAngle)
            return false;
        normal = hit.Normal;
        return true;
    }

    private HitStability EvaluateStability(Vector3 normal) => new()
    {
        IsStable = MathX.Angle(CharacterUp, normal) <= MaxStableSlopeAngle,
        InnerNormal = normal,
        OuterNormal = normal,
    };

    private bool Sweep(Vector3 position, Vector3 direction, float distance, out RaycastHit hit)
    {
        var shape = CapsuleShapeAt(position, _transientRotation);
        var capsule = SupportOf(in shape);
        return SceneObject.Runtime.Physics.CastClosest(in capsule, in shape, direction, distance, CollisionFilter, true, out hit);
    }
}
