/*
 * Carries the character on from the slide's foot until the player has control again.
 * StartInertiaSlide fixes the start and end of the skid from currentSlideSpeed, then starts
 * InertiaRoutine, CameraShakeRoutine and the delayed SpawnGroundCrack, which run side by side.
 * InertiaRoutine moves the character and finishes in OnInertiaComplete; the shake has its own
 * duration and restores the camera itself.
 */
using System.Collections;
using System.Numerics;
using Skyclimb.Game.Audio;
using Skyclimb.Game.Core;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Climb;

// The run-out after the slide's foot: the skid along the ground, the camera shake, the landing sound and pulse,
// the ground crack after a fast slide, and the hand-back to the movement controller.
public sealed partial class VokCharacterClimbing
{
    private const float GroundCrackDelay = 0.4f;
    private const int SmoothRiderMemoryMegabytes = 4096;
    private const int SmoothRiderFrameRate = 60;

    private Action? _spawnGroundCrack;

    /// <summary>How far the run-out goes and how hard the camera shakes for the speed the slide ended at.</summary>
    internal void CalculateDynamicSlideEffects(out float dynamicInertiaDistance, out float dynamicShakeIntensity)
    {
        var s = currentSlideSpeed;
        var m = maxSlideSpeed;
        if (s >= m)
        {
            dynamicInertiaDistance = Rng.Range(inertiaDistanceRange.Y, inertiaDistanceRange.Z);
            dynamicShakeIntensity = Rng.Range(shakeIntensityRange.Y, shakeIntensityRange.Z);
            return;
        }
        // Below the maximum both values grow linearly with speed. With the defaults, 25 of 50
        // gives t = 0.5, a distance of 5 + 0.5 * 7.5 = 8.75 and a shake of 1.5 + 0.5 * 1 = 2.
        var t = MathX.Clamp01(s / m);
        dynamicInertiaDistance = inertiaDistanceRange.X + t * (inertiaDistanceRange.Y - inertiaDistanceRange.X);
        dynamicShakeIntensity = shakeIntensityRange.X + t * (shakeIntensityRange.Z - shakeIntensityRange.X);
    }

    private void StartInertiaSlide()
    {
        isInertiaSliding = true;
        inertiaProgress = 0f;
        initialInertiaSpeed = currentSlideSpeed;
        inertiaStartPosition = Transform.Position;
        CalculateDynamicSlideEffects(out var distance, out var shake);

        var dir = slideEndPoint!.Position - slideStartPoint!.Position;
        var length = dir.Length();
        // Only the horizontal part of the slide's direction carries on, unrenormalised: a steep slide runs out short.
        var dx = length > 0.00001f ? dir.X / length : 0f;
        var dz = length > 0.00001f ? dir.Z / length : 0f;
        inertiaEndPosition = new Vector3(inertiaStartPosition.X + dx * distance, inertiaStartPosition.Y, inertiaStartPosition.Z + dz * distance);

        var platform = SceneObject.Runtime.Platform;
        // The rider's transition needs both enough memory and the higher target frame rate;
        // failing either one turns it off.
        var useTransition = platform.SystemMemoryMegabytes >= SmoothRiderMemoryMegabytes && platform.TargetFrameRate >= SmoothRiderFrameRate;
        GetCurrentRiderController()?.SetSlideMode(false, useTransition);

        if (characterCamera != null)
            StartRoutine(CameraShakeRoutine(shake));
        AudioManager.Ins.PlaySFX(SFXType.CharacterLanding);
        VibrateManager.MediumVibrate();
        // The delegate is kept in a field, so later slides reuse it instead of creating a new one.
        CallLater(GroundCrackDelay, _spawnGroundCrack ??= SpawnGroundCrack, realTime: true);
        StartRoutine(InertiaRoutine());
        animatorController?.ChangeAnimation(VokConstants.DEAD);
    }

    /// <summary>
    /// Skids at an even pace between the two stored points. Clearing isInertiaSliding ends it
    /// early, but still through OnInertiaComplete, so control comes back either way.
    /// </summary>
    private IEnumerator InertiaRoutine()
    {
        var elapsed = 0f;
        while (isInertiaSliding && elapsed < inertiaDuration)
        {
            elapsed += Clock.Delta;
            inertiaProgress = elapsed / inertiaDuration;
            // The last frame can overshoot, for example 1.51 s of 1.5 s; clamping puts the
            // character exactly on the end point. Height is taken from the current position, not
            // interpolated.
            var t = MathX.Clamp01(inertiaProgress);
            var position = Transform.Position;
            Transform.Position = new Vector3(
                MathX.LerpUnclamped(inertiaStartPosition.X, inertiaEndPosition.X, t),
                position.Y,
                MathX.LerpUnclamped(inertiaStartPosition.Z, inertiaEndPosition.Z, t));
            yield return null;
        }
        OnInertiaComplete();
    }

    private IEnumerator CameraShakeRoutine(float shake)
    {
        if (characterCamera == null)
            yield break;
        var elapsed = 0f;
        while (elapsed < shakeDuration)
        {
            elapsed += Clock.Delta;
            var k = shake * shakeIntensityCurve.Evaluate(elapsed / shakeDuration);
            characterCamera.FollowPointFraming = new Vector2(Rng.Range(-1f, 1f) * k, Rng.Range(-1f, 1f) * k);
            yield return null;
        }
        // Without this the camera would keep the last random offset.
        characterCamera.FollowPointFraming = Vector2.Zero;
    }

    private void SpawnGroundCrack()
    {
        // The run-out leaves currentSlideSpeed alone, so this still tests the speed at the foot:
        // at least 25 with the default maximum of 50.
        if (currentSlideSpeed < maxSlideSpeed / 2f)
            return;
        var position = Transform.Position + new Vector3(0f, 0.01f, 0f);
        var flat = MathX.Euler(-90f, 0f, 0f);
        SimplePool.Spawn<PoolableVFX>(PoolType.VFXGroundCrack, position, flat)?.OnSpawn();
    }

    private void OnInertiaComplete()
    {
        isInertiaSliding = false;
        ReturnControl();
        // Once no slide flag is set, GetTotalProgress reports climbingProgress; left as it was, it
        // would still show the height the slide began from.
        climbingProgress = 0f;
    }
}
