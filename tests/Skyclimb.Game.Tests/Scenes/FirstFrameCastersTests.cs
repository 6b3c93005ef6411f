using Skyclimb.Game.Content;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime.Animation;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Tests.Scenes;

/// <summary>
/// The sun's map bakes a scene's first casters as still, except those marked as moving every frame: any other that moves
/// in the next frame leaves the baked layer there, a redraw of the map in the frame right after the switch.
/// </summary>
public sealed class FirstFrameCastersTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_caster_of_the_game_scene_that_moves_in_its_first_frames_is_marked_as_moving_every_frame(int frames)
    {
        var content = GameContentBuilder.Small().Build();
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 7 });
        GameScenes.Register(host.Runtime, content);
        host.LoadScene(GameScenes.Game);
        var still = new List<(MeshRenderer Caster, int TransformVersion, int MeshVersion)>();
        var marked = new List<MeshRenderer>();
        var renderers = host.Runtime.Rendering.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!CasterLook.Casts(r))
                continue;
            if (r.MovesEveryFrame)
                marked.Add(r);
            else
                still.Add((r, r.Transform.Version, r.Mesh!.Version));
        }

        host.Step(frames);

        var moved = still.Where(c => c.Caster.Transform.Version != c.TransformVersion || c.Caster.Mesh!.Version != c.MeshVersion)
            .Select(c => c.Caster.SceneObject.Name).ToList();
        Assert.Empty(moved);
        Assert.True(still.Count > 5, $"only {still.Count} still casters");
        Assert.Contains(marked, r => r.SceneObject.Name == "Egg");
        Assert.Contains(marked, r => r.SceneObject.Name == "Cup");
        Assert.Contains(marked, r => RootOf(r.Transform).SceneObject.Name == "Player");
        // Only what moves is marked: the turning prizes and the posed figures.
        Assert.All(marked, r => Assert.True(r.SceneObject.Name is "Egg" or "Cup" || r.SceneObject.GetComponentInParent<BlockyRig>() != null, r.SceneObject.Name));
    }

    private static Transform RootOf(Transform t) => t.Parent == null ? t : RootOf(t.Parent);
}
