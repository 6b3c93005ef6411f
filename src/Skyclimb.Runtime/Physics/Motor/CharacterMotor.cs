using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Runtime.Physics.Motor;

/// <summary>
/// A kinematic character: an upright capsule (its own <see cref="CapsuleCollider"/>, solid to others and
/// sensed by trigger volumes) that the motor moves each physics step by the velocity its
/// <see cref="Controller"/> asks for, sliding along what it meets, standing on ground within
/// <see cref="MaxStableSlopeAngle"/> and never passing through colliders however fast it goes.
/// The callback order of a step is written on <see cref="IMotorController"/>.
///
/// Switched off, the motor does nothing and its object may be moved freely; the capsule stays in the world,
/// so trigger contacts still happen. A transform moved from outside is taken over at the next step.
/// Capsule dimensions are in world units: the motor's object is not meant to be scaled.
/// </summary>
public sealed partial class CharacterMotor : Component
{
    /// <summary>The gap the motor keeps between the capsule and whatever it touches.</summary>
    public const float SkinWidth = 0.01f;

    private float _radius = 0.5f;
    private float _height = 2f;
    private float _yOffset = 1f;
    private Vector3 _transientPosition;
    private Quaternion _transientRotation = Quaternion.Identity;
    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private int _writtenVersion = -1;
    private float _ungroundTimer;

    /// <summary>The component (or other object) that steers this motor.</summary>
    public IMotorController? Controller { get; set; }

    /// <summary>The motor's capsule; found on the object or added at creation.</summary>
    public CapsuleCollider Capsule { get; private set; } = null!;

    /// <summary>Steepest ground, in degrees from the character's up, that the character can stand and walk on.</summary>
    public float MaxStableSlopeAngle { get; set; } = 60f;

    /// <summary>Layers the capsule collides with.</summary>
    public int CollidableLayers { get; set; } = LayerMasks.All;

    /// <summary>How far below the feet ground is still followed while standing (down slopes and steps).</summary>
    public float GroundSnappingDistance { get; set; } = 0.5f;

    /// <summary>Extra reach of the ground probe while not standing on stable ground.</summary>
    public float GroundDetectionExtraDistance { get; set; }

    /// <summary>Sweeps per step of collide-and-slide.</summary>
    public int MaxMovementIterations { get; set; } = 5;

    /// <summary>Push-out passes per step when the capsule is found inside something.</summary>
    public int MaxPenetrationIterations { get; set; } = 3;

    /// <summary>The velocity of the last step (metres per second); the controller's to change.</summary>
    public Vector3 Velocity { get; set; }

    public GroundingStatus GroundingStatus { get; private set; }

    /// <summary>The grounding status of the step before.</summary>
    public GroundingStatus LastGroundingStatus { get; private set; }

    public float CapsuleRadius => _radius;

    public float CapsuleHeight => _height;

    /// <summary>Height of the capsule's centre above the object's origin (the feet).</summary>
    public float CapsuleYOffset => _yOffset;

    /// <summary>The position being worked out in the current step; written to the transform at its end.</summary>
    public Vector3 TransientPosition
    {
        get => _transientPosition;
        set => _transientPosition = value;
    }

    /// <summary>The rotation being worked out in the current step; written to the transform at its end.</summary>
    public Quaternion TransientRotation
    {
        get => _transientRotation;
        set => _transientRotation = Quaternion.Normalize(value);
    }

    public Vector3 CharacterUp => Vector3.Transform(Vector3.UnitY, _transientRotation);

    public Vector3 CharacterForward => Vector3.Transform(Vector3.UnitZ, _transientRotation);

    public Vector3 CharacterRight => Vector3.Transform(Vector3.UnitX, _transientRotation);

    /// <summary>True while <see cref="ForceUnground"/> keeps the character off the ground.</summary>
    public bool IsUngroundingForced => _ungroundTimer > 0f;

    /// <summary>The position to draw between physics steps: the last two steps blended by the time since the last.</summary>
    public Vector3 InterpolatedPosition =>
        IsTransformOwned ? Vector3.Lerp(_previousPosition, _transientPosition, InterpolationFactor) : Transform.Position;

    /// <summary>The rotation to draw between physics steps.</summary>
    public Quaternion InterpolatedRotation =>
        IsTransformOwned ? Quaternion.Slerp(_previousRotation, _transientRotation, InterpolationFactor) : Transform.Rotation;

    private bool IsTransformOwned => IsActiveAndEnabled && Transform.Version == _writtenVersion;

    private float InterpolationFactor
    {
        get
        {
            var clock = SceneObject.Runtime.Clock;
            return clock.FixedStep > 0f ? MathX.Clamp01(clock.Accumulator / clock.FixedStep) : 1f;
        }
    }

    /// <summary>Sets the capsule: radius, full height (caps included) and the height of its centre above the feet.</summary>
    public void SetCapsuleDimensions(float radius, float height, float yOffset)
    {
        _radius = MathF.Max(radius, 0.01f);
        _height = MathF.Max(height, _radius * 2f);
        _yOffset = yOffset;
        ApplyCapsule();
    }

