using Skyclimb.Game.Core;
using Skyclimb.Runtime.Animation;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Player;

/// <summary>
/// The character's animation wrapper: one trigger at a time, so a trigger is never left waiting behind a newer
/// one, plus the "Speed" and "IsGrounded" parameters.
/// </summary>
public class VokAnimatorController : Component
{
    /// <summary>The state machine this wrapper drives; set on the component.</summary>
    public AnimationController? animator;

    /// <summary>The last trigger sent.</summary>
    public string? currentAnimation;

    /// <summary>Sends <paramref name="animName"/>'s trigger unless it was the last one, withdrawing the last one first.</summary>
    public void ChangeAnimation(string animName)
    {
        if (animName == currentAnimation)
            return;
        if (currentAnimation != null)
            animator?.ResetTrigger(currentAnimation);
        currentAnimation = animName;
        animator?.SetTrigger(animName);
    }

    public void SetSpeed(float speed) => animator?.SetFloat(VokConstants.SPEED, speed);

    public void SetGroundState(bool isGrounded) => animator?.SetBool(VokConstants.IS_GROUNDED, isGrounded);
}
