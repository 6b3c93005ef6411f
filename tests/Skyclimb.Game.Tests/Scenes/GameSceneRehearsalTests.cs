/*
 * Runs the game scene's rehearsal on a worker thread, then builds the real scene from the same
 * content object and compares what the two share. Most tests go through Rehearse, which returns
 * the navigation mesh and leaves meshes and textures queued in the preload. Taking from a queue
 * empties it, so a test drains it once into a set and checks against that set. The scene must come
 * after the rehearsal, since the point is what it finds already made. The shadow test runs the
 * thread itself, because it has to answer the rehearsal while it is still going.
 */
using Skyclimb.Game.Content;
using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Scenes.Level;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Navigation;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Tests.Scenes;

/// <summary>The game scene played off screen while the loading screen shows: what it hands on must be what the real game scene then uses.</summary>
public sealed class GameSceneRehearsalTests
{
    [Fact]
    public void The_game_scene_finds_the_rehearsed_navigation_mesh_and_every_level_mesh_and_texture_queued_once_and_kept()
    {
        var content = GameContentBuilder.Small().Build();
        var preload = new GpuPreload();

        var rehearsed = Rehearse(content, preload);
        using var f = new GameSceneFixture(content);

        Assert.NotNull(rehearsed);
        Assert.Same(rehearsed, f.Host.Runtime.Navigation.Mesh);
        // Compared by reference: an equal copy made later would still have to be uploaded, so only
        // the very same object counts.
        var queued = new HashSet<object>(ReferenceEqualityComparer.Instance);
        while (preload.TryTakeTexture(out var texture))
            queued.Add(texture);
        // A mesh taken twice fails here, while a repeated texture above is simply absorbed by the
        // set.
        while (preload.TryTakeMesh(out var mesh))
            Assert.True(queued.Add(mesh), $"{mesh} was queued twice");
        var drawn = new List<MeshRenderer>();
        f.Scene.Level.Root.GetComponentsInChildren(drawn);
        Assert.NotEmpty(drawn);
        foreach (var renderer in drawn)
        {
            Assert.Contains(renderer.Mesh!, queued);
            Assert.True(preload.IsKept(renderer.Mesh!), $"{renderer.Mesh} is not kept");
            // A renderer without a material or texture has nothing to look up and is passed over.
            if (renderer.Material?.Texture is { } texture)
                Assert.Contains(texture, queued);
        }
    }

    [Fact]
    public void Every_bot_look_rider_and_pet_that_play_spawns_later_is_already_made_queued_and_kept()
    {
        var content = GameContentBuilder.Small().Build();
        var preload = new GpuPreload();
        Rehearse(content, preload);
        var queued = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        while (preload.TryTakeMesh(out var mesh))
            queued.Add(mesh);
        using var f = new GameSceneFixture(content);

        // Building the looks, riders and pets again must hand back the meshes the rehearsal
        // already made; a builder that made new ones would fail the lookups below.
        var spawned = new SceneObject("Spawned in play");
        foreach (var look in content.BotLooks)
            CharacterModel.Build(spawned.Transform, look);
        foreach (var rider in content.Riders)
            rider.Template!.Create(spawned.Transform);
        foreach (var pet in content.Pets)
            pet.Template!.Create(spawned.Transform);

        var drawn = new List<MeshRenderer>();
        spawned.GetComponentsInChildren(drawn);
        // Six renderers per bot look and one per rider or pet. With 2 looks, 3 riders and 4 pets
        // that is 12 + 3 + 4 = 19. The exact count keeps the loop below from passing on models
        // that drew nothing.
        Assert.Equal(6 * content.BotLooks.Count + content.Riders.Count + content.Pets.Count, drawn.Count);
        foreach (var renderer in drawn)
        {
            Assert.Contains(renderer.Mesh!, queued);
            Assert.True(preload.IsKept(renderer.Mesh!), $"{renderer.Mesh} is not kept");
        }
    }

    [Fact]
    public void Every_picture_the_game_scenes_interface_shows_in_its_first_frames_is_already_queued()
    {
        var content = GameContentBuilder.Small().Build();
        var preload = new GpuPreload();
        Rehearse(content, preload);
        var queued = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        while (preload.TryTakeTexture(out var texture))
            queued.Add(texture);
        using var f = new GameSceneFixture(content);
        f.Host.Step(2);

        var pictures = 0;
        foreach (var command in f.Host.Runtime.UI.BuildDrawList().Commands)
        {
            // Commands that draw no sprite texture have nothing to upload, so they are not counted
            // either.
            if (command.Image?.Sprite?.Texture is not { } texture)
                continue;
            pictures++;
            Assert.True(queued.Contains(texture), $"{texture} ({command.Visual.SceneObject.Name}) was not queued");
        }
        // Without this floor an interface that drew no pictures would pass the loop untested.
        Assert.True(pictures >= 5, $"only {pictures} pictures in the interface: the HUD is not up");
    }