    /// <summary>Keeps the character off the ground (no probing, no snapping) for <paramref name="time"/> seconds, e.g. to jump.</summary>
    public void ForceUnground(float time = 0.1f) => _ungroundTimer = MathF.Max(_ungroundTimer, time);

    /// <summary>
    /// <paramref name="direction"/> turned into the plane of a surface with the given normal, keeping its
    /// heading as seen from the character's up; unit length (zero for a zero direction).
    /// </summary>
    public Vector3 GetDirectionTangentToSurface(Vector3 direction, Vector3 surfaceNormal)
    {
        var right = Vector3.Cross(direction, CharacterUp);
        return MathX.NormalizeSafe(Vector3.Cross(surfaceNormal, right));
    }

    /// <summary>
    /// Colliders the capsule would overlap at the given pose: collidable layers only, triggers skipped unless
    /// asked for, the motor's own colliders and those its controller rejects left out. Returns the count.
    /// </summary>
    public int CharacterOverlap(Vector3 position, Quaternion rotation, Collider[] results, bool ignoreTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        var world = SceneObject.Runtime.Physics;
        world.SyncAll();
        var shape = CapsuleShapeAt(position, rotation);
        var capsule = SupportOf(in shape);
        return world.OverlapAll(in capsule, in shape, results, new QueryFilter(CollidableLayers, ignoreTriggers, this));
    }

    /// <summary>Moves the character at once (also while switched off); by default drawn there at once too.</summary>
    public void SetPosition(Vector3 position, bool bypassInterpolation = true)
    {
        _transientPosition = position;
        if (bypassInterpolation)
            _previousPosition = position;
        WriteTransform();
    }

    /// <summary>Turns the character at once (also while switched off); by default drawn so at once too.</summary>
    public void SetRotation(Quaternion rotation, bool bypassInterpolation = true)
    {
        TransientRotation = rotation;
        if (bypassInterpolation)
            _previousRotation = _transientRotation;
        WriteTransform();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation, bool bypassInterpolation = true)
    {
        _transientPosition = position;
        TransientRotation = rotation;
        if (bypassInterpolation)
        {
            _previousPosition = position;
            _previousRotation = _transientRotation;
        }
        WriteTransform();
    }

    /// <summary>Whether the motor's tests count this collider: not its own, and accepted by the controller.</summary>
    internal bool CanCollideWith(Collider collider)
    {
        if (collider == Capsule || collider.Transform.IsChildOf(Transform))
            return false;
        return Controller == null || Controller.IsColliderValidForCollisions(collider);
    }

    protected override void OnCreated()
    {
        Capsule = GetComponent<CapsuleCollider>() ?? AddComponent<CapsuleCollider>();
        Capsule.DetectsTriggers = true;
        ApplyCapsule();
        _transientPosition = _previousPosition = Transform.Position;
        _transientRotation = _previousRotation = Transform.Rotation;
        _writtenVersion = Transform.Version;
    }

    protected override void OnEnabled() => SceneObject.Runtime.Physics.AddMotor(this);

    protected override void OnDisabled() => SceneObject.Runtime.Physics.RemoveMotor(this);

    /// <summary>One physics step, in the order documented on <see cref="IMotorController"/>.</summary>
    internal void Simulate(float deltaTime)
    {
        if (Controller is Component { IsActiveAndEnabled: false })
            return;
        TakeOverMovedTransform();
        _previousPosition = _transientPosition;
        _previousRotation = _transientRotation;
        var controller = Controller;

        controller?.BeforeCharacterUpdate(deltaTime);
        ResolvePenetrations();
        ProbeGround(deltaTime);
        controller?.PostGroundingUpdate(deltaTime);
        if (controller != null)
        {
            var rotation = _transientRotation;
            controller.UpdateRotation(ref rotation, deltaTime);
            TransientRotation = rotation;
            var velocity = Velocity;
            controller.UpdateVelocity(ref velocity, deltaTime);
            Velocity = velocity;
        }
        Move(deltaTime);
        controller?.AfterCharacterUpdate(deltaTime);
        WriteTransform();
    }

    private void TakeOverMovedTransform()
    {
        if (Transform.Version == _writtenVersion)
            return;
        _transientPosition = _previousPosition = Transform.Position;
        _transientRotation = _previousRotation = Transform.Rotation;
        _writtenVersion = Transform.Version;
    }

    private void WriteTransform()
    {
        Transform.SetPositionAndRotation(_transientPosition, _transientRotation);
        _writtenVersion = Transform.Version;
        if (Capsule != null)
            SceneObject.Runtime.Physics.Sync(Capsule);
    }

    private void ApplyCapsule()
    {
        if (Capsule == null)
            return;
        Capsule.Radius = _radius;
        Capsule.Height = _height;
        Capsule.Center = new Vector3(0f, _yOffset, 0f);
        SceneObject.Runtime.Physics.Sync(Capsule);
    }
}
