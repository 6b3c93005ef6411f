/*
 * Moves a bot through one trip on the tower by writing its position directly, with the navigation
 * agent off until the trip ends. SetUpClimb must run first to fill stamina, the end points and the
 * slide line. StartClimbing and StartSliding open their phases, and StepPhases, called from
 * OnFrame, then advances whichever one is active. ClimbStep hands over through ChangeToSlide, a
 * finished slide leads into the run-out, and the wait ends in ChangeToIdle. The height reached,
 * climbingProgress, links the phases: it sets where the slide begins and how long it is, and is
 * cleared only when the run-out ends.
 */
using System.Numerics;
using Skyclimb.Game.Audio;
using Skyclimb.Game.Climb;
using Skyclimb.Game.Core;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Riders;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Bots;

// The bot's run: the climb with its own stamina, the planned slide, the run-out with its landing, and the
// 2-second wait before it goes idle. Each phase advances once per frame; a phase's first step runs in the
// call that starts it, so a phase started during a frame does not step twice in that frame.
public sealed partial class BotInstance
{
    private const float DefaultMaxStamina = 100f;
    private const float NoMapTowerHeight = 7000f;
    private const float StaminaPerClimbStart = 100f;
    private const float GroundCrackDelay = 0.4f;
    private const float WaitAfterRunOut = 2f;

    public float initialSlideSpeed = 25f;
    public float slideAcceleration = 2f;
    public float maxSlideSpeed = 50f;
    /// <summary>
    /// Applied along world X when the slide points are placed, which keeps the slide line beside
    /// the climb line.
    /// </summary>
    public float slideZOffset = -10f;
    public float slideTimeThreshold = 5f;
    public float minSlideSpeed = 1f;
    public float maxAutoSlideSpeed = 5000f;
    /// <summary>
    /// Three distances rather than a direction: X for the slowest landing, Y just below
    /// maxSlideSpeed, and Y to Z as the random range at or above it.
    /// </summary>
    public Vector3 inertiaDistanceRange = new(5f, 12.5f, 17.5f);
    public float inertiaDuration = 1.5f;

    public float currentStamina;
    public bool isClimbing;
    public bool isSliding;
    public bool isInertiaSliding;
    public float climbingProgress;
    public float heightClimbed;
    public float currentClimbingSpeed;
    public Transform? climbStartPoint;
    public Transform? climbEndPoint;
    public Transform? slideStartPoint;
    public Transform? slideEndPoint;
    public float totalTowerHeight;
    public float currentSlideSpeed;
    public float predictedSlideTime;
    /// <summary>
    /// These three adjusted values are the plan for the current slide and are rewritten at each
    /// slide start. SlideStep accelerates and caps by them, not by the configured values above.
    /// </summary>
    public float adjustedInitialSlideSpeed;
    public float adjustedSlideAcceleration;
    public float adjustedMaxSlideSpeed;
    public float slidingProgress;
    public float initialInertiaSpeed;
    public Vector3 inertiaStartPosition;
    public Vector3 inertiaEndPosition;
    public float inertiaProgress;
    public RiderController? cachedRiderController;
    public bool hasCheckedRiderController;

    private float _inertiaElapsed;
    /// <summary>
    /// Seconds of waiting left; a negative value means no wait is running, so zero still counts as
    /// waiting.
    /// </summary>
    private float _waitLeft = -1f;
    private int _steppedFrame = -1;
    /// <summary>
    /// Time on the RealElapsed clock at which the landing crack is due; negative when none is
    /// pending.
    /// </summary>
    private float _groundCrackAt = -1f;

    /// <summary>The bot's height on the tower bar: its real height while it slides or runs out, else the climb's share.</summary>
    public float GetTotalProgress()
    {
        // climbingProgress keeps the height reached throughout the slide, so the falling height
        // has to be read from the position instead. With the foot at Y 0 and the top at Y 100, a
        // bot at Y 30 reports 0.3.
        if (!isSliding && !isInertiaSliding)
            return climbingProgress;
        if (climbStartPoint == null || climbEndPoint == null)
            return 0f;
        var span = climbEndPoint.Position.Y - climbStartPoint.Position.Y;
        return MathF.Abs(span) < MathX.Epsilon ? 0f : MathX.Clamp01((Transform.Position.Y - climbStartPoint.Position.Y) / span);
    }

