/*
 * Turns stored steering input into the rotation and velocity that a CharacterMotor asks for.
 * SetInputs runs per frame and only records wishes (move and look vectors, a jump request, a
 * crouch wish); the motor's callbacks act on them. UpdateRotation turns the character,
 * UpdateVelocity picks ground or air movement and then adds jumps and queued velocity, and
 * AfterCharacterUpdate expires jump requests, re-arms the jump and tries to stand up. The jump
 * flags and timers link these steps, so AfterCharacterUpdate has to follow UpdateVelocity within a
 * step. Rotation, velocity and the after-update do nothing outside the Default state.
 */
using System.Numerics;
using Skyclimb.Game.Core;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Game.Player;

/// <summary>
/// The player character's movement: camera-relative walking with smooth acceleration, air control under
/// gravity and drag, jumps with grace times, crouching, facing the camera or the movement, and the "Speed",
/// "Land", "Fall" and "Jump" animation cues. The motor calls it every physics step while both are on; the
/// climb switches both off and hands the character back through the motor.
/// </summary>
public class VokCharacterController : Component, IMotorController
{
    /// <summary>The motor this controller serves; set on the component (found on the object when not).</summary>
    public CharacterMotor? Motor;

    // Stable movement
    public float MaxStableMoveSpeed = 10f;
    /// <summary>
    /// Sharpness values set how fast a quantity closes in on its target; higher is snappier.
    /// </summary>
    public float StableMovementSharpness = 15f;
    public float OrientationSharpness = 10f;
    public OrientationMethod OrientationMethod = OrientationMethod.TowardsCamera;

    // Air movement
    public float MaxAirMoveSpeed = 15f;
    public float AirAccelerationSpeed = 15f;
    /// <summary>
    /// Applied in the air only; on the ground StableMovementSharpness does the slowing.
    /// </summary>
    public float Drag = 0.1f;

    // Jumping
    public bool AllowJumpingWhenSliding;
    public float JumpUpSpeed = 10f;
    public float JumpScalableForwardSpeed = 10f;
    /// <summary>
    /// How long a jump pressed too early stays pending, in seconds. At 0 a press gets a single
    /// velocity update to succeed.
    /// </summary>
    public float JumpPreGroundingGraceTime;
    /// <summary>
    /// How long after losing the ground a jump still works. Even at 0 the first update after
    /// leaving the ground allows it, because the timer then still reads 0.
    /// </summary>
    public float JumpPostGroundingGraceTime;

    // Misc
    public List<Collider> IgnoredColliders = new();
    public BonusOrientationMethod BonusOrientationMethod = BonusOrientationMethod.None;
    public float BonusOrientationSharpness = 10f;
    public Vector3 Gravity = new(0f, -30f, 0f);
    public Transform? MeshRoot;
    public Transform? CameraFollowPoint;
    public float CrouchedCapsuleHeight = 1f;

    // Other references
    public VokAnimatorController? animatorController;

    private readonly Collider[] _probedColliders = new Collider[8];
    private Vector3 _moveInputVector;
    private Vector3 _lookInputVector;
    private bool _jumpRequested;
    /// <summary>
    /// Set by a jump and cleared once the character can jump again; it blocks a second jump within
    /// the grace time after take-off.
    /// </summary>
    private bool _jumpConsumed;
    private bool _jumpedThisFrame;
    /// <summary>
    /// Infinity means no press yet; adding step times leaves it infinite.
    /// </summary>
    private float _timeSinceJumpRequested = float.PositiveInfinity;
    private float _timeSinceLastAbleToJump;
    /// <summary>
    /// Sum of the AddVelocity calls since the last velocity update; it stays queued while the state
    /// is not Default.
    /// </summary>
    private Vector3 _internalVelocityAdd;
    private bool _shouldBeCrouching;
    private bool _isCrouching;
    // The capsule the character was built with; standing up restores it, so a crouch never changes how
    // the character fits through the level.
    private float _standingRadius;
    private float _standingHeight;
    private float _standingYOffset;
    /// <summary>
    /// Ground state at the previous velocity update. It starts false, so the first grounded update
    /// plays the landing cue.
    /// </summary>
    private bool _wasGrounded;
    private bool _wasFalling;
    private bool _hasPlayedJumpAnimation;
    private bool _hasPlayedFallAnimation;

