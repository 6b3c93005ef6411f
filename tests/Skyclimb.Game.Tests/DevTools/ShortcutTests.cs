/*
 * Tries the developer keys and the scene helpers in the small game scene, driven by the host's
 * input and clock. The constructor runs two frames so that the scene is up before a test begins.
 * Each test then changes input, a field or the scene, lets frames pass where the change needs
 * them, and reads the result from UIManager, the active scene or the helper's own public members.
 */
using System.Numerics;
using Skyclimb.Game.DevTools.Shortcuts;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Tests.Scenes;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Game.UI.RiderShop;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Tests.DevTools;

/// <summary>The developer keys and scene helpers in the real game scene.</summary>
public sealed class ShortcutTests : IDisposable
{
    private readonly GameSceneFixture _f = GameSceneFixture.Small();

    public ShortcutTests() => _f.Host.Step(2);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The cases cover both keys without U, each key alone with U, and both with U, where the two
    /// popups must be open together.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { Key.G, Key.R }, false, false)]
    [InlineData(true, new[] { Key.G }, true, false)]
    [InlineData(true, new[] { Key.R }, false, true)]
    [InlineData(true, new[] { Key.G, Key.R }, true, true)]
    public void G_and_R_open_their_popups_only_while_U_is_held(bool holdU, Key[] taps, bool eggs, bool riders)
    {
        // U has to be down before the taps, and Hold keeps it down through the frames that follow.
        if (holdU)
            _f.Host.Input.Hold(Key.U);
        foreach (var key in taps)
            _f.Host.Input.Tap(key);
        _f.Host.Step(2);

        Assert.Equal(eggs, UIManager.Ins.IsOpened<PopupGachaPet>());
        Assert.Equal(riders, UIManager.Ins.IsOpened<PopupRiderShop>());
        if (eggs)
        {
            var popup = UIManager.Ins.GetUI<PopupGachaPet>();
            // The comparison goes element by element, so the order of the pets counts as well as
            // their names.
            Assert.Equal(["Duck", "Chicken", "Cat", "Dog", "LegendaryCat"], popup.petNames);
            Assert.Equal(50, popup.priceToGachaOnce);
        }
    }

    [Fact]
    public void F1_loads_the_first_scene_of_the_build()
    {
        _f.Host.Input.Tap(Key.F1);
        // The frames give the key press and the scene change time to take effect; the active scene
        // is still the game scene until then.
        _f.Host.Step(2);
        Assert.Equal(GameScenes.Loading, _f.Host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_guide_line_lies_flat_from_the_player_to_the_tower_until_the_first_climb_and_keeps_its_ends_without_a_target()
    {
        var guide = _f.Host.Find<TutorialManager>()!;
        var line = guide.line!;
        var player = _f.Scene.Player.Root.Transform.Position;
        var target = guide.target!.Position;
        // Both ends take x and z from their object but a fixed height of 0.1, so the line stays
        // flat even when player and target stand at different heights.
        Assert.Equal(new Vector3(player.X, 0.1f, player.Z), line.Points[0]);
        Assert.Equal(new Vector3(target.X, 0.1f, target.Z), line.Points[1]);

        guide.target = null;
        // The variable player is a copy of the old position. The player moves 2 units along x, yet
        // the line's first point must still equal the old one, because without a target the line
        // is not updated.
        _f.Scene.Player.Root.Transform.Position += new Vector3(2f, 0f, 0f);
        _f.Host.Step();
        Assert.Equal(new Vector3(player.X, 0.1f, player.Z), line.Points[0]);

        Skyclimb.Game.Core.GameManager.Ins.CharacterClimbing!.StartClimbing();
        _f.Host.Step();
        Assert.False(guide.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_sea_scrolls_with_game_time_and_the_mesh_scaler_scales_every_mesh_below_it()
    {
        var water = _f.Host.Find<WaterFlow>()!;
        _f.Host.Run(2f);
        // The offset comes from the total elapsed time: a speed of 0.5 after 4 s would give 2.
        // Elapsed is used here and not the 2 s just run, because the frames stepped in the
        // constructor count too. The match is to 4 decimals.
        Assert.Equal(water.scrollSpeed * _f.Host.Runtime.Clock.Elapsed, water.waterMaterial!.TextureOffset.X, 4);
        Assert.Equal(0f, water.waterMaterial.TextureOffset.Y);

        var root = new SceneObject("Model");
        var child = new SceneObject("Part", root.Transform);
        child.AddComponent<MeshRenderer>();
        var hidden = new SceneObject("Hidden", child.Transform);
        hidden.AddComponent<MeshRenderer>();
        // The inactive object checks that the scaler also reaches meshes an ordinary search of
        // active objects would pass over.
        hidden.SetActive(false);
        var scaler = root.AddComponent<MeshScaler>();
        scaler.ApplyScale();
        Assert.Equal(new Vector3(0.25f), child.Transform.LocalScale);
        Assert.Equal(new Vector3(0.25f), hidden.Transform.LocalScale);
        // The root has no MeshRenderer and keeps its scale of 1, while the two objects with one
        // get a local scale of 0.25, even though one is nested in the other.
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
    }


}