    public void RestoreStamina(float amount) => currentStamina = MathF.Min(currentStamina + amount, botConfig?.maxStamina ?? DefaultMaxStamina);

    /// <summary>
    /// Does nothing without both climb points. The agent goes off first because the climb sets the
    /// position itself.
    /// </summary>
    public void StartClimbing()
    {
        if (climbStartPoint == null || climbEndPoint == null)
            return;
        if (navMeshAgent != null)
            navMeshAgent.Enabled = false;
        isClimbing = true;
        climbingProgress = 0f;
        heightClimbed = 0f;
        // Tops up what is left instead of refilling: with a maximum of 150, a bot with 0 starts at
        // 100 and one with 80 starts at 150.
        currentStamina = MathF.Min(currentStamina + StaminaPerClimbStart, botConfig?.maxStamina ?? DefaultMaxStamina);
        Transform.SetPositionAndRotation(climbStartPoint.Position, MathX.Euler(0f, 180f, 0f));
        Errands.Climbs++;
        // Marks this frame as stepped, so StepPhases does not advance the climb a second time
        // after the step below.
        _steppedFrame = Clock.Frame;
        ClimbStep(Clock.Delta);
    }

    /// <summary>
    /// Reads climbingProgress as the climb left it, so that value must not be reset before this
    /// call.
    /// </summary>
    public void StartSliding()
    {
        isClimbing = false;
        if (navMeshAgent != null && navMeshAgent.Enabled)
            navMeshAgent.Enabled = false;
        if (climbStartPoint == null || climbEndPoint == null || slideStartPoint == null || slideEndPoint == null)
        {
            // Nowhere to slide: straight to the wait, so the bot is never stuck in the slide state.
            BeginWait();
            return;
        }
        isSliding = true;
        slidingProgress = 0f;
        CalculateAndAdjustSlideSpeed();
        currentSlideSpeed = adjustedInitialSlideSpeed;
        var reached = MathX.Clamp01(climbingProgress);
        // The slide line runs from top to foot, so its progress is the reverse of the climb's: a
        // bot that got to 0.3 starts at 0.7 and travels the last 0.3 of the line.
        slidingProgress = MathX.Clamp01(1f - reached);
        var foot = slideEndPoint.Position;
        Transform.Position = new Vector3(foot.X, foot.Y + (climbEndPoint.Position.Y - climbStartPoint.Position.Y) * reached, foot.Z);
        // Must come before the first SlideStep, which may finish the slide at once and switch the
        // fast mode off again.
        GetRiderController()?.SetSlideModeFast(true);
        Transform.Rotation = Quaternion.Identity;
        Errands.Slides++;
        _steppedFrame = Clock.Frame;
        SlideStep(Clock.Delta);
    }

    /// <summary>
    /// Plans the slide on the length it will travel along its line (the share below the height reached):
    /// the line leans, so planning on the bare drop would make slides outlast their time limit.
    /// </summary>
    internal void CalculateAndAdjustSlideSpeed()
    {
        var distance = slideStartPoint != null && slideEndPoint != null
            ? Vector3.Distance(slideStartPoint.Position, slideEndPoint.Position) * MathX.Clamp01(climbingProgress)
            : 0f;
        var plan = SlidePlan.For(distance, initialSlideSpeed, slideAcceleration, maxSlideSpeed, slideTimeThreshold, minSlideSpeed, maxAutoSlideSpeed);
        adjustedInitialSlideSpeed = plan.InitialSpeed;
        adjustedSlideAcceleration = plan.Acceleration;
        adjustedMaxSlideSpeed = plan.MaxSpeed;
        predictedSlideTime = plan.PredictedTime;
    }

    /// <summary>The run-out's length for the speed the slide ended at: up to y below the top speed, y to z at or above it.</summary>
    internal float CalculateDynamicSlideEffects()
    {
        var s = currentSlideSpeed;
        var m = maxSlideSpeed;
        // With the default values, landing at 25 gives 5 + 0.5 * 7.5 = 8.75, while 50 or more
        // draws between 12.5 and 17.5.
        if (s >= m)
            return Rng.Range(inertiaDistanceRange.Y, inertiaDistanceRange.Z);
        return inertiaDistanceRange.X + MathX.Clamp01(s / m) * (inertiaDistanceRange.Y - inertiaDistanceRange.X);
    }

