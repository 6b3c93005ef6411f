using Skyclimb.Game.Content;
using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Scenes.Level;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Navigation;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Tests.Scenes;

/// <summary>The game scene played off screen while the loading screen shows: what it hands on must be what the real game scene then uses.</summary>
public sealed class GameSceneRehearsalTests
{
    [Fact]
    public void The_game_scene_finds_the_rehearsed_navigation_mesh_and_every_level_mesh_and_texture_queued_once()
    {
        var content = GameContentBuilder.Small().Build();
        var preload = new GpuPreload();

        var rehearsed = Rehearse(content, preload);
        using var f = new GameSceneFixture(content);

        Assert.NotNull(rehearsed);
        Assert.Same(rehearsed, f.Host.Runtime.Navigation.Mesh);
        var queued = new HashSet<object>(ReferenceEqualityComparer.Instance);
        while (preload.TryTakeTexture(out var texture))
            queued.Add(texture);
        while (preload.TryTakeMesh(out var mesh))
            Assert.True(queued.Add(mesh), $"{mesh} was queued twice");
        var drawn = new List<MeshRenderer>();
        f.Scene.Level.Root.GetComponentsInChildren(drawn);
        Assert.NotEmpty(drawn);
        foreach (var renderer in drawn)
        {
            Assert.Contains(renderer.Mesh!, queued);
            if (renderer.Material?.Texture is { } texture)
                Assert.Contains(texture, queued);
        }
    }

    [Fact]
    public void Every_bot_look_rider_and_pet_that_play_spawns_later_is_already_made_and_queued()
    {
        var content = GameContentBuilder.Small().Build();
        var preload = new GpuPreload();
        Rehearse(content, preload);
        var queued = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        while (preload.TryTakeMesh(out var mesh))
            queued.Add(mesh);
        using var f = new GameSceneFixture(content);

        var spawned = new SceneObject("Spawned in play");
        foreach (var look in content.BotLooks)
            CharacterModel.Build(spawned.Transform, look);
        foreach (var rider in content.Riders)
            rider.Template!.Create(spawned.Transform);
        foreach (var pet in content.Pets)
            pet.Template!.Create(spawned.Transform);

        var drawn = new List<MeshRenderer>();
        spawned.GetComponentsInChildren(drawn);
        Assert.Equal(6 * content.BotLooks.Count + content.Riders.Count + content.Pets.Count, drawn.Count);
        foreach (var renderer in drawn)
            Assert.Contains(renderer.Mesh!, queued);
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
            if (command.Image?.Sprite?.Texture is not { } texture)
                continue;
            pictures++;
            Assert.True(queued.Contains(texture), $"{texture} ({command.Visual.SceneObject.Name}) was not queued");
        }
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
        var moved = solid.First(c => !c.IsTrigger);
        moved.Transform.Position += new System.Numerics.Vector3(3f, 0f, 0f);

        var mesh = LevelNavMesh.Build(f.Scene.Level, content.Level);

        Assert.NotSame(rehearsed, mesh);
        Assert.Same(mesh, LevelNavMesh.Build(f.Scene.Level, content.Level));
    }

    /// <summary>On a thread of its own, as in the game: the rehearsal makes its runtime current where it runs.</summary>
    private static NavMesh? Rehearse(GameContent content, GpuPreload preload)
    {
        NavMesh? mesh = null;
        var thread = new Thread(() => mesh = GameSceneRehearsal.Run(content, preload, TimeSpan.Zero));
        thread.Start();
        thread.Join();
        return mesh;
    }
}
