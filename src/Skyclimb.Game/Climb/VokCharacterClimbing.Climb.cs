/*
 * Runs a climb from the foot anchor to the top and feeds its speed. StartClimbing resets the
 * shared climb state, switches control off and starts ClimbingRoutine, which drains stamina, asks
 * CurrentClimbSpeed for a speed and moves the character through MoveAlong. Reaching the top leads
 * to OnClimbingComplete, which hands control back; clearing isClimbing, as StopClimbing and
 * StartSliding do, ends the routine without that step.
 */
using System.Collections;
using System.Numerics;
using Skyclimb.Game.Core;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Climb;

// The climb half: start, the per-frame climb, the top, and the once-per-climb speed boost.
public sealed partial class VokCharacterClimbing
{
    private const float ClimbAnimationSpeed = 8f;
    private const float StaminaPerClimbStart = 100f;

    public void StartClimbing()
    {
        if (!LevelManager.HasInstance || !startPoint.Exists() || !endPoint.Exists())
            return;
        TakeMapSettings();
        climbingProgress = 0f;
        isClimbing = true;
        canUseSpeedBoost = true;
        hasSpeedBoostActive = false;
        Transform.Position = startPoint.Position;
        SetControlEnabled(false);
        animatorController?.SetSpeed(ClimbAnimationSpeed);
        Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        this.PostEvent(EventID.OnStartClimb);
        // Each climb start gives back 100 stamina, not a full refill.
        currentStamina = MathF.Min(maxStamina, currentStamina + StaminaPerClimbStart);
        // Started last because the routine's first step runs at once and needs the reset progress,
        // the map's height and the refilled stamina.
        StartRoutine(ClimbingRoutine());
    }

    /// <summary>Ends the climb where it is, at the routine's next step; control is not handed back.</summary>
    public void StopClimbing() => isClimbing = false;

    public bool CanUseSpeedBoost() => canUseSpeedBoost && isClimbing && !hasSpeedBoostActive;

    /// <summary>
    /// Spends the climb's single boost; canUseSpeedBoost stays false until the next StartClimbing
    /// sets it again.
    /// </summary>
    public void ActivateSpeedBoost()
    {
        if (!canUseSpeedBoost)
        {
            Log.Warning("Speed boost is not available!");
            return;
        }
        if (!isClimbing)
        {
            Log.Warning("Speed boost can only be used while climbing!");
            return;
        }
        if (hasSpeedBoostActive)
        {
            Log.Warning("Speed boost is already active!");
            return;
        }
        canUseSpeedBoost = false;
        hasSpeedBoostActive = true;
        Log.Info($"Speed boost activated! Climbing speed increased by {speedBoostMultiplier}x");
    }

    /// <summary>Meters per second at the current stamina, rider, map and boost.</summary>
    internal float CurrentClimbSpeed(out bool tired)
    {
        // With the default tunables, no rider and a map modifier of 1: 0.4 * (15 + 0) = 6 m/s,
        // 1.05 when tired (times 0.175), and double either with the boost.
        var speed = formulaConstant * (basePlayerSpeed + currentRiderSpeed);
        tired = currentStamina / maxStamina * 100f <= slowDownThreshold;
        if (tired)
            speed *= slowDownMultiplier;
        speed *= currentMapSpeedModifier;
        if (hasSpeedBoostActive)
            speed *= speedBoostMultiplier;
        return speed;
    }

    private void ResetSpeedBoost()
    {
        if (!hasSpeedBoostActive)
            return;
        hasSpeedBoostActive = false;
        Log.Info("Speed boost deactivated - returning to normal speed");
    }

    private IEnumerator ClimbingRoutine()
    {
        // Local to the routine, so the tired event is posted at most once per climb, even if
        // stamina is restored and falls again.
        var hasPostedTired = false;
        while (isClimbing && climbingProgress < 1f)
        {
            var dt = Clock.Delta;
            currentStamina = MathF.Max(0f, currentStamina - dt * staminaDrainRate);
            var speed = CurrentClimbSpeed(out var tired);
            if (tired && !hasPostedTired)
            {
                hasPostedTired = true;
                this.PostEvent(EventID.OnCharacterTired);
            }
            // Dividing meters by the tower height gives a share of the line: 6 m/s for 0.02 s on a
            // 7000 m tower adds 0.12 / 7000. Empty stamina slows the climb but does not end it.
            if (MoveAlong(ref climbingProgress, dt * speed / totalTowerHeight, startPoint!, endPoint!))
            {
                OnClimbingComplete();
                yield break;
            }
            yield return null;
        }
    }

    private void OnClimbingComplete()
    {
        isClimbing = false;
        var landing = LevelManager.HasInstance ? LevelManager.Ins.EndClimbingPoint : null;
        if (landing != null)
            Transform.SetPositionAndRotation(landing.Position, landing.Rotation);
        // Must follow the move to the landing, since ReturnControl copies the Transform's pose
        // into the motor.
        ReturnControl();
        this.PostEvent(EventID.OnFinishClimb);
    }
}
