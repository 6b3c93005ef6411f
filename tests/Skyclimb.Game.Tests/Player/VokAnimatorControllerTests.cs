/*
 * Checks VokAnimatorController against an AnimationController running the character graph on a
 * headless host. The constructor puts both components on one object and links them by hand. The
 * tests call the wrapper, then read triggers, parameters and state back from the animator.
 */
using Skyclimb.Game.Core;
using Skyclimb.Game.Player;
using Skyclimb.Runtime.Animation;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.Player;

public sealed class VokAnimatorControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AnimationController _animator;
    private readonly VokAnimatorController _wrapper;

    public VokAnimatorControllerTests()
    {
        var obj = new SceneObject("Character");
        _animator = obj.AddComponent<AnimationController>();
        _animator.Graph = CharacterAnimationGraph.Create();
        _wrapper = obj.AddComponent<VokAnimatorController>();
        _wrapper.animator = _animator;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_new_animation_withdraws_the_pending_trigger_and_a_repeat_changes_nothing()
    {
        _wrapper.ChangeAnimation(VokConstants.SLIDE);
        // SLIDE is still pending here because no step has run, so this call has to withdraw it as
        // well as set DEAD.
        _wrapper.ChangeAnimation(VokConstants.DEAD);

        Assert.False(_animator.IsTriggerSet(VokConstants.SLIDE));
        Assert.True(_animator.IsTriggerSet(VokConstants.DEAD));
        Assert.Equal(VokConstants.DEAD, _wrapper.currentAnimation);

        // The step lets the graph consume the DEAD trigger, so the trigger could be set again
        // below only if the repeated call sent it anew.
        _host.Step(1);
        Assert.Equal(VokConstants.DEAD, _animator.CurrentState);
        _wrapper.ChangeAnimation(VokConstants.DEAD);
        Assert.False(_animator.IsTriggerSet(VokConstants.DEAD));
    }

    [Fact]
    public void Speed_and_ground_state_set_their_parameters()
    {
        _wrapper.SetSpeed(6.5f);
        _wrapper.SetGroundState(false);

        Assert.Equal(6.5f, _animator.GetFloat(VokConstants.SPEED));
        Assert.False(_animator.GetBool(VokConstants.IS_GROUNDED));
    }

    [Fact]
    public void Without_an_animator_it_still_remembers_the_last_animation()
    {
        // Neither call below may throw without an animator, and currentAnimation must still be
        // updated.
        _wrapper.animator = null;

        _wrapper.ChangeAnimation(VokConstants.JUMP);
        _wrapper.SetSpeed(3f);

        Assert.Equal(VokConstants.JUMP, _wrapper.currentAnimation);
    }
}