    private void SetUpClimb()
    {
        if (botConfig != null)
            currentStamina = botConfig.maxStamina;
        if (LevelManager.HasInstance)
        {
            climbStartPoint = LevelManager.Ins.StairStartPoint;
            climbEndPoint = LevelManager.Ins.StairEndPoint;
        }
        var map = MapManager.HasInstance ? MapManager.Ins.currentMapData : null;
        // Measured in the same unit as heightClimbed, not in scene distance. At a height of 7000,
        // a speed of 70 covers one hundredth of the tower per second however far apart the two
        // points stand.
        totalTowerHeight = map?.MaxTowerHeight ?? NoMapTowerHeight;
        if (navMeshAgent != null && botConfig != null)
            navMeshAgent.Speed = botConfig.moveSpeed;
        currentSlideSpeed = initialSlideSpeed;
        CalculateSlidePoints();
    }

    /// <summary>
    /// Runs the line from above the climb's end down to its start, shifted sideways. The two helper
    /// objects have no parent, so they stay put while the bot moves, and OnDestroyed has to remove
    /// them.
    /// </summary>
    private void CalculateSlidePoints()
    {
        if (climbStartPoint == null || climbEndPoint == null)
            return;
        var offset = new Vector3(slideZOffset, 0f, 0f);
        slideStartPoint ??= new SceneObject("Bot_" + SceneObject.Name + "_SlideStartPoint").Transform;
        slideEndPoint ??= new SceneObject("Bot_" + SceneObject.Name + "_SlideEndPoint").Transform;
        slideStartPoint.Position = climbEndPoint.Position + offset;
        slideEndPoint.Position = climbStartPoint.Position + offset;
    }

    private void StepPhases()
    {
        // Checked before the frame guard, so a crack that is due is not held back by a phase that
        // began this frame. The time is cleared first so that it spawns once.
        if (_groundCrackAt >= 0f && Clock.RealElapsed >= _groundCrackAt)
        {
            _groundCrackAt = -1f;
            SpawnGroundCrack();
        }
        if (_steppedFrame == Clock.Frame)
            return;
        _steppedFrame = Clock.Frame;
        var dt = Clock.Delta;
        // One branch runs per call, so a phase that ends here leaves the next one to its own
        // starting step or to the next frame.
        if (isClimbing)
            ClimbStep(dt);
        else if (isSliding)
            SlideStep(dt);
        else if (isInertiaSliding)
            RunOutStep(dt);
        else if (_waitLeft >= 0f)
            WaitStep(dt);
    }

    private void ClimbStep(float dt)
    {
        if (!isClimbing || climbingProgress >= 1f || climbStartPoint == null || climbEndPoint == null)
            return;
        var config = botConfig;
        var maxStamina = config?.maxStamina ?? DefaultMaxStamina;
        currentStamina = MathF.Max(currentStamina - dt * (config?.staminaDrainRate ?? 0f), 0f);
        var speed = ((config?.baseClimbSpeed ?? 0f) + (currentRider?.ClimbSpeed ?? 0)) * (config?.formulaConstant ?? 0f);
        // The threshold is a percentage of the maximum: with 200 maximum and 50 left the bot is at
        // 25, so a threshold of 30 slows it down. The drain above is already counted.
        if (currentStamina / maxStamina * 100f <= (config?.slowDownThreshold ?? 0f))
            speed *= config?.slowDownMultiplier ?? 1f;
        currentClimbingSpeed = speed;
        heightClimbed += dt * speed;
        climbingProgress = MathX.Clamp01(heightClimbed / totalTowerHeight);
        Transform.Position = Vector3.Lerp(climbStartPoint.Position, climbEndPoint.Position, climbingProgress);
        // Running out of stamina ends the climb just as the top does; climbingProgress then tells
        // the slide how high the bot got.
        if (currentStamina <= 0f || climbingProgress >= 1f)
        {
            isClimbing = false;
            ChangeToSlide();
        }
    }

