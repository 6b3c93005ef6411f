/*
 * Exercises the animation state machine: parameters, triggers, timed states, blends and the checks
 * made on a graph. The constructor gives every test a fresh figure with the same small graph,
 * starting in Idle. Most tests move time by calling Advance directly, which makes blend and state
 * times exact; one steps the host instead to show that the controller is also driven by the frame
 * loop.
 */
using Skyclimb.Runtime.Animation;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Runtime.Tests.Animation;

public sealed class AnimationControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime is already there when the
    /// constructor makes its scene object.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly AnimationController _animator;

    public AnimationControllerTests()
    {
        _animator = new SceneObject("Figure").AddComponent<AnimationController>();
        // Jump can be entered from any state, but Land only from Jump, with a 0.2 second blend.
        // Land lasts 0.25 seconds and then returns to Idle.
        _animator.Graph = new AnimationGraph("Idle")
            .AddFloat("Speed", 1.5f)
            .AddBool("IsGrounded", true)
            .AddTrigger("Jump")
            .AddTrigger("Land")
            .AddState("Idle")
            .AddState("Jump")
            .AddState("Land", 0.25f, then: "Idle")
            .AddTransitionFromAny("Jump", "Jump")
            .AddTransition("Jump", "Land", "Land", blendTime: 0.2f);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Parameters_start_at_their_declared_defaults_and_can_be_queried_by_kind()
    {
        Assert.Equal(1.5f, _animator.GetFloat("Speed"));
        Assert.True(_animator.GetBool("IsGrounded"));
        Assert.False(_animator.IsTriggerSet("Jump"));
        Assert.True(_animator.HasParameter("Jump"));
        Assert.True(_animator.HasParameter("Jump", AnimationParameterType.Trigger));
        Assert.False(_animator.HasParameter("Jump", AnimationParameterType.Float));
        Assert.False(_animator.HasParameter("Slide"));

        _animator.SetFloat("Speed", 6.4f);
        _animator.SetBool("IsGrounded", false);
        Assert.Equal(6.4f, _animator.GetFloat("Speed"));
        Assert.False(_animator.GetBool("IsGrounded"));
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_used_up()
    {
        Assert.Equal("Idle", _animator.CurrentState);

        _animator.SetTrigger("Jump");
        _animator.Advance(0.016f);

        Assert.Equal("Jump", _animator.CurrentState);
        Assert.False(_animator.IsTriggerSet("Jump"));
        // With the trigger used up, the any-state transition must not enter Jump a second time, so
        // the count stays at 1.
        _animator.Advance(0.016f);
        Assert.Equal(1, _animator.StateChanges);
    }

    [Fact]
    public void A_trigger_with_no_transition_from_here_waits_until_reset()
    {
        _animator.SetTrigger("Land");
        _animator.Advance(0.016f);
        Assert.Equal("Idle", _animator.CurrentState);
        Assert.True(_animator.IsTriggerSet("Land"));

        // Without this reset the waiting Land trigger would fire on the second advance after the
        // jump, and the figure would end in Land instead of Jump.
        _animator.ResetTrigger("Land");
        _animator.SetTrigger("Jump");
        _animator.Advance(0.016f);
        _animator.Advance(0.016f);

        Assert.Equal("Jump", _animator.CurrentState);
    }

    [Fact]
    public void A_timed_state_moves_on_by_itself_and_blends_are_reported()
    {
        // Play enters Jump directly, without a trigger, which puts the Jump to Land transition
        // within reach.
        _animator.Play("Jump");
        _animator.SetTrigger("Land");
        _animator.Advance(0.01f);
        Assert.Equal("Land", _animator.CurrentState);
        Assert.Equal("Jump", _animator.PreviousState);
        // Blend time counts from the advance after the one that switched state: 0.1 of 0.2 seconds
        // gives a weight of 0.5.
        _animator.Advance(0.1f);
        Assert.Equal(0.5f, _animator.BlendWeight, 3);

        // The blend reaches 0.2 seconds and ends, which drops the previous state; the next 0.06
        // brings Land to 0.26, past its 0.25, so Idle follows.
        _animator.Advance(0.1f);
        Assert.Null(_animator.PreviousState);
        Assert.Equal(1f, _animator.BlendWeight);
        _animator.Advance(0.06f);
        Assert.Equal("Idle", _animator.CurrentState);
    }

    [Fact]
    public void The_controller_advances_every_frame_on_its_own()
    {
        _animator.SetTrigger("Jump");
        // The first frame takes the transition and the second adds its 1/60 second, hence a state
        // time of one frame.
        _host.Step(2);

        Assert.Equal("Jump", _animator.CurrentState);
        Assert.Equal(1f / 60f, _animator.StateTime, 4);
    }

    [Fact]
    public void Undeclared_names_read_as_zero_change_nothing_and_warn_once()
    {
        // Three accesses to 'Slide', two writes and the read below, must leave a single log entry.
        // Writing a float to the Bool is refused and leaves its value true.
        _animator.SetFloat("Slide", 3f);
        _animator.SetTrigger("Slide");
        _animator.SetFloat("IsGrounded", 3f);

        Assert.Equal(0f, _animator.GetFloat("Slide"));
        Assert.True(_animator.GetBool("IsGrounded"));
        Assert.Equal(1, _host.CountLog("Animation parameter 'Slide' does not exist on 'Figure'."));
        Assert.True(_host.HasLog("Animation parameter 'IsGrounded' on 'Figure' is a Bool, not a Float."));
    }

    [Fact]
    public void Graphs_refuse_duplicate_names_and_transitions_to_unknown_states()
    {
        var graph = new AnimationGraph("A").AddState("A").AddTrigger("Go");

        Assert.Throws<ArgumentException>(() => graph.AddState("A"));
        Assert.Throws<ArgumentException>(() => graph.AddTrigger("Go"));
        Assert.Throws<ArgumentException>(() => graph.AddTransition("A", "B", "Go"));
        // Adding B first makes both states known, so only the missing trigger can cause the
        // exception.
        Assert.Throws<ArgumentException>(() => graph.AddState("B").AddTransition("A", "B", "Missing"));
        // A start state that was never added is refused when the graph is assigned to a
        // controller, not while it is being built.
        Assert.Throws<InvalidOperationException>(() => _animator.Graph = new AnimationGraph("Nowhere").AddState("A"));
    }
}
