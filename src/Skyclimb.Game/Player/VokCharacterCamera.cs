using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Player;

/// <summary>
/// The third-person orbit camera. It has no frame hook of its own: the player component hands it the follow
/// point once and then calls <see cref="UpdateWithInput"/> after every frame's updates. It orbits the follow
/// point, smooths rotation, follow position and distance exponentially, and pulls in when a sphere cast back
/// from the follow point meets level geometry (never the character's own colliders in
/// <see cref="IgnoredColliders"/>). <see cref="FollowPointFraming"/> offsets it sideways and up; the landing
/// shake writes it.
/// </summary>
public class VokCharacterCamera : Component
{
    public const int MaxObstructions = 32;

    /// <summary>The camera this component moves; not read by the camera logic.</summary>
    public Camera? Camera;

    // Framing
    public Vector2 FollowPointFraming = Vector2.Zero;
    public float FollowingSharpness = 10000f;

    // Distance
    public float DefaultDistance = 6f;
    public float MinDistance;
    public float MaxDistance = 10f;
    public float DistanceMovementSpeed = 5f;
    public float DistanceMovementSharpness = 10f;

    // Rotation
    public bool InvertX;
    public bool InvertY;
    public float DefaultVerticalAngle = 20f;
    public float MinVerticalAngle = -90f;
    public float MaxVerticalAngle = 90f;
    public float RotationSpeed = 1f;

    /// <summary>The player's look sensitivity from the settings; multiplies every turn.</summary>
    public float LookSensitivity = 1f;
    public float RotationSharpness = 10000f;
    public bool RotateWithPhysicsMover;

    // Obstruction
    public float ObstructionCheckRadius = 0.2f;
    public int ObstructionLayers = LayerMasks.All;
    public float ObstructionSharpness = 10000f;
    public List<Collider> IgnoredColliders = new();

    private readonly RaycastHit[] _obstructions = new RaycastHit[MaxObstructions];
    private int _obstructionCount;
    private float _currentDistance = 6f;
    private float _targetVerticalAngle;
    private bool _distanceIsObstructed;
    private Vector3 _currentFollowPosition;
    private bool _startSettingsApplied;

    /// <summary>The transform the camera orbits (the character's camera follow point); null until <see cref="SetFollowTransform"/>.</summary>
    public Transform? FollowTransform { get; set; }

    /// <summary>The horizontal facing of the orbit, kept perpendicular to the follow point's up.</summary>
    public Vector3 PlanarDirection { get; set; } = Vector3.UnitZ;

    /// <summary>The smoothed distance from the follow point the camera is at (pulled in by obstructions).</summary>
    public float CurrentDistance => _currentDistance;

    /// <summary>The distance the camera wants to be at, within [<see cref="MinDistance"/>, <see cref="MaxDistance"/>].</summary>
    public float TargetDistance { get; set; } = 6f;

    /// <summary>Clamps the default distance and vertical angle into their limits.</summary>
    public void ValidateSettings()
    {
        DefaultDistance = Math.Clamp(DefaultDistance, MinDistance, MaxDistance);
        DefaultVerticalAngle = Math.Clamp(DefaultVerticalAngle, MinVerticalAngle, MaxVerticalAngle);
    }

    public void SetFollowTransform(Transform t)
    {
        FollowTransform = t;
        PlanarDirection = t.Forward;
        _currentFollowPosition = t.Position;
    }

    /// <summary>One camera step: x of <paramref name="rotationInput"/> turns horizontally, y vertically; z is ignored.</summary>
    public void UpdateWithInput(float deltaTime, float zoomInput, Vector3 rotationInput)
    {
        if (!FollowTransform.Exists())
            return;
        if (!_startSettingsApplied)
            ApplyStartSettings();
        var x = InvertX ? -rotationInput.X : rotationInput.X;
        var y = InvertY ? -rotationInput.Y : rotationInput.Y;

        var up = FollowTransform.Up;
        var turn = MathX.Euler(up * (x * RotationSpeed * LookSensitivity));
        PlanarDirection = Vector3.Transform(PlanarDirection, turn);
        PlanarDirection = Vector3.Cross(up, Vector3.Cross(PlanarDirection, up));
        var planarRotation = MathX.LookRotation(PlanarDirection, up);

        _targetVerticalAngle = Math.Clamp(_targetVerticalAngle - y * RotationSpeed * LookSensitivity, MinVerticalAngle, MaxVerticalAngle);
        var verticalRotation = MathX.Euler(_targetVerticalAngle, 0f, 0f);
        var rotation = MathX.Slerp(Transform.Rotation, planarRotation * verticalRotation, Smoothing(RotationSharpness, deltaTime));
        Transform.Rotation = rotation;

        if (_distanceIsObstructed && MathF.Abs(zoomInput) > 0f)
            TargetDistance = _currentDistance;
        TargetDistance = Math.Clamp(TargetDistance + zoomInput * DistanceMovementSpeed, MinDistance, MaxDistance);

        _currentFollowPosition = Vector3.Lerp(_currentFollowPosition, FollowTransform.Position, Smoothing(FollowingSharpness, deltaTime));

        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        _obstructionCount = SceneObject.Runtime.Physics.SphereCast(_currentFollowPosition, ObstructionCheckRadius, back, TargetDistance,
            _obstructions, ObstructionLayers, ignoreTriggers: true);
        var closest = float.PositiveInfinity;
        for (var i = 0; i < _obstructionCount; i++)
        {
            var hit = _obstructions[i];
            if (IgnoredColliders.Contains(hit.Collider))
                continue;
            // A sphere that starts inside geometry (distance 0) never counts.
            if (hit.Distance < closest && hit.Distance > 0f)
                closest = hit.Distance;
        }

        _distanceIsObstructed = !float.IsPositiveInfinity(closest);
        var goal = _distanceIsObstructed ? closest : TargetDistance;
        var sharpness = _distanceIsObstructed ? ObstructionSharpness : DistanceMovementSharpness;
        _currentDistance += (goal - _currentDistance) * Smoothing(sharpness, deltaTime);

        var position = _currentFollowPosition - Vector3.Transform(Vector3.UnitZ, rotation) * _currentDistance;
        position += Transform.Right * FollowPointFraming.X + Transform.Up * FollowPointFraming.Y;
        Transform.Position = position;
    }

    protected override void OnCreated()
    {
        ValidateSettings();
        _currentDistance = DefaultDistance;
        TargetDistance = DefaultDistance;
        _targetVerticalAngle = 0f;
        PlanarDirection = Vector3.UnitZ;
    }

    // A scene sets its tunables after the component exists; the first step takes the distance and limits
    // it was configured with rather than the ones copied at creation.
    private void ApplyStartSettings()
    {
        _startSettingsApplied = true;
        ValidateSettings();
        _currentDistance = DefaultDistance;
        TargetDistance = DefaultDistance;
        _targetVerticalAngle = Math.Clamp(_targetVerticalAngle, MinVerticalAngle, MaxVerticalAngle);
    }

    private static float Smoothing(float sharpness, float deltaTime) => MathX.Clamp01(MathX.SharpnessFactor(sharpness, deltaTime));
}
