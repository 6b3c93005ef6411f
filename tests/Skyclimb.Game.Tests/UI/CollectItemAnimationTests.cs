/*
 * Tests the animation that bursts items out of a centre and flies them to a target, raising an
 * event for each arrival, for the first and for the last. The constructor builds a canvas, a
 * target and a template, and preloads one animation into the static pool. Spawn then takes an
 * animation from the pool and sets it up, and the test plays it and steps the headless host
 * through time. A finished animation goes back to the pool inactive, so later plays in a test get
 * the same object, and several tests check that nothing of the earlier play is left on it.
 */
using System.Numerics;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Game.UI.CollectAnimation;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Tests.UI;

public sealed class CollectItemAnimationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the first
    /// scene object is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly RectTransform _canvas;
    private readonly RectTransform _target;

    public CollectItemAnimationTests()
    {
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        _canvas = (RectTransform)canvas.Transform;
        _target = (RectTransform)new SceneObject("Target", _canvas, rect: true).Transform;
        // Kept away from the origin, where Spawn puts the animation, so that an item found on the
        // target must have travelled there.
        _target.AnchoredPosition = new Vector2(-800, 400);
        var template = new Template("CollectAnim", parent =>
        {
            var root = new SceneObject("CollectAnim", parent, rect: true);
            var anim = root.AddComponent<CollectItemAnimation>();
            anim.spawnCenter = (RectTransform)new SceneObject("Center", root.Transform, rect: true).Transform;
            // The items have a template of their own inside the animation's template. Its image
            // has no sprite, which is what a plain play is expected to show.
            anim.itemTemplate = new Template("Item", p =>
            {
                var item = new SceneObject("Item", p, rect: true);
                item.AddComponent<Image>();
                return item;
            });
            return root;
        });
        // Only one is preloaded, so a test that plays twice in a row gets the same instance back.
        SimplePool.Preload(new GameUnitTemplate(PoolType.CollectItemAnimation, template), _canvas, 1);
    }

    public void Dispose() => _host.Dispose();

    private CollectItemAnimation Spawn(int items, AnimationType type = AnimationType.Sequence)
    {
        var anim = SimplePool.Spawn<CollectItemAnimation>(PoolType.CollectItemAnimation, Vector3.Zero, Quaternion.Identity)!;
        // The settings live on the pooled instance and outlast a play, so the count, type and
        // target are set again on each spawn, before the animation is played.
        anim.settings.itemCount = items;
        anim.settings.animationType = type;
        anim.targetDestination = _target;
        return anim;
    }

    /// <summary>
    /// Four frames are 0.067 s, so the items due at 0 and 0.05 s are out; 13 frames are 0.217 s,
    /// which covers the five due from 0 to 0.2 s. With a fixed delay, five frames (0.083 s) show
    /// none and seven (0.117 s) show all ten. The frame counts avoid landing exactly on a due time,
    /// where float rounding would decide the result.
    /// </summary>
    [Theory]
    [InlineData(AnimationType.Sequence, 1, 1)]
    [InlineData(AnimationType.Sequence, 4, 2)]
    [InlineData(AnimationType.Sequence, 7, 3)]
    [InlineData(AnimationType.Sequence, 13, 5)]
    [InlineData(AnimationType.FixedDelay, 5, 0)]
    [InlineData(AnimationType.FixedDelay, 7, 10)]
    public void Items_spring_out_on_their_type_s_schedule(AnimationType type, int frames, int expectedSpawned)
    {
        // Sequence: item i at i x 0.05 s; fixed delay: every item at 0.1 s. Frames are 1/60 s.
        var anim = Spawn(10, type);
        anim.PlayAnimation();
        _host.Step(frames);
        Assert.Equal(expectedSpawned, anim.activeItems.Count);
    }

    [Fact]
    public void One_item_raises_each_event_once_in_order_and_lands_on_the_target()
    {
        var anim = Spawn(1);
        var order = new List<string>();
        anim.OnItemCollected += n => order.Add("item " + n);
        anim.OnFirstItemCollected += () => order.Add("first");
        anim.OnAllItemsCollected += () => order.Add("all");
        Vector3? landed = null;
        // The position is read inside the event, while the item is still listed and before the
        // animation returns to the pool.
        anim.OnItemCollected += _ => landed = anim.activeItems[0].Transform.Position;
        anim.PlayAnimation();

        Assert.True(_host.RunUntil(() => order.Count == 3, 3f));
        Assert.Equal(["item 1", "first", "all"], order);
        Assert.True(Vector3.Distance(_target.Position, landed!.Value) < 0.01f);
        Assert.False(anim.SceneObject.ActiveSelf);
        // Back in the pool, the animation hangs under the canvas that was given to Preload.
        Assert.Same(_canvas, anim.Transform.Parent);
    }

    [Fact]
    public void The_default_burst_and_flight_put_the_first_arrival_near_one_second_and_the_last_near_six()
    {
        // The 36th item springs out 35 x 0.05 = 1.75 s after the first, yet lands more than 5 s
        // after it, so most of the spread comes from the flight and not from the burst.
        var anim = Spawn(36);
        float? first = null, last = null;
        var start = _host.Runtime.Clock.RealElapsed;
        anim.OnFirstItemCollected += () => first = _host.Runtime.Clock.RealElapsed - start;
        anim.OnAllItemsCollected += () => last = _host.Runtime.Clock.RealElapsed - start;
        anim.PlayAnimation();
        Assert.True(_host.RunUntil(() => last != null, 8f));
        Assert.InRange(first!.Value, 0.84f, 1.05f);
        Assert.InRange(last!.Value, 6.1f, 6.3f);
    }

    [Fact]
    public void An_animation_taken_from_the_pool_again_carries_no_listener_of_the_last_play()
    {
        var anim = Spawn(1);
        var firstPlayCalls = 0;
        anim.OnAllItemsCollected += () => firstPlayCalls++;
        anim.PlayAnimation();
        Assert.True(_host.RunUntil(() => firstPlayCalls == 1, 3f));

        var again = Spawn(1);
        // The check on listeners means something only if this is the same object.
        Assert.Same(anim, again);
        var secondPlayCalls = 0;
        again.OnAllItemsCollected += () => secondPlayCalls++;
        again.PlayAnimation();
        Assert.True(_host.RunUntil(() => secondPlayCalls == 1, 3f));
        // Still 1 after the second play, so the old listener was dropped and not called again.
        Assert.Equal(1, firstPlayCalls);
        Assert.False(again.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_play_without_a_sprite_warns_and_uses_the_template_look()
    {
        var anim = Spawn(1);
        anim.PlayWithCustomSprite(null);
        // One frame is enough, because the first item of a sequence is due at once.
        _host.Step();
        Assert.True(_host.HasLog("Custom sprite is null, using default prefab"));
        Assert.Single(anim.activeItems);
    }

    [Fact]
    public void Returning_to_the_pool_mid_play_removes_the_items_and_cancels_the_ones_not_yet_spawned()
    {
        var anim = Spawn(10);
        anim.PlayAnimation();
        // After five frames (0.083 s) two of the ten items are out and eight are still due.
        _host.Step(5);
        Assert.NotEmpty(anim.activeItems);
        SimplePool.DespawnToParent(anim);
        // The last item would have been due at 0.45 s, so two seconds would reveal any spawn that
        // was not cancelled.
        _host.Run(2f);
        Assert.Empty(anim.activeItems);
        Assert.Equal(0, anim.completedCount);
    }

    [Fact]
    public void A_pooled_burst_reuses_its_items_and_shows_each_play_s_own_sprite()
    {
        var gem = new Sprite("Gem", 8, 8, (pixels, w, h) => pixels.Fill(200));
        // Plays a single item to its landing and returns the image it used. The image is fetched
        // after one frame, while the item is in activeItems, so callers can compare it after the
        // play is over.
        Image PlayAndLand(Sprite? sprite)
        {
            var anim = Spawn(1);
            var landed = false;
            anim.OnAllItemsCollected += () => landed = true;
            if (sprite == null)
                anim.PlayAnimation();
            else
                anim.PlayWithCustomSprite(sprite);
            _host.Step();
            var image = anim.activeItems[0].GetComponentInChildren<Image>()!;
            Assert.True(_host.RunUntil(() => landed, 3f));
            return image;
        }

        var plain = PlayAndLand(null);
        // The same Image object comes back, so the item itself was reused and not built again.
        Assert.Same(plain, PlayAndLand(null));
        var custom = PlayAndLand(gem);
        Assert.Same(gem, custom.Sprite);
        // A plain play after a custom one must show no sprite, or the gem would leak into it
        // through the reused item.
        var plainAgain = PlayAndLand(null);
        Assert.Null(plainAgain.Sprite);
    }

    [Fact]
    public void Setters_keep_their_values_in_range()
    {
        var anim = Spawn(1);
        // Values out of range are raised to the nearest allowed one: a count of 0 becomes 1, a
        // radius of -3 becomes 0 and a width of 0.2 becomes 1, while the height of 40 passes
        // unchanged.
        anim.SetItemCount(0);
        anim.SetRadius(-3f);
        anim.SetRectangleSize(new Vector2(0.2f, 40f));
        Assert.Equal(1, anim.settings.itemCount);
        Assert.Equal(0f, anim.settings.radius);
        Assert.Equal(new Vector2(1f, 40f), anim.settings.rectangleSize);
    }
}