    public CharacterState CurrentCharacterState { get; private set; } = CharacterState.Default;

    /// <summary>
    /// The exit hook runs while the old state is still current, the enter hook once the new one is.
    /// Changing to the same state runs both as well.
    /// </summary>
    public void TransitionToState(CharacterState newState)
    {
        var previous = CurrentCharacterState;
        OnStateExit(previous, newState);
        CurrentCharacterState = newState;
        OnStateEnter(newState, previous);
    }

    public void OnStateEnter(CharacterState state, CharacterState fromState) { }

    public void OnStateExit(CharacterState state, CharacterState toState) { }

    /// <summary>The player's controls, once per frame; kept while the controller is off.</summary>
    public void SetInputs(ref PlayerCharacterInputs inputs)
    {
        // Clamping the length keeps diagonals from being faster: (1, 1) becomes about (0.71,
        // 0.71).
        var moveInput = MathX.ClampMagnitude(new Vector3(inputs.MoveAxisRight, 0f, inputs.MoveAxisForward), 1f);
        var up = Motor?.CharacterUp ?? Vector3.UnitY;
        var cameraPlanarDirection = MathX.NormalizeSafe(MathX.ProjectOnPlane(Vector3.Transform(Vector3.UnitZ, inputs.CameraRotation), up));
        // Looking straight down, the camera's forward has no part in the ground plane; its up
        // vector then supplies the heading.
        if (cameraPlanarDirection == Vector3.Zero)
            cameraPlanarDirection = MathX.NormalizeSafe(MathX.ProjectOnPlane(Vector3.Transform(Vector3.UnitY, inputs.CameraRotation), up));
        var cameraPlanarRotation = MathX.LookRotation(cameraPlanarDirection, up);
        if (CurrentCharacterState != CharacterState.Default)
            return;

        _moveInputVector = Vector3.Transform(moveInput, cameraPlanarRotation);
        // When facing the movement, an idle stick gives zero, which UpdateRotation takes as
        // keeping the present facing.
        _lookInputVector = OrientationMethod == OrientationMethod.TowardsCamera
            ? cameraPlanarDirection
            : _moveInputVector.Length() > 0.00001f ? Vector3.Normalize(_moveInputVector) : Vector3.Zero;

        if (inputs.JumpDown)
        {
            // The request outlives this frame, since a physics step may not run before the next
            // one.
            _timeSinceJumpRequested = 0f;
            _jumpRequested = true;
        }
        if (inputs.CrouchDown)
        {
            _shouldBeCrouching = true;
            // The standing size is read only when not yet crouched; a repeated press would
            // otherwise save the crouched capsule as the one to restore.
            if (!_isCrouching && Motor != null)
            {
                _isCrouching = true;
                _standingRadius = Motor.CapsuleRadius;
                _standingHeight = Motor.CapsuleHeight;
                _standingYOffset = Motor.CapsuleYOffset;
                SetCrouchedCapsule();
                if (MeshRoot != null)
                    MeshRoot.LocalScale = new Vector3(1f, 0.5f, 1f);
            }
        }
        else if (inputs.CrouchUp)
        {
            // Only the wish changes here. Standing up waits for AfterCharacterUpdate, which can
            // check for room.
            _shouldBeCrouching = false;
        }
    }

    /// <summary>Steering from code: world-space move and look vectors, taken as they are.</summary>
    public void SetInputs(ref AICharacterInputs inputs)
    {
        // Nothing is clamped: a MoveVector of length 2 aims for twice MaxStableMoveSpeed on the
        // ground, so callers should keep it within 1.
        _moveInputVector = inputs.MoveVector;
        _lookInputVector = inputs.LookVector;
    }

