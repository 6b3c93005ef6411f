/*
 * Tests how ShadowCasters sorts a world's shadow casters into a baked layer, drawn again only when
 * needed, and casters drawn each frame. A test changes the scene, runs a frame through Fixture and
 * reads the outcome: whether the frame bakes, who is in Baked and Moving, which old bounds are
 * told in Left and who came in through Joined. A frame is Enter followed by Update with a rising
 * frame number, and a true answer from Enter forces the bake. Later tests swap Fixture.World for
 * another host's world while the same ShadowCasters keeps its state.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Raylib.Rendering;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Raylib.Tests.Rendering;

public class ShadowCastersTests
{
    /// <summary>
    /// Holds one ShadowCasters and its frame counter for a whole test, so waits counted in frames
    /// carry on when World is swapped.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly ShadowCasters Casters = new();
        public int Frame;

        public MeshRenderer Add(string name, Vector3 position)
        {
            // The object is made without naming a world, so it goes to the runtime that is
            // current, not to World as such. Tests with a second host depend on that one being
            // current when they add to it.
            var renderer = new SceneObject(name).AddComponent<MeshRenderer>().Set(Primitives.Cube, new Material());
            renderer.Transform.Position = position;
            return renderer;
        }

        /// <summary>Runs the first frames, until everything there is still and baked; returns the frame of the last bake.</summary>
        public int Settle()
        {
            // The first frame is taken as the bake unless a later one follows. If none does, Frame
            // ends StillFrames + 5 past the value returned, so callers must not take the two for
            // equal.
            Update();
            var bakedAt = Frame;
            var more = UntilBake(ShadowCasters.StillFrames + 5);
            return more < 0 ? bakedAt : bakedAt + more;
        }

        /// <summary>Runs frames until the next bake (or the limit) and returns how many frames that took, -1 for none.</summary>
        public int UntilBake(int limit)
        {
            for (var i = 1; i <= limit; i++)
            {
                if (Update())
                    return i;
            }
            return -1;
        }

        /// <summary>The world sorted, as the shadow pass does: entered, then updated.</summary>
        public RenderWorld World;

        public Fixture() => World = Host.Runtime.Rendering;

        /// <summary>A frame of <see cref="World"/>; whether entering it asked for the map to be placed afresh is in <see cref="Afresh"/>.</summary>
        public bool Update(bool forceBake = false)
        {
            Afresh = Casters.Enter(World);
            return Casters.Update(World, ++Frame, forceBake || Afresh);
        }

        public bool Afresh;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_scenes_first_casters_are_baked_at_once_and_one_added_later_is_drawn_every_frame_until_still_then_baked_once()
    {
        using var f = new Fixture();
        var tree = f.Add("Tree", new Vector3(3f, 0f, 0f));
        var rock = f.Add("Rock", new Vector3(-3f, 0f, 0f));
        Assert.True(f.Update());
        // Sorting by a bool puts false first, so the tree comes before the rock whatever order
        // Baked holds them in.
        Assert.Equal([tree, rock], f.Casters.Baked.OrderBy(r => r.SceneObject.Name == "Rock"));
        Assert.Empty(f.Casters.Moving);
        Assert.Equal(2, f.Casters.Joined.Count);

        var crate = f.Add("Crate", new Vector3(0f, 0f, 6f));
        Assert.False(f.Update());
        Assert.Equal([crate], f.Casters.Moving);
        // The first bake was in frame 1 and the crate was first seen in frame 2, so
        // RestBakeInterval - 1 more frames end exactly one interval after that bake.
        Assert.Equal(ShadowCasters.RestBakeInterval - 1, f.UntilBake(ShadowCasters.RestBakeInterval + 5));
        Assert.Equal(3, f.Casters.Baked.Count);
        Assert.Empty(f.Casters.Moving);
        Assert.Equal(-1, f.UntilBake(ShadowCasters.RestBakeInterval * 3));
    }

    [Fact]
    public void A_first_caster_marked_as_moving_every_frame_is_drawn_as_moving_from_the_start_and_its_moves_bake_nothing()
    {
        using var f = new Fixture();
        var tower = f.Add("Tower", Vector3.Zero);
        var prize = f.Add("Prize", new Vector3(0f, 2f, 4f));
        prize.MovesEveryFrame = true;
        Assert.True(f.Update());
        Assert.Equal([tower], f.Casters.Baked);
        Assert.Equal([prize], f.Casters.Moving);

        for (var i = 0; i < 3; i++)
        {
            prize.Transform.Position += new Vector3(0f, 0.05f, 0f);
            Assert.False(f.Update());
            Assert.Equal([prize], f.Casters.Moving);
            Assert.Empty(f.Casters.Left);
        }
        // Standing still a while, it is baked like any caster.
        Assert.True(f.UntilBake(ShadowCasters.RestBakeInterval + 5) > 0);
        Assert.Equal(2, f.Casters.Baked.Count);
        Assert.Empty(f.Casters.Moving);
    }

    [Fact]
    public void A_scene_replaced_whole_has_its_new_casters_baked_at_once_and_the_old_ones_told_as_left()
    {
        using var f = new Fixture();
        var old = f.Add("Old tower", Vector3.Zero);
        f.Settle();
        // Read before the object is destroyed, as Left has to report the bounds of a renderer that
        // is gone by then.
        var oldBounds = old.WorldBounds;

        old.SceneObject.DestroyNow();
        var tower = f.Add("New tower", new Vector3(8f, 0f, 0f));
        var gate = f.Add("Gate", new Vector3(-8f, 0f, 0f));

        Assert.True(f.Update());
        Assert.Equal([tower, gate], f.Casters.Baked.OrderBy(r => r.SceneObject.Name == "Gate"));
        Assert.Empty(f.Casters.Moving);
        Assert.Equal([oldBounds], f.Casters.Left);
    }

    /// <summary>
    /// The one difference between the destroyed scene and its replacement. MapMoved leaves the
    /// casters alike and forces the bake instead.
    /// </summary>
    public enum LookAlike
    {
        Same,
        OneMoved,
        OneOtherMesh,
        OneMeshEdited,
        OneMore,
        OneFewer,
        MapMoved,
    }

    [Theory]
    [InlineData(LookAlike.Same, false)]
    [InlineData(LookAlike.OneMoved, true)]
    [InlineData(LookAlike.OneOtherMesh, true)]
    [InlineData(LookAlike.OneMeshEdited, true)]
    [InlineData(LookAlike.OneMore, true)]
    [InlineData(LookAlike.OneFewer, true)]
    [InlineData(LookAlike.MapMoved, true)]
    public void A_scene_replaced_by_a_look_alike_keeps_the_baked_layer_and_anything_else_bakes_afresh(LookAlike replacement, bool bakes)
    {
        using var f = new Fixture();
        // Both scenes share this one Mesh object. OneOtherMesh builds an equal shape as a new
        // object and still bakes, so a look-alike is judged by which mesh it uses, not by
        // comparing vertices.
        var tower = Primitives.Cube.Transformed(Matrix4x4.CreateScale(1f, 8f, 1f));
        var ahead = new[] { f.Add("Tower", Vector3.Zero), f.Add("Gate", new Vector3(6f, 0f, 0f)), f.Add("Rock", new Vector3(-4f, 0f, 2f)) };
        ahead[0].Mesh = tower;
        f.Settle();
        foreach (var r in ahead)
            r.SceneObject.DestroyNow();

        var real = new List<MeshRenderer> { f.Add("Tower", Vector3.Zero), f.Add("Gate", new Vector3(6f, 0f, 0f)), f.Add("Rock", new Vector3(-4f, 0f, 2f)) };
        real[0].Mesh = tower;
        switch (replacement)
        {
            case LookAlike.OneMoved: real[2].Transform.Position += new Vector3(0f, 0f, 0.01f); break;
            case LookAlike.OneOtherMesh: real[0].Mesh = Primitives.Cube.Transformed(Matrix4x4.CreateScale(1f, 8f, 1f)); break;
            case LookAlike.OneMeshEdited: tower.MarkChanged(); break;
            case LookAlike.OneMore: real.Add(f.Add("Crate", new Vector3(0f, 0f, 6f))); break;
            case LookAlike.OneFewer: real[1].SceneObject.DestroyNow(); real.RemoveAt(1); break;
        }

        Assert.Equal(bakes, f.Update(forceBake: replacement == LookAlike.MapMoved));
        // Compared in order and against the new renderers: even when the layer is kept, Baked must
        // name these and not the destroyed ones they replace.
        Assert.Equal(real, f.Casters.Baked);
        Assert.Empty(f.Casters.Moving);
        if (bakes)
            return;
        Assert.Empty(f.Casters.Left);
        // The real casters stand for the layer from now on: one of them moving leaves it, from where it was baked.
        var gateBounds = real[1].WorldBounds;
        real[1].Transform.Position += Vector3.UnitX;
        Assert.True(f.Update());
        Assert.Equal([gateBounds], f.Casters.Left);
        Assert.Equal([real[1]], f.Casters.Moving);
    }

    /// <summary>
    /// Ways a baked caster can stop matching its baked shadow. After Moved and MeshEdited it still
    /// casts, so it goes over to Moving; after the other four it is in neither list.
    /// </summary>
    public enum Change
    {
        Moved,
        Hidden,
        StoppedCasting,
        TurnedTransparent,
        MeshEdited,
        Destroyed,
    }

    [Theory]
    [InlineData(Change.Moved)]
    [InlineData(Change.Hidden)]
    [InlineData(Change.StoppedCasting)]
    [InlineData(Change.TurnedTransparent)]
    [InlineData(Change.MeshEdited)]
    [InlineData(Change.Destroyed)]
    public void A_change_to_a_baked_caster_bakes_again_at_once_without_it(Change change)
    {
        using var f = new Fixture();
        var tree = f.Add("Tree", Vector3.Zero);
        var rock = f.Add("Rock", new Vector3(5f, 0f, 0f));
        // Gives the tree a mesh of its own, so that MeshEdited cannot touch the one the rock uses.
        tree.Mesh = Primitives.Cube.Transformed(Matrix4x4.Identity);
        f.Settle();
        Assert.Equal(2, f.Casters.Baked.Count);
        // Taken before the change, since Left has to tell where the shadow was baked, not where
        // the tree is now.
        var bakedBounds = tree.WorldBounds;

        switch (change)
        {
            case Change.Moved: tree.Transform.Position += Vector3.UnitX; break;
            case Change.Hidden: tree.Visible = false; break;
            case Change.StoppedCasting: tree.CastsShadow = false; break;
            case Change.TurnedTransparent: tree.Material = new Material { Blend = BlendMode.Transparent }; break;
            case Change.MeshEdited: tree.Mesh!.MarkChanged(); break;
            case Change.Destroyed: tree.SceneObject.DestroyNow(); break;
        }

        Assert.True(f.Update());
        Assert.Equal([rock], f.Casters.Baked);
        Assert.Equal(change == Change.Moved || change == Change.MeshEdited ? [tree] : Array.Empty<MeshRenderer>(), f.Casters.Moving);
        // Where its baked shadow was is told once, so just that part of the layer can be drawn again.
        Assert.Equal([bakedBounds], f.Casters.Left);
        Assert.Empty(f.Casters.Joined);
    }

    [Fact]
    public void A_caster_come_to_rest_among_many_baked_ones_waits_for_the_next_regular_bake()
    {
        using var f = new Fixture();
        for (var i = 0; i < 4; i++)
            f.Add("Rock " + i, new Vector3(i * 3f, 0f, 0f));
        var lastBake = f.Settle();
        var crate = f.Add("Crate", new Vector3(0f, 0f, 6f));

        var frames = f.UntilBake(ShadowCasters.RestBakeInterval * 2);
        // Settle has already run frames past the bake, so the wait is measured from lastBake: the
        // interval counts from the last bake, not from the crate's arrival.
        Assert.Equal(ShadowCasters.RestBakeInterval, f.Frame - lastBake);
        // The crate had been still for long enough before this, so it was the interval that held
        // it back.
        Assert.True(frames > ShadowCasters.StillFrames);
        Assert.Contains(crate, f.Casters.Baked);
        Assert.Empty(f.Casters.Moving);
        Assert.Equal([crate], f.Casters.Joined);
        Assert.Empty(f.Casters.Left);
    }

    [Fact]
    public void A_forced_bake_takes_every_still_caster_and_non_casters_never_count()
    {
        using var f = new Fixture();
        var wall = f.Add("Wall", Vector3.Zero);
        f.Add("Glass", Vector3.UnitX).Material = new Material { Blend = BlendMode.Transparent };
        f.Add("Decal", Vector3.UnitZ).CastsShadow = false;
        f.Add("Empty", Vector3.UnitY).Mesh = null;
        var player = f.Add("Player", new Vector3(0f, 0f, 4f));
        f.Settle();

        for (var i = 0; i < 3; i++)
        {
            // The player stood still through Settle and is baked by now. Its first move takes it
            // out, and even a forced bake must not take it back while it keeps moving.
            player.Transform.Position += Vector3.UnitX * 0.1f;
            Assert.True(f.Update(forceBake: true));
            Assert.Equal([wall], f.Casters.Baked);
            Assert.Equal([player], f.Casters.Moving);
        }
    }

    /// <summary>
    /// How the second world follows the first. The layer is kept only if the world entered last
    /// hands it on and the casters match; HandedOnByAnEarlierWorld hands it on too late, after
    /// another world has been entered.
    /// </summary>
    public enum NextWorld
    {
        LookAlikeHandedOn,
        LookAlikeNotHandedOn,
        HandedOnOneMoved,
        HandedOnByAnEarlierWorld,
    }

    // A world whose casters stood for a layer (drawn ahead, or a rehearsal that ended anywhere), then another world.
    [Theory]
    [InlineData(NextWorld.LookAlikeHandedOn, false, false)]
    [InlineData(NextWorld.LookAlikeNotHandedOn, true, true)]
    [InlineData(NextWorld.HandedOnOneMoved, false, true)]
    [InlineData(NextWorld.HandedOnByAnEarlierWorld, true, true)]
    public void Another_world_starts_afresh_unless_the_last_one_handed_its_layer_on_and_then_keeps_it_only_if_it_looks_the_same(
        NextWorld next, bool afresh, bool bakes)
    {
        using var f = new Fixture();
        var ahead = new[] { f.Add("Tower", Vector3.Zero), f.Add("Gate", new Vector3(6f, 0f, 0f)) };
        f.Settle();
        var aheadBounds = ahead.Select(r => r.WorldBounds).ToArray();
        if (next == NextWorld.HandedOnByAnEarlierWorld)
        {
            using var between = new HeadlessHost();
            between.Runtime.MakeCurrent();
            f.Add("Elsewhere", new Vector3(40f, 0f, 0f));
            // World is about to be swapped, so the first world is kept here to hand the layer on
            // from it afterwards.
            var aheadWorld = f.World;
            f.World = between.Runtime.Rendering;
            // Entering this world makes it the last one, so the call below comes from a world
            // whose layer is no longer the current one, and it must have no effect.
            f.Update();
            f.Casters.HandLayerOn(aheadWorld);
        }
        else if (next != NextWorld.LookAlikeNotHandedOn)
            f.Casters.HandLayerOn(f.World);

        using var real = new HeadlessHost();
        real.Runtime.MakeCurrent();
        f.World = real.Runtime.Rendering;
        var casters = new[] { f.Add("Tower", Vector3.Zero), f.Add("Gate", new Vector3(6f, 0f, 0f)) };
        if (next == NextWorld.HandedOnOneMoved)
            casters[1].Transform.Position += new Vector3(0f, 0f, 0.01f);

        Assert.Equal(bakes, f.Update());
        Assert.Equal(afresh, f.Afresh);
        Assert.Equal(casters, f.Casters.Baked);
        Assert.Empty(f.Casters.Moving);
        // Only a layer handed on and not kept had shadows of the world before: those are told as left.
        Assert.Equal(next == NextWorld.HandedOnOneMoved ? aheadBounds : [], f.Casters.Left);
        f.Host.Runtime.MakeCurrent();
    }

    /// <summary>
    /// The first world leaves f.Casters with a past: a caster that walked for 100 frames and then
    /// stood for 100. The second ShadowCasters sees only the new world, so a difference between the
    /// two means that something was carried over.
    /// </summary>
    [Fact]
    public void A_world_after_another_is_sorted_frame_by_frame_as_by_casters_that_never_saw_the_first()
    {
        using var f = new Fixture();
        var player = f.Add("Player", new Vector3(0f, 0f, 4f));
        f.Add("Tower", Vector3.Zero);
        for (var i = 0; i < 200; i++)
        {
            player.Transform.Position += Vector3.UnitX * (i < 100 ? 0.1f : 0f);
            f.Update();
        }

        using var real = new HeadlessHost();
        var fresh = new ShadowCasters();
        f.World = real.Runtime.Rendering;
        var walker = f.Add("Walker", new Vector3(2f, 0f, 4f));
        f.Add("Tower", Vector3.Zero);
        f.Add("Rock", new Vector3(-3f, 0f, 0f));
        // Runs past a full interval. The walker moves in rounds 6 to 59 and then stands, so the
        // comparison takes in the first bake, a caster leaving the layer and one at rest again.
        for (var i = 0; i < ShadowCasters.RestBakeInterval + 40; i++)
        {
            if (i is > 5 and < 60)
                walker.Transform.Position += Vector3.UnitZ * 0.1f;
            var freshAfresh = fresh.Enter(f.World);
            // Gets f.Frame + 1 because f.Update raises the counter before using it, and both must
            // be given the same frame number.
            var expected = fresh.Update(f.World, f.Frame + 1, freshAfresh);
            Assert.Equal(expected, f.Update());
            Assert.Equal(freshAfresh, f.Afresh);
            Assert.Equal(fresh.Baked, f.Casters.Baked);
            Assert.Equal(fresh.Moving, f.Casters.Moving);
            Assert.Equal(fresh.Left, f.Casters.Left);
            Assert.Equal(fresh.Joined, f.Casters.Joined);
        }
        f.Host.Runtime.MakeCurrent();
    }
}
