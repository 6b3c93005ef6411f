using Skyclimb.Game.Core;
using Skyclimb.Runtime.Animation;

namespace Skyclimb.Game.Content.Animation;

/// <summary>
/// The animation graph of the player and the bots. "Speed" drives walk and run (the rig runs flat out at
/// <see cref="RunSpeed"/>, the value the climb sets); each trigger jumps to the state of the same name from
/// anywhere. "Land" settles back to locomotion by itself; "Slide" and "Dead" hold until the movement code
/// plays "Locomotion" again.
/// </summary>
public static class CharacterAnimation
{
    public const string Locomotion = "Locomotion";
    public const float RunSpeed = 8f;

    private static readonly Lazy<AnimationGraph> LazyGraph = new(Build);

    public static AnimationGraph Graph => LazyGraph.Value;

    private static AnimationGraph Build()
    {
        var g = new AnimationGraph(Locomotion)
            .AddFloat(VokConstants.SPEED)
            .AddBool(VokConstants.IS_GROUNDED, true)
            .AddTrigger(VokConstants.JUMP)
            .AddTrigger(VokConstants.FALL)
            .AddTrigger(VokConstants.LAND)
            .AddTrigger(VokConstants.SLIDE)
            .AddTrigger(VokConstants.DEAD)
            .AddState(Locomotion)
            .AddState(VokConstants.JUMP, blendTime: 0.08f)
            .AddState(VokConstants.FALL, blendTime: 0.2f)
            .AddState(VokConstants.LAND, 0.25f, Locomotion, 0.06f)
            .AddState(VokConstants.SLIDE, blendTime: 0.12f)
            .AddState(VokConstants.DEAD, blendTime: 0.1f);
        foreach (var state in new[] { VokConstants.JUMP, VokConstants.FALL, VokConstants.LAND, VokConstants.SLIDE, VokConstants.DEAD })
            g.AddTransitionFromAny(state, state);
        return g;
    }
}
