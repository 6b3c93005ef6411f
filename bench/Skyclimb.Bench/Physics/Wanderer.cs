/*
 * Steers one CharacterMotor in circles through the motor's callbacks. UpdateRotation advances the
 * heading, and UpdateVelocity turns the motor's forward direction into a walking velocity; the hit
 * and update callbacks do nothing. Motor has to be assigned before the first step, since
 * UpdateVelocity reads it without a check.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Bench.Physics;

/// <summary>A controller that walks at 5 m/s and turns a little every step, under gravity in the air.</summary>
internal sealed class Wanderer : Component, IMotorController
{
    private float _heading;

    public CharacterMotor Motor { get; set; } = null!;

    public float TurnRate { get; set; } = 0.5f;

    public void BeforeCharacterUpdate(float deltaTime) { }

    public void PostGroundingUpdate(float deltaTime) { }

    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime)
    {
        // At a TurnRate of 1 and steps of 0.02 s, a full circle takes about 314 steps.
        _heading += TurnRate * deltaTime;
        currentRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _heading);
    }

    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
    {
        var walk = Motor.CharacterForward * 5f;
        // On stable ground the old velocity is replaced outright, so no falling speed outlives a
        // landing. In the air only the vertical part carries over, losing 0.6 m/s in a 0.02 s
        // step.
        if (Motor.GroundingStatus.IsStableOnGround)
            currentVelocity = Motor.GetDirectionTangentToSurface(walk, Motor.GroundingStatus.GroundNormal) * 5f;
        else
            currentVelocity = new Vector3(walk.X, currentVelocity.Y - 30f * deltaTime, walk.Z);
    }

    public void AfterCharacterUpdate(float deltaTime) { }

    /// <summary>
    /// No collider is filtered out here, other walkers' capsules included.
    /// </summary>
    public bool IsColliderValidForCollisions(Collider coll) => true;

    public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStability hitStabilityReport) { }

    public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStability hitStabilityReport) { }

    public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStability hitStabilityReport)
    { }

    public void OnDiscreteCollisionDetected(Collider hitCollider) { }
}
