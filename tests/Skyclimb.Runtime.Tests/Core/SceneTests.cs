/*
 * Checks scene changes through a headless host: a plain load, a background load held back before
 * activation, and refused requests. The constructor registers two scenes, each building one root
 * object whose presence shows whether its scene is loaded. Scenes.Load and LoadInBackground only
 * request a change, which a later Step carries out, whereas the host's LoadScene has the scene
 * ready on return.
 */
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Runtime.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneTests()
    {
        _host.Runtime.Scenes.Register("Menu", 0, _ => new SceneObject("menu-root"));
        _host.Runtime.Scenes.Register("Level", 1, _ => new SceneObject("level-root"));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        _host.LoadScene("Menu");
        var keeper = new SceneObject("keeper");
        // Made while Menu is active, this object would go with the scene if it were not marked to
        // survive.
        keeper.SurviveSceneLoads();
        var menu = _host.Runtime.FindObject("menu-root")!;

        // Index 1 is Level. Until the frame ends, the old root must still exist.
        _host.Runtime.Scenes.Load(1);
        Assert.True(menu.Exists());
        _host.Step();

        Assert.False(menu.Exists());
        Assert.True(keeper.Exists());
        Assert.NotNull(_host.Runtime.FindObject("level-root"));
        Assert.Equal("Level", _host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, _host.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_background_load_waits_at_ninety_percent_until_activation_is_allowed()
    {
        _host.LoadScene("Menu");
        var load = _host.Runtime.Scenes.LoadInBackground("Level");
        load.AllowActivation = false;
        // Three frames show that the load stays held; once activation is allowed, one more frame
        // completes it.
        _host.Step(3);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("Menu", _host.Runtime.Scenes.ActiveScene.Name);

        load.AllowActivation = true;
        _host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Level", _host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Unknown_scenes_and_taken_indices_are_refused_with_a_clear_message()
    {
        var byName = Assert.Throws<ArgumentException>(() => _host.Runtime.Scenes.Load("Nowhere"));
        Assert.Contains("Nowhere", byName.Message);
        Assert.Throws<ArgumentException>(() => _host.Runtime.Scenes.Load(7));
        // Index 1 already belongs to Level, so a new name does not help.
        Assert.Throws<InvalidOperationException>(() => _host.Runtime.Scenes.Register("Other", 1, _ => { }));
    }
}
