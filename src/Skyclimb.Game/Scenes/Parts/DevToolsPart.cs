/*
 * Adds the developer key components under the managers, a guide line under the level's root, and
 * the component that is given the sea's material. It only needs the player and level to exist, and
 * provides nothing to other parts.
 */
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.DevTools.Shortcuts;
using Skyclimb.Game.Scenes.Level;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes.Parts;

/// <summary>The developer keys (F1, U with G or R), the guide line to the tower and the flowing sea.</summary>
public sealed class DevToolsPart() : ScenePart("DevTools", needs: [typeof(PlayerObjects), typeof(LevelObjects)])
{
    private const float GuideWidth = 0.35f;

    public override void Build(GameSceneObjects scene)
    {
        var tools = new SceneObject("DevTools", scene.Managers.Transform);
        tools.AddComponent<BuildManager>();
        tools.AddComponent<MyShortcut>();

        var guide = new SceneObject(nameof(TutorialManager), scene.Level.Root.Transform);
        var line = guide.AddComponent<LineRenderer>();
        line.Width = GuideWidth;
        line.Color = Palette.Gold.WithAlpha(0.85f);
        line.Alignment = LineAlignment.Flat;
        // Created after the line renderer because it is handed that line, along with the player's
        // root and the climb's start volume as its target.
        var tutorial = guide.AddComponent<TutorialManager>();
        tutorial.player = scene.Player.Root.Transform;
        tutorial.target = scene.Level.ClimbStart.Transform;
        tutorial.line = line;

        var water = scene.Level.Root.AddComponent<WaterFlow>();
        // The material is reached through the art for this level's record, not through the built
        // scene objects.
        water.waterMaterial = LevelArt.For(scene.Content.Level).SeaMaterial;
    }
}
