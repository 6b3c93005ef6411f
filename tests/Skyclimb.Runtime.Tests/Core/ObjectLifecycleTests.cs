/*
 * Covers the life of scene objects and their components, plus templates, the frame clock and
 * seeded random draws, on a headless host. Each test gets its own host, because xUnit builds a new
 * instance of the class per test and disposes it afterwards. Objects are made without naming a
 * runtime, yet the host finds them, so the host has to exist first. Marker counts its creation
 * hook and serves as the type to search for.
 */
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Runtime.Tests.Core;

public sealed class ObjectLifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Component
    {
        /// <summary>
        /// Counts calls instead of setting a flag, so a second creation would show up as 2.
        /// </summary>
        public int Created;
        protected override void OnCreated() => Created++;
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_when_the_object_first_becomes_active()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        var marker = child.AddComponent<Marker>();
        Assert.Equal(0, marker.Created);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(1, marker.Created);
        // Switching off and on again must not repeat the creation hook, so the count stays at 1.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(1, marker.Created);
    }

    [Fact]
    public void Destroyed_objects_answer_destroyed_and_are_not_found()
    {
        var a = new SceneObject("a");
        var marker = a.AddComponent<Marker>();
        a.Destroy();
        // Destroy only marks the object: it still exists until the frame ends, which the next Step
        // brings about.
        Assert.True(a.Exists());
        _host.Step();
        Assert.False(a.Exists());
        Assert.False(marker.Exists());
        Assert.Null(_host.Find<Marker>());

        var b = new SceneObject("b");
        var child = new SceneObject("child", b.Transform);
        // Unlike Destroy, this takes effect without a frame step, and it takes the children along.
        b.DestroyNow();
        Assert.False(child.Exists());
    }

    [Fact]
    public void Find_by_type_returns_active_objects_in_creation_order()
    {
        var first = new SceneObject("first").AddComponent<Marker>();
        var second = new SceneObject("second").AddComponent<Marker>();
        Assert.Same(first, _host.Find<Marker>());
        first.SceneObject.SetActive(false);
        Assert.Same(second, _host.Find<Marker>());
        // With the first object inactive the plain search yields one marker; both turn up only
        // when inactive ones are included.
        Assert.Single(_host.Runtime.FindAll<Marker>());
        Assert.Equal(2, _host.Runtime.FindAll<Marker>(includeInactive: true).Count);
    }

    [Fact]
    public void Templates_build_fresh_trees_under_a_parent_at_a_position()
    {
        var template = new Template("Crate", parent =>
        {
            var root = new SceneObject("Crate", parent);
            new SceneObject("Lid", root.Transform);
            root.AddComponent<Marker>();
            return root;
        });
        var holder = new SceneObject("holder");
        var a = template.Create(holder.Transform, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        // The typed overload returns the component instead of the object. A second call runs the
        // build function again, so the two results must be different objects.
        var b = template.Create<Marker>(holder.Transform);

        Assert.NotSame(a, b.SceneObject);
        Assert.Equal(holder.Transform, a.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        Assert.NotNull(a.Transform.Find("Lid"));
    }

    [Fact]
    public void Time_clamps_long_frames_scales_and_counts_fixed_steps()
    {
        var clock = _host.Runtime.Clock;
        // A frame of 2 s is cut to 1/3 s, in real time too.
        _host.Runtime.RunFrame(2f);
        Assert.Equal(1f / 3f, clock.RealDelta, 5);
        clock.Scale = 0.5f;
        _host.Runtime.RunFrame(0.1f);
        Assert.Equal(0.05f, clock.Delta, 5);
        Assert.Equal(0.1f, clock.RealDelta, 5);
        Assert.Equal(2, clock.Frame);
        // The first frame ran at scale 1 and the second at 0.5: 0.3333 + 0.05 = 0.3833 s of game
        // time, against 0.3333 + 0.1 = 0.4333 s of real time.
        Assert.Equal(1f / 3f + 0.05f, clock.Elapsed, 4);
        Assert.Equal(1f / 3f + 0.1f, clock.RealElapsed, 4);
    }

    [Fact]
    public void Seeded_random_sources_repeat_their_draws()
    {
        var a = new Randomness.RandomSource(42);
        var b = new Randomness.RandomSource(42);
        for (var i = 0; i < 100; i++)
        {
            var n = a.Range(3, 9);
            Assert.Equal(n, b.Range(3, 9));
            // The integer upper bound is exclusive: Range(3, 9) gives 3 to 8.
            Assert.InRange(n, 3, 8);
            var f = a.Range(-1f, 1f);
            Assert.Equal(f, b.Range(-1f, 1f));
            Assert.InRange(f, -1f, 1f);
        }
    }
}
