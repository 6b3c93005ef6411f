using System.Numerics;
using Skyclimb.Game.Core;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Records.RiderData;
using Skyclimb.Game.Riders;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Physics.Motor;
using Skyclimb.Runtime.Tweening;

namespace Skyclimb.Game.Climb;

/// <summary>
/// Takes the player's character up the tower and down its slide. The climb is logical: progress grows at a speed
/// in meters per second over the map's tower height, and the character is placed on the line between the level's
/// two anchors. While climbing, sliding and running out, the movement controller and the motor are switched off.
/// </summary>
public sealed partial class VokCharacterClimbing : Component
{
    /// <summary>Stamina percentage at or below which the climb slows; the HUD pulses from it too.</summary>
    public const float DefaultSlowDownThreshold = 30f;

    public float basePlayerSpeed = 15f;
    public float maxStamina = 100f;
    public float staminaDrainRate = 4f;
    public float slowDownThreshold = DefaultSlowDownThreshold;
    public float slowDownMultiplier = 0.175f;
    public float formulaConstant = 0.4f;
    public float initialSlideSpeed = 25f;
    public float slideAcceleration = 2f;
    public float maxSlideSpeed = 50f;
    public float slideZOffset = 3.75f;
    public float slideTimeThreshold = 5f;
    public float minSlideSpeed = 1f;
    public float maxAutoSlideSpeed = 5000f;
    public Vector3 inertiaDistanceRange = new(5f, 12.5f, 17.5f);
    public float inertiaDuration = 1.5f;
    public Curve inertiaSpeedCurve = Curve.EaseInOut(0f, 1f, 1f, 0f);
    public Vector3 shakeIntensityRange = new(1.5f, 2f, 2.5f);
    public float shakeDuration = 1.5f;
    public Curve shakeIntensityCurve = Curve.EaseInOut(0f, 1f, 1f, 0f);
    public float currentStamina;
    public bool isClimbing;
    public bool isSliding;
    public bool isInertiaSliding;
    public bool hasSpeedBoostActive;
    public float speedBoostMultiplier = 2f;
    public bool canUseSpeedBoost = true;
    public float currentRiderSpeed;
    public float predictedSlideTime;
    public VokCharacterController? characterController;
    public CharacterMotor? characterMotor;
    public VokCharacterCamera? characterCamera;
    public VokAnimatorController? animatorController;

    public Transform? startPoint;
    public Transform? endPoint;
    public Transform? slideStartPoint;
    public Transform? slideEndPoint;
    public float climbingProgress;
    public float slidingProgress;
    public float currentSlideSpeed;
    public float adjustedInitialSlideSpeed;
    public float adjustedSlideAcceleration;
    public float adjustedMaxSlideSpeed;
    public Vector3 inertiaStartPosition;
    public Vector3 inertiaEndPosition;
    public float inertiaProgress;
    public float initialInertiaSpeed;
    public float totalTowerHeight;
    public float currentMapSpeedModifier = 1f;
    public SORiderData? currentRider;
    public RiderController? cachedRiderController;
    public bool hasCheckedRiderController;

    /// <summary>The climb's length when no map is loaded at all (an empty map list); not a map record's default.</summary>
    private const float NoMapTowerHeight = 7000f;

    protected override void OnCreated()
    {
        var riders = RiderManager.Ins;
        riders.OnRiderEquipped += SetCurrentRider;
        riders.OnRiderUnequipped += OnRiderUnequipped;
        riders.OnRiderChanged += OnRiderChanged;
    }

    protected override void OnFirstFrame()
    {
        currentStamina = maxStamina;
        currentSlideSpeed = initialSlideSpeed;

        var equipped = RiderManager.Ins.currentEquippedRider;
        if (equipped != null)
        {
            SetCurrentRider(equipped);
            Log.Info($"Initialized with rider: {equipped.Name}, Speed: {equipped.ClimbSpeed}");
        }
        else
        {
            currentRider = null;
            currentRiderSpeed = 0f;
            Log.Info("No rider equipped at start");
        }

        var level = LevelManager.Ins;
        startPoint = level.StairStartPoint;
        endPoint = level.StairEndPoint;

        TakeMapSettings();
        CalculateSlidePoints();
    }

    /// <summary>
    /// Reads the current map's height and speed; at scene start and at each climb start, never during a run,
    /// so a map changed mid-run takes effect from the next climb and one climb never mixes two maps.
    /// </summary>
    private void TakeMapSettings()
    {
        var map = MapManager.Ins.currentMapData;
        if (map != null)
        {
            totalTowerHeight = map.MaxTowerHeight;
            currentMapSpeedModifier = map.SpeedModifier;
        }
        else
        {
            totalTowerHeight = NoMapTowerHeight;
            currentMapSpeedModifier = 1f;
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.CompareTag("ClimbStart") && !isClimbing)
            StartClimbing();
        else if (other.SceneObject.CompareTag("SlideStart") && !isSliding && !isClimbing)
            StartSlidingFromTop();
    }

    public void RestoreStamina(float amount) => currentStamina = MathF.Min(maxStamina, currentStamina + amount);

    public float GetStaminaPercentage() => currentStamina / maxStamina * 100f;

    public bool IsClimbing() => isClimbing;

    public bool IsSliding() => isSliding;

    public bool IsInertiaSliding() => isInertiaSliding;

    /// <summary>How high the character is on the tower, 0 at the foot and 1 at the top; it follows the character down the slide.</summary>
    public float GetTotalProgress()
    {
        if (!isSliding && !isInertiaSliding)
            return climbingProgress;
        if (startPoint == null || endPoint == null)
            return 0f;
        var span = endPoint.Position.Y - startPoint.Position.Y;
        if (MathF.Abs(span) < MathX.Epsilon)
            return 0f;
        return MathX.Clamp01((Transform.Position.Y - startPoint.Position.Y) / span);
    }

    public void SetCurrentRider(SORiderData? rider)
    {
        currentRider = rider;
        currentRiderSpeed = rider?.ClimbSpeed ?? 0f;
    }

    public void OnRiderUnequipped()
    {
        currentRider = null;
        currentRiderSpeed = 0f;
    }

    public void OnRiderChanged() => ResetRiderControllerCache();

    private void ResetRiderControllerCache()
    {
        hasCheckedRiderController = false;
        cachedRiderController = null;
    }

    private RiderController? GetCurrentRiderController()
    {
        if (!hasCheckedRiderController || (cachedRiderController != null && !cachedRiderController.Exists()))
        {
            hasCheckedRiderController = true;
            cachedRiderController = RiderManager.Ins.CurrentRiderObject?.GetComponent<RiderController>();
        }
        return cachedRiderController;
    }

    private void SetControlEnabled(bool enabled)
    {
        if (characterController != null)
            characterController.Enabled = enabled;
        if (characterMotor != null)
            characterMotor.Enabled = enabled;
    }

    /// <summary>Hands the character back to the motor where the climb or slide left it.</summary>
    private void ReturnControl()
    {
        characterMotor?.SetPositionAndRotation(Transform.Position, Transform.Rotation, bypassInterpolation: true);
        SetControlEnabled(true);
    }

    /// <summary>One step of the climb or the slide: progress along the line, the character placed on it; true at its end.</summary>
    private bool MoveAlong(ref float progress, float step, Transform from, Transform to)
    {
        progress = MathX.Clamp01(progress + step);
        Transform.Position = Vector3.Lerp(from.Position, to.Position, progress);
        return progress >= 1f;
    }
}
