using System.Collections;
using System.Numerics;
using Skyclimb.Game.Audio;
using Skyclimb.Game.Core;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Climb;

// The slide half: the slide line beside the tower, the planned speed profile and the per-frame slide down.
public sealed partial class VokCharacterClimbing
{
    /// <summary>Lets go during a climb and slides down from the height reached; the HUD's slide button.</summary>
    public void StartSliding()
    {
        if (!isClimbing)
        {
            Log.Warning("Player must be climbing to start sliding!");
            return;
        }
        isClimbing = false;
        isSliding = true;
        slidingProgress = 0f;
        ResetSpeedBoost();
        BeginSlide();
        var cheer = Rng.Range(1, 3) == 1 ? SFXType.Yahoo1 : SFXType.Yahoo2;
        AudioManager.Ins.PlaySFX(cheer);
    }

    /// <summary>Slides the whole way down after a completed climb, when the character walks into the slide's top.</summary>
    public void StartSlidingFromTop()
    {
        if (!HasSlideLine())
            return;
        isSliding = true;
        slidingProgress = 0f;
        SetControlEnabled(false);
        climbingProgress = 1f;
        BeginSlide();
    }

    // The routine starts last: its first step runs at once and may already reach the foot and start the
    // run-out, whose pose and animation must not be overwritten by the slide's.
    private void BeginSlide()
    {
        CalculateAndAdjustSlideSpeed();
        currentSlideSpeed = adjustedInitialSlideSpeed;
        MoveToSlidePosition();
        GetCurrentRiderController()?.SetSlideModeFast(true);
        this.PostEvent(EventID.OnStartSlide);
        Transform.Rotation = Quaternion.Identity;
        animatorController?.ChangeAnimation(VokConstants.SLIDE);
        StartRoutine(SlidingRoutine());
    }

    /// <summary>Called by the HUD after it paid a slide; the coins are the HUD's business.</summary>
    public void OnSlideCompletedWithCoins(int coinsEarned)
    {
    }

    /// <summary>The slide runs beside the climb line, offset along world x, from beside the top to beside the foot.</summary>
    private void CalculateSlidePoints()
    {
        if (startPoint == null || endPoint == null)
            return;
        slideStartPoint ??= new SceneObject("SlideStartPoint").Transform;
        slideEndPoint ??= new SceneObject("SlideEndPoint").Transform;
        var offset = new Vector3(slideZOffset, 0f, 0f);
        slideStartPoint.Position = endPoint.Position + offset;
        slideEndPoint.Position = startPoint.Position + offset;
    }

    private bool HasSlideLine() => startPoint.Exists() && endPoint.Exists() && slideStartPoint.Exists() && slideEndPoint.Exists();

    /// <summary>The point above the slide's foot at the height reached.</summary>
    private Vector3 SlideEntryPoint()
    {
        var p = MathX.Clamp01(climbingProgress);
        var foot = slideEndPoint!.Position;
        return new Vector3(foot.X, foot.Y + (endPoint!.Position.Y - startPoint!.Position.Y) * p, foot.Z);
    }

    /// <summary>
    /// The length the slide will actually travel: the slide line's share below the height reached. The line
    /// leans, so this is longer than the drop; planning on the drop would overrun the time limit.
    /// </summary>
    internal float GetCurrentSlideDistance() =>
        Vector3.Distance(slideStartPoint!.Position, slideEndPoint!.Position) * MathX.Clamp01(climbingProgress);

    private void MoveToSlidePosition()
    {
        slidingProgress = MathX.Clamp01(1f - MathX.Clamp01(climbingProgress));
        Transform.Position = SlideEntryPoint();
    }

    /// <summary>Seconds to cover <paramref name="distance"/> from <paramref name="initSpeed"/>, accelerating up to <paramref name="maxSpeed"/>.</summary>
    internal static float PredictSlideTime(float distance, float initSpeed, float acceleration, float maxSpeed)
    {
        if (acceleration <= 0f)
            return distance / initSpeed;
        var accelTime = (maxSpeed - initSpeed) / acceleration;
        var accelDistance = initSpeed * accelTime + acceleration / 2f * accelTime * accelTime;
        if (accelDistance < distance)
            return accelTime + (distance - accelDistance) / maxSpeed;
        var disc = initSpeed * initSpeed + 2f * acceleration * distance;
        if (disc < 0f)
            return distance / initSpeed;
        return (MathF.Sqrt(disc) - initSpeed) / acceleration;
    }

