using System.Numerics;

namespace Skyclimb.Runtime.Physics.Motor;

/// <summary>
/// What a <see cref="CharacterMotor"/> asks of the component that steers it. Every physics step, while the
/// motor is on (and the controller too, when it is a component), the motor calls, in this order:
/// <list type="number">
/// <item><see cref="BeforeCharacterUpdate"/>;</item>
/// <item>penetration recovery: <see cref="OnDiscreteCollisionDetected"/> once for each collider the capsule was found inside;</item>
/// <item>ground probing: for the ground hit, <see cref="ProcessHitStabilityReport"/> then <see cref="OnGroundHit"/>;</item>
/// <item><see cref="PostGroundingUpdate"/> (the grounding status is now this step's);</item>
/// <item><see cref="UpdateRotation"/>, then <see cref="UpdateVelocity"/>;</item>
/// <item>the move (collide and slide): for each obstacle met, <see cref="ProcessHitStabilityReport"/> then <see cref="OnMovementHit"/>;</item>
/// <item><see cref="AfterCharacterUpdate"/>; then the motor writes its transform.</item>
/// </list>
/// <see cref="IsColliderValidForCollisions"/> is asked whenever one of the motor's tests meets a collider
/// (steps 2, 3 and 6, and <see cref="CharacterMotor.CharacterOverlap"/>).
/// </summary>
public interface IMotorController
{
    void BeforeCharacterUpdate(float deltaTime);

    void PostGroundingUpdate(float deltaTime);

    /// <summary>Sets the rotation the character should have at the end of this step.</summary>
    void UpdateRotation(ref Quaternion currentRotation, float deltaTime);

    /// <summary>Sets the velocity the character should move with during this step.</summary>
    void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime);

    void AfterCharacterUpdate(float deltaTime);

    /// <summary>False lets the character pass through the collider.</summary>
    bool IsColliderValidForCollisions(Collider coll);

    void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStability hitStabilityReport);

    void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStability hitStabilityReport);

    /// <summary>May overrule the motor's verdict on whether the character can stand on what it hit.</summary>
    void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStability hitStabilityReport);

    void OnDiscreteCollisionDetected(Collider hitCollider);
}
