/*
 * Keeps a requested mode and the local pose that goes with it. Both setters record the mode first,
 * because the pose helpers choose their targets from that flag. A change at once writes the
 * transform directly, while a smooth one stores start and target values that the frame hook then
 * blends until the timer reaches the duration.
 */
using System.Numerics;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Riders;

/// <summary>Moves a spawned rider model between its riding pose and its slide pose, at once or with a smooth change.</summary>
public sealed class RiderController : Component
{
    public Vector3 normalPosition = Vector3.Zero;
    public Vector3 normalRotation = Vector3.Zero;
    public Vector3 slidePosition = new(0f, -0.5f, 0.3f);
    public Vector3 slideRotation = new(-15f, 0f, 0f);
    public float transitionDuration = 0.8f;

    /// <summary>
    /// Holds the mode last asked for, so it flips when a smooth change begins, not when it ends.
    /// </summary>
    public bool isInSlideMode;
    public bool isTransitioning;
    public float transitionTimer;
    public Vector3 transitionStartPos;
    public Vector3 transitionStartRot;
    public Vector3 transitionTargetPos;
    public Vector3 transitionTargetRot;

    public void SetSlideMode(bool slideMode, bool useTransition)
    {
        // Asking again for the current mode does nothing, so repeated calls do not restart a
        // running change.
        if (slideMode == isInSlideMode)
            return;
        isInSlideMode = slideMode;
        if (useTransition && transitionDuration > 0f)
            StartTransition();
        else
            ApplyPoseImmediately();
    }

    public void SetSlideModeFast(bool slideMode)
    {
        if (slideMode == isInSlideMode)
            return;
        isInSlideMode = slideMode;
        ApplyPoseImmediately();
    }

    protected override void OnFrame()
    {
        if (isTransitioning)
            UpdateTransition(Clock.Delta);
    }

    private void ApplyPoseImmediately()
    {
        // Cancels a running change; otherwise the next frame would write a blended pose over this
        // one.
        isTransitioning = false;
        Transform.LocalPosition = isInSlideMode ? slidePosition : normalPosition;
        Transform.LocalEulerAngles = isInSlideMode ? slideRotation : normalRotation;
    }

    private void StartTransition()
    {
        isTransitioning = true;
        transitionTimer = 0f;
        transitionTargetPos = isInSlideMode ? slidePosition : normalPosition;
        transitionTargetRot = isInSlideMode ? slideRotation : normalRotation;
        // Starts from the present pose, so a change reversed midway carries on without a jump.
        transitionStartPos = Transform.LocalPosition;
        transitionStartRot = Unwrapped(Transform.LocalEulerAngles, transitionTargetRot);
    }

    private void UpdateTransition(float deltaTime)
    {
        transitionTimer += deltaTime;
        // Ends on the exact target even when a long frame oversteps it, and returns before the
        // division if the duration has become zero.
        if (transitionTimer >= transitionDuration)
        {
            Transform.LocalPosition = transitionTargetPos;
            Transform.LocalEulerAngles = transitionTargetRot;
            isTransitioning = false;
            return;
        }
        var u = transitionTimer / transitionDuration;
        // Eases in and out: 0.2 s into 0.8 s gives u = 0.25 and s = 0.156, while halfway gives
        // 0.5.
        var s = MathX.Clamp01(u * u * (3f - 2f * u));
        Transform.LocalPosition = transitionStartPos + (transitionTargetPos - transitionStartPos) * s;
        Transform.LocalEulerAngles = transitionStartRot + (transitionTargetRot - transitionStartRot) * s;
    }

    // A rotation reads back as angles in 0..360, so the slide pose's -15 degrees comes back as 345. Each angle is
    // taken in the turn nearest its target, so going back to 0 tilts 15 degrees instead of spinning the mount round.
    private static Vector3 Unwrapped(Vector3 current, Vector3 target) => new(
        target.X + MathX.DeltaAngle(target.X, current.X),
        target.Y + MathX.DeltaAngle(target.Y, current.Y),
        target.Z + MathX.DeltaAngle(target.Z, current.Z));
}