    /// <summary>Adds a velocity once, at the next velocity update (state <see cref="CharacterState.Default"/> only).</summary>
    public void AddVelocity(Vector3 velocity)
    {
        if (CurrentCharacterState == CharacterState.Default)
            _internalVelocityAdd += velocity;
    }

    public void BeforeCharacterUpdate(float deltaTime) { }

    /// <summary>
    /// Compares the motor's last two ground reports and calls the subclass hooks on a change. The
    /// landing animation does not come from here but from UpdateGroundVelocity.
    /// </summary>
    public void PostGroundingUpdate(float deltaTime)
    {
        if (Motor == null)
            return;
        var now = Motor.GroundingStatus.IsStableOnGround;
        var before = Motor.LastGroundingStatus.IsStableOnGround;
        if (now && !before)
            OnLanded();
        else if (!now && before)
            OnLeaveStableGround();
    }

    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime)
    {
        if (CurrentCharacterState != CharacterState.Default || Motor == null)
            return;
        if (_lookInputVector.LengthSquared() > 0f && OrientationSharpness > 0f)
        {
            // Turns part of the way from the present facing, so the turn is spread over several
            // steps.
            var smoothedLook = MathX.NormalizeSafe(MathX.Slerp(Motor.CharacterForward, _lookInputVector, MathX.SharpnessFactor(OrientationSharpness, deltaTime)));
            currentRotation = MathX.LookRotation(smoothedLook, Motor.CharacterUp);
        }

        var currentUp = Vector3.Transform(Vector3.UnitY, currentRotation);
        var k = MathX.SharpnessFactor(BonusOrientationSharpness, deltaTime);
        if (BonusOrientationMethod == BonusOrientationMethod.TowardsGroundSlopeAndGravity && Motor.GroundingStatus.IsStableOnGround)
        {
            // Pivot about the feet: keep the bottom sphere's centre where it is.
            var bottomCenter = Motor.TransientPosition + currentUp * Motor.CapsuleRadius;
            var smoothedNormal = MathX.Slerp(Motor.CharacterUp, Motor.GroundingStatus.GroundNormal, k);
            currentRotation = MathX.FromToRotation(currentUp, smoothedNormal) * currentRotation;
            // Recomputes the position from the fixed centre: with radius 0.5 and a 30 degree tilt,
            // the feet move about 0.25 sideways and 0.07 up.
            Motor.TransientPosition = bottomCenter + Vector3.Transform(-Vector3.UnitY, currentRotation) * Motor.CapsuleRadius;
        }
        else
        {
            // With no bonus orientation the up axis still eases back to world up, which removes a
            // tilt left from another mode. The slope mode lands here too while airborne, and then
            // uses gravity.
            var target = BonusOrientationMethod == BonusOrientationMethod.None ? Vector3.UnitY : -MathX.NormalizeSafe(Gravity);
            var smoothedUp = MathX.Slerp(currentUp, target, k);
            currentRotation = MathX.FromToRotation(currentUp, smoothedUp) * currentRotation;
        }
    }

    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
    {
        if (CurrentCharacterState != CharacterState.Default || Motor == null)
            return;
        var status = Motor.GroundingStatus;
        var up = Motor.CharacterUp;
        var grounded = status.IsStableOnGround;

        if (grounded)
            UpdateGroundVelocity(ref currentVelocity, deltaTime, status.GroundNormal, up);
        else
            UpdateAirVelocity(ref currentVelocity, deltaTime, up);

        // Cleared only after UpdateAirVelocity has read the previous step's value.
        _jumpedThisFrame = false;
        _timeSinceJumpRequested += deltaTime;
        if (_jumpRequested && !_jumpConsumed && (CanJumpNow() || _timeSinceLastAbleToJump <= JumpPostGroundingGraceTime))
        {
            // On ground too steep to stand on, the jump pushes off along its normal instead of
            // straight up.
            var jumpDirection = status.FoundAnyGround && !status.IsStableOnGround ? status.GroundNormal : up;
            // Without leaving the ground first, the next ground update would bend the upward speed
            // back along the surface.
            Motor.ForceUnground(0.1f);
            // Vertical speed is replaced, not added to: falling at 4 with a JumpUpSpeed of 10
            // gives 10 upwards, not 6.
            currentVelocity += jumpDirection * JumpUpSpeed - MathX.Project(currentVelocity, up);
            currentVelocity += _moveInputVector * JumpScalableForwardSpeed;
            _jumpRequested = false;
            _jumpConsumed = true;
            _jumpedThisFrame = true;
            if (!_hasPlayedJumpAnimation)
            {
                animatorController?.ChangeAnimation(VokConstants.JUMP);
                _hasPlayedJumpAnimation = true;
            }
        }

        if (_internalVelocityAdd.LengthSquared() > 0f)
        {
            // Added after the ground and air limits, so a push is not cut down in the step it
            // arrives.
            currentVelocity += _internalVelocityAdd;
            _internalVelocityAdd = Vector3.Zero;
        }
        _wasGrounded = grounded;
    }

    public void AfterCharacterUpdate(float deltaTime)
    {
        if (CurrentCharacterState != CharacterState.Default || Motor == null)
            return;
        if (_jumpRequested && _timeSinceJumpRequested > JumpPreGroundingGraceTime)
            _jumpRequested = false;

        if (CanJumpNow())
        {
            // The ground status can still show the ground just jumped from, so a jump made in this
            // step must not re-arm itself.
            if (!_jumpedThisFrame)
                _jumpConsumed = false;
            _timeSinceLastAbleToJump = 0f;
        }
        else
        {
            _timeSinceLastAbleToJump += deltaTime;
        }

        if (_isCrouching && !_shouldBeCrouching)
        {
            // The overlap test uses the motor's current capsule, so the standing size is set first
            // and taken back if something is hit. _isCrouching then stays true and the next update
            // tries again.
            Motor.SetCapsuleDimensions(_standingRadius, _standingHeight, _standingYOffset);
            if (Motor.CharacterOverlap(Motor.TransientPosition, Motor.TransientRotation, _probedColliders) > 0)
            {
                // No room to stand up yet.
                SetCrouchedCapsule();
            }
            else
            {
                if (MeshRoot != null)
                    MeshRoot.LocalScale = Vector3.One;
                _isCrouching = false;
            }
            // Drops the references so the buffer does not keep colliders alive.
            Array.Clear(_probedColliders);
        }
    }

    /// <summary>
    /// The offset is half the height, 0.5 for a height of 1, which keeps the capsule's bottom at
    /// the feet.
    /// </summary>
    private void SetCrouchedCapsule() => Motor?.SetCapsuleDimensions(_standingRadius, CrouchedCapsuleHeight, CrouchedCapsuleHeight * 0.5f);

    public bool IsColliderValidForCollisions(Collider coll) => IgnoredColliders.Count == 0 || !IgnoredColliders.Contains(coll);

    public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStability hitStabilityReport) { }

    public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStability hitStabilityReport) { }

    public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStability hitStabilityReport)
    { }

    public void OnDiscreteCollisionDetected(Collider hitCollider) { }

    protected override void OnCreated()
    {
        CurrentCharacterState = CharacterState.Default;
        Motor ??= GetComponent<CharacterMotor>();
        if (Motor != null)
            Motor.Controller = this;
    }

    protected override void OnFirstFrame()
    {
        // The motor may have been set on the component after it was created.
        if (Motor != null && Motor.Controller != this)
            Motor.Controller = this;
    }

    protected virtual void OnLanded() { }

    protected virtual void OnLeaveStableGround() { }

    /// <summary>
    /// Callers must have checked Motor for null.
    /// </summary>
    private bool CanJumpNow() =>
        AllowJumpingWhenSliding ? Motor!.GroundingStatus.FoundAnyGround : Motor!.GroundingStatus.IsStableOnGround;

    private void UpdateGroundVelocity(ref Vector3 currentVelocity, float deltaTime, Vector3 groundNormal, Vector3 up)
    {
        var speed = currentVelocity.Length();
        // Redirects the velocity along the ground but keeps its length, so a change of slope costs
        // no speed.
        currentVelocity = Motor!.GetDirectionTangentToSurface(currentVelocity, groundNormal) * speed;

        var inputRight = Vector3.Cross(_moveInputVector, up);
        // The two cross products lay the input along the slope without changing its heading seen
        // from above. Full input up a 30 degree slope gives a speed of 10 along it, about 8.7 of
        // that horizontal.
        var reorientedInput = MathX.NormalizeSafe(Vector3.Cross(groundNormal, inputRight)) * _moveInputVector.Length();
        var targetMovementVelocity = reorientedInput * MaxStableMoveSpeed;
        currentVelocity = Vector3.Lerp(currentVelocity, targetMovementVelocity, MathX.Clamp01(MathX.SharpnessFactor(StableMovementSharpness, deltaTime)));

        // Scaled so that full speed reads 8 whatever MaxStableMoveSpeed is: 5 out of 10 gives 4.
        animatorController?.SetSpeed(currentVelocity.Length() / MaxStableMoveSpeed * 8f);
        if (!_wasGrounded)
            animatorController?.ChangeAnimation(VokConstants.LAND);
        // Standing on stable ground re-arms both cues for the next time in the air.
        _hasPlayedJumpAnimation = false;
        _hasPlayedFallAnimation = false;
    }

    private void UpdateAirVelocity(ref Vector3 currentVelocity, float deltaTime, Vector3 up)
    {
        if (_moveInputVector.LengthSquared() > 0f)
        {
            var addedVelocity = _moveInputVector * AirAccelerationSpeed * deltaTime;
            var planarVelocity = MathX.ProjectOnPlane(currentVelocity, up);
            if (planarVelocity.Length() < MaxAirMoveSpeed)
            {
                // Trims the step to what fits under the limit: at 14.9 with 0.3 added ahead and a
                // limit of 15, only 0.1 remains.
                var limited = MathX.ClampMagnitude(planarVelocity + addedVelocity, MaxAirMoveSpeed);
                addedVelocity = limited - planarVelocity;
            }
            else if (Vector3.Dot(planarVelocity, addedVelocity) > 0f)
            {
                // Already at the limit or beyond, as after a running jump, input may steer
                // sideways but not speed up. Input against the motion skips this branch and brakes
                // in full.
                addedVelocity = MathX.ProjectOnPlane(addedVelocity, planarVelocity);
            }

            // Air control must not push the character up steep ground it is touching.
            var status = Motor!.GroundingStatus;
            if (status.FoundAnyGround && Vector3.Dot(currentVelocity + addedVelocity, addedVelocity) > 0f)
            {
                // This is the horizontal part of the ground normal; removing the input along it
                // leaves movement across the slope.
                var obstructionNormal = MathX.NormalizeSafe(Vector3.Cross(Vector3.Cross(up, status.GroundNormal), up));
                addedVelocity = MathX.ProjectOnPlane(addedVelocity, obstructionNormal);
            }
            currentVelocity += addedVelocity;
        }

        currentVelocity += Gravity * deltaTime;
        // Dividing instead of subtracting means a large Drag or long step can't reverse the
        // velocity. With the defaults, falling speed levels off towards 30 / 0.1 = 300.
        currentVelocity *= 1f / (1f + Drag * deltaTime);

        // _jumpedThisFrame still tells of the previous update here.
        var falling = Vector3.Dot(currentVelocity, up) < 0f && !_jumpedThisFrame;
        // Cued when the descent begins, not on leaving the ground, and once until stable ground is
        // reached again.
        if (falling && !_wasFalling && !_hasPlayedFallAnimation)
        {
            animatorController?.ChangeAnimation(VokConstants.FALL);
            _hasPlayedFallAnimation = true;
        }
        _wasFalling = falling;
    }
}
