/*
 * Pins down how EventDispatcher delivers an event: at once, inside PostEvent, in the order of
 * registration and once per registration. Because delivery happens on the caller's stack, a nested
 * post finishes before the outer one goes on, and an exception ends the post and reaches the
 * caller. Each test has its own HeadlessHost, disposed afterwards.
 */
using Skyclimb.Game.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.Core;

public sealed class EventDispatcherTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Posting_an_id_nobody_registered_does_nothing()
    {
        EventDispatcher.Ins.PostEvent(EventID.OnFinishClimb, null);
        // The post must not leave even a warning in the log.
        Assert.Empty(_host.Logs);
    }

    [Fact]
    public void A_callback_registered_twice_runs_twice_until_both_are_removed()
    {
        var calls = 0;
        // Kept in a variable because removal has to be given the same delegate that was
        // registered.
        Action<object?> callback = _ => calls++;
        var dispatcher = EventDispatcher.Ins;
        dispatcher.RegisterListener(EventID.OnStartClimb, callback);
        dispatcher.RegisterListener(EventID.OnStartClimb, callback);

        dispatcher.PostEvent(EventID.OnStartClimb, null);
        Assert.Equal(2, calls);
        dispatcher.RemoveListener(EventID.OnStartClimb, callback);
        dispatcher.PostEvent(EventID.OnStartClimb, null);
        // One removal takes away one of the two registrations, so this post adds a single call: 2
        // + 1 = 3.
        Assert.Equal(3, calls);
        dispatcher.RemoveListener(EventID.OnStartClimb, callback);
        dispatcher.PostEvent(EventID.OnStartClimb, null);
        Assert.Equal(3, calls);
        // Removing a callback from an id it was never registered for must not throw.
        dispatcher.RemoveListener(EventID.OnStartSlide, callback);
    }

    [Fact]
    public void Callbacks_run_in_registration_order_and_nested_posts_complete_first()
    {
        var order = new List<string>();
        var dispatcher = EventDispatcher.Ins;
        dispatcher.RegisterListener(EventID.OnStartSlide, _ => order.Add("slide"));
        dispatcher.RegisterListener(EventID.OnStartClimb, _ => order.Add("first"));
        // The nested post returns only after its own listener has run, so "slide" comes between
        // "second" and "third".
        dispatcher.RegisterListener(EventID.OnStartClimb, _ =>
        {
            order.Add("second");
            dispatcher.PostEvent(EventID.OnStartSlide, null);
        });
        dispatcher.RegisterListener(EventID.OnStartClimb, _ => order.Add("third"));

        dispatcher.PostEvent(EventID.OnStartClimb, null);
        Assert.Equal(new[] { "first", "second", "slide", "third" }, order);
    }

    [Fact]
    public void A_failing_callback_stops_the_post_and_reaches_the_poster()
    {
        var later = false;
        var dispatcher = EventDispatcher.Ins;
        // Registered first on purpose, so that the second callback is still waiting when this one
        // throws.
        dispatcher.RegisterListener(EventID.OnCharacterTired, _ => throw new InvalidOperationException("boom"));
        dispatcher.RegisterListener(EventID.OnCharacterTired, _ => later = true);
        Assert.Throws<InvalidOperationException>(() => dispatcher.PostEvent(EventID.OnCharacterTired, null));
        Assert.False(later);
    }
}
