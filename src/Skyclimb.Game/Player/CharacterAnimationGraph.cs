using Skyclimb.Game.Core;
using Skyclimb.Runtime.Animation;

namespace Skyclimb.Game.Player;

/// <summary>
/// The animation graph of the player and the bots: locomotion by "Speed", and a state per trigger.
/// Landing and the belly-flop settle back into locomotion by themselves; jump, fall and slide last until
/// the next trigger.
/// </summary>
public static class CharacterAnimationGraph
{
    public const string Locomotion = "Locomotion";

    public static AnimationGraph Create() => new AnimationGraph(Locomotion)
        .AddFloat(VokConstants.SPEED)
        .AddBool(VokConstants.IS_GROUNDED, true)
        .AddTrigger(VokConstants.JUMP)
        .AddTrigger(VokConstants.FALL)
        .AddTrigger(VokConstants.LAND)
        .AddTrigger(VokConstants.SLIDE)
        .AddTrigger(VokConstants.DEAD)
        .AddTrigger(VokConstants.ATTACK)
        .AddState(Locomotion)
        .AddState(VokConstants.JUMP)
        .AddState(VokConstants.FALL)
        .AddState(VokConstants.LAND, 0.3f, then: Locomotion, blendTime: 0.2f)
        .AddState(VokConstants.SLIDE)
        .AddState(VokConstants.DEAD, 1.6f, then: Locomotion, blendTime: 0.35f)
        .AddTransitionFromAny(VokConstants.JUMP, VokConstants.JUMP, 0.08f)
        .AddTransitionFromAny(VokConstants.FALL, VokConstants.FALL, 0.25f)
        .AddTransitionFromAny(VokConstants.LAND, VokConstants.LAND, 0.05f)
        .AddTransitionFromAny(VokConstants.SLIDE, VokConstants.SLIDE, 0.15f)
        .AddTransitionFromAny(VokConstants.DEAD, VokConstants.DEAD, 0.05f);
}
