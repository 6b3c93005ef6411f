/*
 * Checks SimplePool through its static calls: preload, spawn, despawn, collecting a pool type and
 * an effect that returns itself. xUnit builds a new instance of the class for each test case, so
 * each case has its own HeadlessHost and parent object and does not meet pools made by another. A
 * test preloads a template under a parent, spawns copies by pool type, then judges the pool by
 * active flags, child counts and object identity.
 */
using System.Numerics;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.Core;

public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Transform _parent;

    public PoolTests()
    {
        // The host field is initialised before this body runs, so a runtime is already current
        // when the scene object is made.
        _parent = new SceneObject("pool-parent").Transform;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The factory puts each new copy under the parent it is given, so a test can read the pool's
    /// size from that parent's child count. The copy also carries the template's name, which shows
    /// which template made it.
    /// </summary>
    private static GameUnitTemplate Unit(string name) => new(PoolType.Default, new Template(name, parent =>
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<GameUnit>();
        return obj;
    }));

    [Fact]
    public void A_dry_pool_grows_and_hands_out_the_oldest_returned_copy_first()
    {
        SimplePool.Preload(Unit("coin"), _parent, 3);
        var units = new List<GameUnit>();
        // Three copies are preloaded, so i = 0 to 2 use them up and i = 3 forces the pool to grow.
        // The x position differs for each spawn.
        for (var i = 0; i < 4; i++)
            units.Add(SimplePool.Spawn(PoolType.Default, new Vector3(i, 0, 0), Quaternion.Identity)!);

        // 3 preloaded + 1 grown = 4, so the grown copy went under the same parent as the others.
        Assert.Equal(4, _parent.ChildCount);
        Assert.All(units, u => Assert.True(u.SceneObject.ActiveSelf));
        Assert.Equal(new Vector3(3, 0, 0), units[3].tf.Position);

        foreach (var unit in units)
            SimplePool.Despawn(unit);
        Assert.All(units, u => Assert.False(u.SceneObject.ActiveSelf));
        // The copies went back in the order 0, 1, 2, 3. A first-in-first-out pool gives units[0]
        // here, while a stack would give units[3].
        Assert.Same(units[0], SimplePool.Spawn(PoolType.Default, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Collecting_a_pool_type_returns_every_copy_out()
    {
        SimplePool.Preload(Unit("coin"), _parent, 2);
        var elsewhere = new SceneObject("elsewhere").Transform;
        var units = new List<GameUnit>();
        for (var i = 0; i < 5; i++)
        {
            var unit = SimplePool.Spawn(PoolType.Default, Vector3.Zero, Quaternion.Identity)!;
            // Moving the copies away from the pool's parent lets the child counts below tell a
            // collect that only deactivates from one that also moves copies back.
            unit.Transform.SetParent(elsewhere);
            units.Add(unit);
        }
        SimplePool.CollectPoolType(PoolType.Default);
        Assert.All(units, u => Assert.False(u.SceneObject.ActiveSelf));
        // The plain collect switched the copies off but left them where they were.
        Assert.Equal(5, elsewhere.ChildCount);

        // One copy goes out again, so the next collect has just that one to bring home: 5 - 1 = 4
        // stay elsewhere. Copies already returned are not moved.
        SimplePool.Spawn(PoolType.Default, Vector3.Zero, Quaternion.Identity);
        SimplePool.CollectPoolTypeToParent(PoolType.Default);
        Assert.Equal(4, elsewhere.ChildCount);
    }

    [Fact]
    public void A_second_preload_keeps_the_first_pool_and_template()
    {
        SimplePool.Preload(Unit("first"), _parent, 1);
        SimplePool.Preload(Unit("second"), _parent, 1);
        // One child, not two: the second preload made no copy at all.
        Assert.Equal(1, _parent.ChildCount);
        // This takes the only preloaded copy, so the next spawn has to grow the pool and shows
        // which template it kept.
        SimplePool.Spawn(PoolType.Default, Vector3.Zero, Quaternion.Identity);
        var grown = SimplePool.Spawn(PoolType.Default, Vector3.Zero, Quaternion.Identity)!;
        Assert.Equal("first", grown.Name);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_pooled_effect_returns_itself_after_its_duration_in_real_time(float timeScale)
    {
        var crack = new GameUnitTemplate(PoolType.VFXGroundCrack, new Template("crack", parent =>
        {
            var obj = new SceneObject("crack", parent);
            var vfx = obj.AddComponent<Skyclimb.Runtime.Rendering.ParticleEffect>();
            obj.AddComponent<PoolableVFX>().vfx = vfx;
            return obj;
        }));
        SimplePool.Preload(crack, _parent, 1);
        _host.Runtime.Clock.Scale = timeScale;
        var unit = (PoolableVFX)SimplePool.Spawn(PoolType.VFXGroundCrack, Vector3.Zero, Quaternion.Identity)!;
        unit.OnSpawn();
        Assert.True(unit.vfx!.IsPlaying);

        // 1.95 s is just before the return and 1.95 + 0.1 = 2.05 s just after it, at each time
        // scale. A 2 s timer on scaled time would end after about 0.67 s at scale 3 and never at
        // scale 0.
        _host.Run(1.95f);
        Assert.True(unit.SceneObject.ActiveSelf);
        _host.Run(0.1f);
        Assert.False(unit.SceneObject.ActiveSelf);
        Assert.Same(unit, SimplePool.Spawn(PoolType.VFXGroundCrack, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_missing_pool_logs_and_gives_none()
    {
        Assert.Null(SimplePool.Spawn(PoolType.VFXGroundCrack, Vector3.Zero, Quaternion.Identity));
        Assert.True(_host.HasLog("Pools doesn't contain poolType!"));
    }

    [Fact]
    public void Pools_left_by_an_unloaded_scene_are_replaced_by_the_next_preload()
    {
        SimplePool.Preload(Unit("old"), _parent, 1);
        // Destroying the parent takes the pooled copies with it. Unlike the second preload above,
        // which found a living pool and changed nothing, the preload after this one must put a new
        // pool in place.
        _parent.SceneObject.DestroyNow();
        Assert.Null(SimplePool.Spawn(PoolType.Default, Vector3.Zero, Quaternion.Identity));

        var fresh = new SceneObject("fresh-parent").Transform;
        SimplePool.Preload(Unit("new"), fresh, 1);
        Assert.Equal("new", SimplePool.Spawn(PoolType.Default, Vector3.Zero, Quaternion.Identity)!.Name);
    }
}