    [Fact]
    public void A_level_whose_solids_moved_since_the_rehearsal_gets_a_mesh_of_its_own()
    {
        var content = GameContentBuilder.Small().Build();
        var rehearsed = Rehearse(content, new GpuPreload());
        using var f = new GameSceneFixture(content);
        var solid = new List<BoxCollider>();
        f.Scene.Level.Root.GetComponentsInChildren(solid);
        // Triggers are skipped because the test needs a solid; shifting one by 3 along X makes the
        // level differ from the rehearsed one.
        var moved = solid.First(c => !c.IsTrigger);
        moved.Transform.Position += new System.Numerics.Vector3(3f, 0f, 0f);

        var mesh = LevelNavMesh.Build(f.Scene.Level, content.Level);

        Assert.NotSame(rehearsed, mesh);
        // A second build with nothing moved in between returns the same object, so the mesh is
        // reused until the solids change.
        Assert.Same(mesh, LevelNavMesh.Build(f.Scene.Level, content.Level));
    }

    [Fact]
    public void The_world_handed_to_bake_shadows_ahead_has_the_casters_of_the_game_scenes_first_frame_and_a_run_frame_has_not()
    {
        var content = GameContentBuilder.Small().Build();
        var preload = new GpuPreload();
        var ahead = new List<CasterLook>();
        // This thread plays the window and answers the handovers, so the rehearsal gets thirty
        // seconds; Rehearse passes zero, as nobody answers there.
        var rehearsal = new Thread(() => GameSceneRehearsal.Run(content, preload, TimeSpan.FromSeconds(30)));
        rehearsal.Start();
        // The window's part: the rehearsed world is drawn as it comes, then the look-alike's casters are what it bakes.
        var handed = 0;
        // The check on the thread ends the loop if the rehearsal finishes early; the count of
        // handovers then fails below instead of the test hanging.
        while (handed < 2 && rehearsal.IsAlive)
        {
            while (preload.TryTakeMesh(out _) || preload.TryTakeTexture(out _))
            {
            }
            if (preload.TakeRehearsal() is not { } world)
            {
                Thread.Sleep(1);
                continue;
            }
            // The first world comes with ShadowsOnly off (handed is 0) and the second with it on
            // (handed is 1); only the second one's casters are collected.
            Assert.Equal(handed == 1, preload.ShadowsOnly);
            if (preload.ShadowsOnly)
                CasterLook.Collect(world, ahead);
            handed++;
            // Answered only after the casters are read, so the rehearsal is not told to go on
            // while its world is still in use here.
            preload.MarkRehearsed();
        }
        rehearsal.Join();

        // The real scene, as the frame the bar fills shows it: another runtime, another seed, the same build.
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 7 });
        GameScenes.Register(host.Runtime, content);
        host.LoadScene(GameScenes.Game);
        var first = new List<CasterLook>();
        CasterLook.Collect(host.Runtime.Rendering, first);

        Assert.Equal(2, handed);
        Assert.True(first.Count > 10, $"only {first.Count} casters in the game scene");
        // The lists are compared item by item, so the casters must match in order as well as in
        // look.
        Assert.Equal(first, ahead);
        // A world that has run its first frames (the rehearsal's own, with its moments played) is no look-alike.
        host.Step(2);
        // Two frames later the same scene must give a different list, which shows that the
        // comparison above can tell a started world from a fresh one.
        var later = new List<CasterLook>();
        CasterLook.Collect(host.Runtime.Rendering, later);
        Assert.NotEqual(first, later);
    }

    /// <summary>On a thread of its own, as in the game: the rehearsal makes its runtime current where it runs.</summary>
    private static NavMesh? Rehearse(GameContent content, GpuPreload preload)
    {
        NavMesh? mesh = null;
        // The lambda writes the local, and Join makes sure the rehearsal has ended before the
        // result is read.
        var thread = new Thread(() => mesh = GameSceneRehearsal.Run(content, preload, TimeSpan.Zero));
        thread.Start();
        thread.Join();
        return mesh;
    }
}
