/*
 * Exercises the gate that stands between the game and the ad facade: it times interstitials,
 * passes rewarded ads on and forwards banner calls. The facade is shared static state tied to the
 * current runtime, so tests publish the fake one and Dispose withdraws it before the host goes.
 * Frames are stepped by hand, which makes the interval timer exact, and the fake's call list shows
 * what got past the gate. Refusals are seen through the log.
 */
using Skyclimb.Game.Ads;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.Ads;

public sealed class CustomAdsManagerTests : IDisposable
{
    private const string Refused = "--Trying show inter but it is not available now--";
    private const string Accepted = "--Show inter ads here--";

    /// <summary>
    /// At 0.1 s a frame, the default 30 s interval takes 300 frames.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameDelta = 0.1f });
    private readonly FakeAdFacade _facade = new();

    public void Dispose()
    {
        AdFacade.Withdraw(_facade);
        _host.Dispose();
    }

    /// <summary>
    /// Creates the gate on the current runtime. The marketing flag is set before any frame runs, so
    /// no update sees the wrong mode.
    /// </summary>
    private CustomAdsManager NewGate(bool marketing = false)
    {
        var gate = new SceneObject("ads").AddComponent<CustomAdsManager>();
        gate.isMarketingBuild = marketing;
        return gate;
    }

    [Fact]
    public void Without_a_facade_the_reward_is_granted_at_once_and_interstitials_are_refused_forever()
    {
        var gate = NewGate();
        var rewarded = 0;
        gate.ShowReward(() => rewarded++);
        Assert.Equal(1, rewarded);

        // Twenty default intervals pass, yet the timer stays at 0 because it does not count while
        // no facade is present.
        _host.Run(600f);
        gate.ShowInter();
        Assert.Equal(0f, gate.adsTimer);
        Assert.False(gate.interAdsAvailable);
        Assert.True(_host.HasLog(Refused));
        Assert.False(_host.HasLog(Accepted));
        Assert.False(gate.CanShowAds);
    }

    [Fact]
    public void A_marketing_build_grants_rewards_and_requests_no_ad_at_all()
    {
        AdFacade.Publish(_facade);
        var gate = NewGate(marketing: true);
        var rewarded = 0;
        gate.ShowReward(() => rewarded++);
        gate.ShowBanner(false);
        gate.ShowMrec();
        gate.HideMrec();
        gate.ChangeMrecPosition();
        // One second past the 30 s interval, so the gate is open when ShowInter is called. The
        // flag stays true afterwards because no request was made to use it up.
        _host.Run(31f);
        gate.ShowInter();

        Assert.Equal(1, rewarded);
        Assert.Empty(_facade.Calls);
        Assert.True(gate.interAdsAvailable);
    }

    [Fact]
    public void The_interstitial_opens_at_the_interval_and_closes_again_after_one_request()
    {
        AdFacade.Publish(_facade);
        var gate = NewGate();

        // 299 frames of 0.1 s give about 29.9 s, one frame short. The range allows for rounding in
        // the summed floats.
        _host.Step(299);
        Assert.InRange(gate.adsTimer, 29.89f, 29.91f);
        gate.ShowInter();
        Assert.True(_host.HasLog(Refused));
        Assert.Empty(_facade.Calls);

        _host.Step();
        gate.ShowInter();
        Assert.Equal(["inter"], _facade.Calls);
        Assert.False(gate.interAdsAvailable);

        gate.ShowInter();
        // One refusal came before the interval and one after the gate closed again; the accepted
        // request in between added none.
        Assert.Equal(2, _host.CountLog(Refused));
        Assert.Single(_facade.Calls);
    }

    [Theory]
    [InlineData(60, 30)]
    [InlineData(144, 30)]
    [InlineData(60, 45)]
    public void At_a_steady_frame_rate_the_interval_opens_on_the_frame_that_reaches_it(int fps, int seconds)
    {
        // This host becomes the current runtime, so the facade has to be published after it and
        // the gate built on it.
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 1f / fps });
        AdFacade.Publish(_facade);
        _facade.timeShowAds = seconds;
        var gate = NewGate();

        // For 60 fps and 30 s this is 1799 frames, still closed, and frame 1800 must open it.
        // Summing 1/60 or 1/144 as floats drifts slightly, and the gate may not open a frame early
        // or late because of that.
        host.Step(fps * seconds - 1);
        Assert.False(gate.interAdsAvailable);
        host.Step();
        Assert.True(gate.interAdsAvailable);
        AdFacade.Withdraw(_facade);
    }

    [Fact]
    public void The_interval_follows_a_facade_value_changed_while_it_runs()
    {
        AdFacade.Publish(_facade);
        var gate = NewGate();
        _host.Run(10f);
        // The 10 s already counted are kept: 10 + 2 reaches the new 12 s limit, with no restart
        // and no wait for the old 30.
        _facade.timeShowAds = 12;
        _host.Run(2f);
        Assert.True(gate.interAdsAvailable);
    }

    [Fact]
    public void Rewarded_ads_wait_for_the_facade_and_a_closed_ad_pays_nothing()
    {
        AdFacade.Publish(_facade);
        var gate = NewGate();
        var rewarded = 0;
        // The fake now withholds its callback, as when a player closes the ad early. The request
        // is still recorded, which is why two rewards are listed but one is paid.
        _facade.PayRewards = false;
        gate.ShowReward(() => rewarded++);
        Assert.Equal(0, rewarded);

        _facade.PayRewards = true;
        gate.ShowReward(() => rewarded++);
        Assert.Equal(1, rewarded);
        Assert.Equal(["reward", "reward"], _facade.Calls);
        Assert.Equal(2, _host.CountLog("--Show reward ads here--"));
    }

    [Fact]
    public void Banner_and_medium_rectangle_are_forwarded_and_can_show_follows_the_remote_switch()
    {
        AdFacade.Publish(_facade);
        var gate = NewGate();
        gate.ShowBanner(true);
        gate.ChangeMrecPosition();
        gate.ShowMrec();
        gate.HideMrec();
        Assert.Equal(["banner", "mrec-position", "mrec-show", "mrec-hide"], _facade.Calls);
        Assert.True(gate.CanShowAds);
        _facade.canShowAds = false;
        Assert.False(gate.CanShowAds);
    }

    [Fact]
    public void A_facade_published_under_an_earlier_runtime_counts_as_absent()
    {
        AdFacade.Publish(_facade);
        // Creating a host makes its runtime current, and the facade published under the first one
        // is then hidden, not removed. Making the first runtime current again brings back the same
        // instance.
        using (new HeadlessHost())
        {
            Assert.Null(AdFacade.Instance);
        }
        _host.Runtime.MakeCurrent();
        Assert.Same(_facade, AdFacade.Instance);
    }
}
