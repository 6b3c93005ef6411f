/*
 * Steers a character motor in physics tests: the motor takes its velocity from UpdateVelocity and
 * asks IsColliderValidForCollisions which colliders count, while the remaining callbacks leave
 * their ref arguments as they came. PhysicsScene.Character puts the motor and this walker on one
 * scene object and links them, and Motor relies on that pairing. Tests steer by changing the
 * properties between steps.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Runtime.Tests.Physics;

/// <summary>
/// A plain controller: on stable ground it walks at <see cref="WalkVelocity"/> along the ground, in the air it
/// keeps that horizontal velocity under gravity. Records the motor's callbacks when asked.
/// </summary>
internal sealed class TestWalker : Component, IMotorController
{
    public Vector3 WalkVelocity { get; set; }
    public Vector3 Gravity { get; set; } = new(0f, -30f, 0f);
    /// <summary>
    /// Null turns recording off; collider validity queries are not recorded even when a list is
    /// set.
    /// </summary>
    public List<string>? Calls { get; set; }
    public readonly List<Collider> Ignored = new();

    public CharacterMotor Motor => GetComponent<CharacterMotor>()!;

    public void BeforeCharacterUpdate(float deltaTime) => Calls?.Add(nameof(BeforeCharacterUpdate));

    public void PostGroundingUpdate(float deltaTime) => Calls?.Add(nameof(PostGroundingUpdate));

    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime) => Calls?.Add(nameof(UpdateRotation));

    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
    {
        Calls?.Add(nameof(UpdateVelocity));
        var motor = Motor;
        // A forced ungrounding takes the air branch even on stable ground, so upward speed is not
        // replaced by a walk along the surface.
        if (motor.GroundingStatus.IsStableOnGround && !motor.IsUngroundingForced)
        {
            // The tangent gives the direction and the length of WalkVelocity the speed, so (0, 0,
            // 5) asks for 5 m/s on a slope too.
            currentVelocity = motor.GetDirectionTangentToSurface(WalkVelocity, motor.GroundingStatus.GroundNormal) * WalkVelocity.Length();
            return;
        }
        // Only the vertical part carries over between steps: at the scene's 0.02 s step the
        // default gravity takes 0.6 m/s from it each time.
        var vertical = currentVelocity.Y + Gravity.Y * deltaTime;
        currentVelocity = new Vector3(WalkVelocity.X, vertical, WalkVelocity.Z);
    }

    public void AfterCharacterUpdate(float deltaTime) => Calls?.Add(nameof(AfterCharacterUpdate));

    public bool IsColliderValidForCollisions(Collider coll) => !Ignored.Contains(coll);

    public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStability hitStabilityReport) =>
        Calls?.Add(nameof(OnGroundHit));

    public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStability hitStabilityReport) =>
        Calls?.Add(nameof(OnMovementHit));

    public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStability hitStabilityReport) => Calls?.Add(nameof(ProcessHitStabilityReport));

    public void OnDiscreteCollisionDetected(Collider hitCollider) => Calls?.Add(nameof(OnDiscreteCollisionDetected));
}