    /// <summary>Scales every speed and the acceleration by how far the prediction overruns the threshold.</summary>
    internal void AdjustSpeedMethod1(float distance)
    {
        var r = predictedSlideTime / slideTimeThreshold;
        adjustedSlideAcceleration = slideAcceleration * r;
        adjustedInitialSlideSpeed = ClampLowFirst(initialSlideSpeed * r, minSlideSpeed, maxAutoSlideSpeed);
        adjustedMaxSlideSpeed = ClampLowFirst(maxSlideSpeed * r, adjustedInitialSlideSpeed, maxAutoSlideSpeed);
    }

    /// <summary>A constant speed that covers <paramref name="distance"/> in exactly the threshold, within the speed bounds.</summary>
    internal void AdjustSpeedMethod2(float distance)
    {
        adjustedSlideAcceleration = 0f;
        adjustedInitialSlideSpeed = ClampLowFirst(distance / slideTimeThreshold, minSlideSpeed, maxAutoSlideSpeed);
        adjustedMaxSlideSpeed = adjustedInitialSlideSpeed;
    }

    internal void CalculateAndAdjustSlideSpeed()
    {
        var distance = GetCurrentSlideDistance();
        adjustedInitialSlideSpeed = initialSlideSpeed;
        adjustedSlideAcceleration = slideAcceleration;
        adjustedMaxSlideSpeed = maxSlideSpeed;
        predictedSlideTime = PredictSlideTime(distance, initialSlideSpeed, slideAcceleration, maxSlideSpeed);
        if (predictedSlideTime <= slideTimeThreshold)
            return;
        AdjustSpeedMethod1(distance);
        if (PredictSlideTime(distance, adjustedInitialSlideSpeed, adjustedSlideAcceleration, adjustedMaxSlideSpeed) > slideTimeThreshold)
            AdjustSpeedMethod2(distance);
        predictedSlideTime = PredictSlideTime(distance, adjustedInitialSlideSpeed, adjustedSlideAcceleration, adjustedMaxSlideSpeed);
    }

    // A bound pair can cross (a huge initial speed clamped down below a raised minimum); the lower bound wins then.
    private static float ClampLowFirst(float value, float low, float high) => value < low ? low : value > high ? high : value;

    private IEnumerator SlidingRoutine()
    {
        if (isSliding && slidingProgress >= 1f)
        {
            FinishWithoutSliding();
            yield break;
        }
        while (isSliding && slidingProgress < 1f)
        {
            var dt = Clock.Delta;
            currentSlideSpeed = MathF.Min(currentSlideSpeed + adjustedSlideAcceleration * dt, adjustedMaxSlideSpeed);
            var length = Vector3.Distance(slideStartPoint!.Position, slideEndPoint!.Position);
            // A slide of no length is over at once rather than stuck on a division by zero.
            var step = length > MathX.Epsilon ? currentSlideSpeed * dt / length : 1f;
            if (MoveAlong(ref slidingProgress, step, slideStartPoint, slideEndPoint))
            {
                OnSlidingComplete();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Letting go at the foot leaves nothing to slide: the slide is over at once, the HUD pays the nothing it
    /// counted, and control comes straight back without a run-out.
    /// </summary>
    private void FinishWithoutSliding()
    {
        isSliding = false;
        Log.Info("Sliding completed!");
        this.PostEvent(EventID.OnFinishSlide);
        GetCurrentRiderController()?.SetSlideMode(false, false);
        animatorController?.ChangeAnimation(VokConstants.LAND);
        ReturnControl();
        climbingProgress = 0f;
    }

    private void OnSlidingComplete()
    {
        isSliding = false;
        Log.Info("Sliding completed!");
        this.PostEvent(EventID.OnFinishSlide);
        StartInertiaSlide();
    }
}