    private void SlideStep(float dt)
    {
        // Progress is already 1 here when the bot slides from a height of zero; the slide then
        // completes without moving.
        if (!isSliding || slidingProgress >= 1f)
        {
            if (isSliding)
                OnSlidingComplete();
            return;
        }
        currentSlideSpeed = MathF.Min(currentSlideSpeed + adjustedSlideAcceleration * dt, adjustedMaxSlideSpeed);
        var length = Vector3.Distance(slideStartPoint!.Position, slideEndPoint!.Position);
        // Turns speed into a share of the whole line: at speed 50, a 0.02 second step on a line of
        // 200 adds 0.005. A line with no length counts as finished.
        slidingProgress = length > MathX.Epsilon ? MathX.Clamp01(slidingProgress + currentSlideSpeed * dt / length) : 1f;
        Transform.Position = Vector3.Lerp(slideStartPoint.Position, slideEndPoint.Position, slidingProgress);
        if (slidingProgress >= 1f)
            OnSlidingComplete();
    }

    private void OnSlidingComplete()
    {
        isSliding = false;
        Log.Info("Bot sliding completed!");
        StartInertiaSlide();
    }

    private void StartInertiaSlide()
    {
        isInertiaSliding = true;
        inertiaProgress = 0f;
        _inertiaElapsed = 0f;
        initialInertiaSpeed = currentSlideSpeed;
        inertiaStartPosition = Transform.Position;
        var distance = CalculateDynamicSlideEffects();
        var direction = slideEndPoint!.Position - slideStartPoint!.Position;
        var length = direction.Length();
        direction = length > 0.00001f ? direction / length : Vector3.Zero;
        // The direction is normalised with its vertical part and then flattened, so a steep line
        // gives a shorter run-out. For a direction of (0, -0.8, 0.6) and a distance of 10, the bot
        // moves 6 along Z.
        inertiaEndPosition = inertiaStartPosition + new Vector3(direction.X * distance, 0f, direction.Z * distance);
        GetRiderController()?.SetSlideModeFast(false);
        if (AudioManager.HasInstance)
            AudioManager.Ins.PlaySFX(SFXType.CharacterLanding, false, Transform, false, true, 0f);
        _groundCrackAt = Clock.RealElapsed + GroundCrackDelay;
        ChangeAnimation(VokConstants.DEAD);
        RunOutStep(Clock.Delta);
    }

    private void RunOutStep(float dt)
    {
        // The step that reaches the duration still moves the bot, clamped to the end point; the
        // call after it closes the phase.
        if (isInertiaSliding && _inertiaElapsed < inertiaDuration)
        {
            _inertiaElapsed += dt;
            inertiaProgress = _inertiaElapsed / inertiaDuration;
            var t = MathX.Clamp01(inertiaProgress);
            var y = Transform.Position.Y;
            Transform.Position = new Vector3(
                MathX.LerpUnclamped(inertiaStartPosition.X, inertiaEndPosition.X, t), y,
                MathX.LerpUnclamped(inertiaStartPosition.Z, inertiaEndPosition.Z, t));
            return;
        }
        isInertiaSliding = false;
        // Reset only now that isInertiaSliding is off, since GetTotalProgress goes back to
        // reporting this value.
        climbingProgress = 0f;
        Errands.RunOuts++;
        BeginWait();
    }

    private void BeginWait() => _waitLeft = WaitAfterRunOut;

    private void WaitStep(float dt)
    {
        _waitLeft -= dt;
        if (_waitLeft > 0f)
            return;
        _waitLeft = -1f;
        // Walking becomes possible again only here, before the idle state is entered, because
        // until then the phases own the position.
        if (navMeshAgent != null && !navMeshAgent.Enabled)
            navMeshAgent.Enabled = true;
        ChangeToIdle();
    }

    private void SpawnGroundCrack()
    {
        // The run-out leaves currentSlideSpeed untouched, so this still tests the landing speed:
        // at least 25 with the default maximum. The crack appears where the bot has got to after
        // the delay, not where it touched down.
        if (currentSlideSpeed < maxSlideSpeed / 2f)
            return;
        SimplePool.Spawn<PoolableVFX>(PoolType.VFXGroundCrack, Transform.Position + new Vector3(0f, 0.01f, 0f), MathX.Euler(-90f, 0f, 0f))?.OnSpawn();
    }

    private RiderController? GetRiderController()
    {
        // A missing controller is remembered too, so the lookup runs once per rider model.
        // SpawnRiderObject clears the flag whenever it creates a new one.
        if (!hasCheckedRiderController)
        {
            cachedRiderController = currentRiderObject.Exists() ? currentRiderObject.GetComponent<RiderController>() : null;
            hasCheckedRiderController = true;
        }
        return cachedRiderController.Exists() ? cachedRiderController : null;
    }
}
