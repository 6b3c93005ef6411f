/*
 * Checks how Singleton finds, creates and replaces its instance, using EventDispatcher, a bare
 * TestManager and GameManager. Ins looks at the runtime that is current at the time of the call;
 * building a HeadlessHost makes its runtime current, and one test uses a second host to switch
 * away from the first. GameManager is the special case, where a second copy is allowed to stay.
 */
using Skyclimb.Game.Core;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The empty subclass shows the behaviour of the base class alone.
    /// </summary>
    private sealed class TestManager : Singleton<TestManager>
    {
    }

    [Fact]
    public void Ins_creates_a_named_instance_once_when_none_exists()
    {
        var first = EventDispatcher.Ins;
        Assert.Equal("EventDispatcher (Singleton)", first.Name);
        Assert.Same(first, EventDispatcher.Ins);
    }

    [Fact]
    public void A_second_instance_is_destroyed_with_a_warning_and_the_first_stays()
    {
        var first = new SceneObject("first").AddComponent<TestManager>();
        var second = new SceneObject("second").AddComponent<TestManager>();
        // The duplicate is looked for only after a frame, which gives its destruction time to take
        // effect.
        _host.Step();

        Assert.True(_host.HasLog("Multiple instances of TestManager found. Destroying duplicate."));
        Assert.False(second.SceneObject.Exists());
        Assert.Same(first, TestManager.Ins);
    }

    [Fact]
    public void After_the_instance_is_destroyed_Ins_creates_a_fresh_one()
    {
        var first = TestManager.Ins;
        // DestroyNow acts without waiting for a frame, so the very next read of Ins has to notice
        // that its instance is gone.
        first.SceneObject.DestroyNow();
        var next = TestManager.Ins;
        Assert.NotSame(first, next);
        Assert.True(next.Exists());
    }

    [Fact]
    public void An_instance_left_by_another_runtime_counts_as_missing()
    {
        var old = TestManager.Ins;
        using var other = new HeadlessHost();
        // The old instance still exists in the first runtime, which has not been disposed, yet Ins
        // must not return it while the second runtime is current.
        var fresh = TestManager.Ins;
        Assert.NotSame(old, fresh);
        Assert.Same(other.Runtime, fresh.SceneObject.Runtime);
        // Makes the first runtime current again before the second host is disposed at the end of
        // the method.
        _host.Runtime.MakeCurrent();
    }

    [Fact]
    public void The_game_manager_is_not_registered_at_creation_so_a_second_one_stays()
    {
        // Before its first frame the game manager opens the HUD, so the screen templates must be there.
        UITemplates.RegisterAll(_host.Runtime.Templates);
        var a = new SceneObject("a").AddComponent<GameManager>();
        var b = new SceneObject("b").AddComponent<GameManager>();
        _host.Step();
        Assert.True(b.Exists());
        // The test itself reads Ins only now, with both managers alive, and gets the one that was
        // made first.
        Assert.Same(a, GameManager.Ins);
        Assert.False(_host.HasLog("Multiple instances of GameManager found. Destroying duplicate."));
        Assert.True(GameManager.IsState(GameState.MainMenu));
        Assert.Equal(Runtime.Platform.PlatformSettings.NeverSleep, _host.Runtime.Platform.ScreenSleepTimeout);
        Assert.Equal(60, _host.Runtime.Platform.TargetFrameRate);
    }
}
