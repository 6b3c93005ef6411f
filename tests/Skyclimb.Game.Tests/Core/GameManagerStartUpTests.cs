/*
 * Starts a GameManager in a headless host and checks what its first frames set up, once with an ad
 * facade and once without. The constructor registers the UI templates, which must be there before
 * the manager opens its screens. The facade is published through a static call and so outlives a
 * test unless Dispose withdraws it.
 */
using Skyclimb.Game.Ads;
using Skyclimb.Game.Audio;
using Skyclimb.Game.Core;
using Skyclimb.Game.Tests.Ads;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Game.UI.Settings;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.Core;

public sealed class GameManagerStartUpTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeAdFacade _facade = new();

    public GameManagerStartUpTests()
    {
        UITemplates.RegisterAll(_host.Runtime.Templates);
    }

    public void Dispose()
    {
        // A facade left behind would reach later tests, among them the one that expects no ad
        // network.
        AdFacade.Withdraw(_facade);
        _host.Dispose();
    }

    [Fact]
    public void Before_the_first_frame_it_asks_for_the_banner_starts_the_music_opens_the_hud_and_places_the_rectangle()
    {
        AdFacade.Publish(_facade);
        // Start from a different state, so that MainMenu below can only come from the start-up.
        GameManager.ChangeState(GameState.Pause);
        new SceneObject("GameManager").AddComponent<GameManager>();
        _host.Step();

        Assert.True(GameManager.IsState(GameState.MainMenu));
        // The whole list is compared, so an extra ad call or another order fails as well.
        Assert.Equal(["banner", "mrec-position"], _facade.Calls);
        Assert.Equal(BGMType.Gameplay, AudioManager.Ins.currentBGM);
        Assert.True(AudioManager.Ins.bgmAudioSource!.IsPlaying);
        Assert.True(UIManager.Ins.IsOpened<UIGameplay>());
        // The settings are preloaded: listed and hidden, so the back key still goes to the HUD.
        Assert.Same(UIManager.Ins.GetUI<PopupSetting>(), UIManager.Ins.BackTopUI);
        Assert.False(UIManager.Ins.IsOpened<PopupSetting>());
        Assert.Same(UIManager.Ins.GetUI<UIGameplay>(), UIManager.Ins.BackKeyTarget);
    }

    [Fact]
    public void Without_an_ad_network_the_start_asks_for_nothing_and_the_hud_hides_the_ad_timer()
    {
        new SceneObject("GameManager").AddComponent<GameManager>();
        _host.Step(2);
        var hud = UIManager.Ins.GetUI<UIGameplay>();
        // The HUD itself is active, and ActiveSelf ignores parents, so the timer below is hidden
        // by its own switch.
        Assert.True(hud.SceneObject.ActiveInHierarchy);
        Assert.False(hud.AdShowTime!.SceneObject.ActiveSelf);
    }
}
