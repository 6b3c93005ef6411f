/*
 * Covers fetching ad settings over HTTP from a local server and applying them to the facade. The
 * answer arrives in real time while frames are simulated, so tests wait with RunUntilAnswered
 * instead of a fixed frame count. Good values must change the interval or switch ads off; bad
 * answers must leave 30 s and ads on, be logged, and not block a frame.
 */
using Skyclimb.Game.Ads;
using Skyclimb.Game.Ads.Facade;
using Skyclimb.Game.Ads.Networks;
using Skyclimb.Game.Tests.Services;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Scenes;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Tests.Ads;

/// <summary>The remote configuration from a local server on 127.0.0.1, fetched two seconds after start, as the game runs.</summary>
public sealed class RemoteConfigScenarioTests
{
    private static void RemoveAds(HeadlessHost host) => host.Runtime.Preferences.SetInt(ManagerAds.RemoveAdsKey, 1);

    [Fact]
    public void A_server_serving_45_makes_the_gate_wait_45_s()
    {
        using var server = LocalConfigServer.Json("""{ "Time_Show_Ads": 45, "isShowBanner": true }""");
        using var f = new AdSceneFixture(remoteUrl: server.Url, before: RemoveAds);
        f.ToGame();
        Assert.True(f.RunUntilAnswered(() => f.Ads.timeShowAds == 45));
        Assert.True(f.Host.HasLog("Fetch completed successfully!"));
        Assert.Contains(f.Host.Logs, l => l.Message.StartsWith("Remote data loaded and ready (last fetch time ", StringComparison.Ordinal));

        // The scheduler is removed and the gate reset by hand, so the wait measured below starts
        // at exactly zero and nothing else uses up the opened gate.
        World.FindFirst<AdDisplayScheduler>()!.SceneObject.DestroyNow();
        var gate = CustomAdsManager.Ins;
        gate.interAdsAvailable = false;
        gate.adsTimer = 0f;
        // 44.9 s is still short of the served 45; another 0.2 s makes 45.1 and opens the gate.
        f.Host.Run(44.9f);
        Assert.False(gate.interAdsAvailable);
        f.Host.Run(0.2f);
        Assert.True(gate.interAdsAvailable);
    }

    [Fact]
    public void Ads_switched_off_remotely_stop_interstitials_mrec_and_app_open_ads_but_rewarded_ads_still_pay()
    {
        using var server = LocalConfigServer.Json("""{ "isShowBanner": false }""");
        // The remove-ads preference is not set here, so the remote switch alone has to hold back
        // the app-open ad.
        using var f = new AdSceneFixture(remoteUrl: server.Url, autoClose: false);
        Assert.True(f.RunUntilAnswered(() => !f.Ads.canShowAds));
        f.ToGame();
        // The server sent no Time_Show_Ads, so the default stays.
        Assert.Equal(30, f.Ads.timeShowAds);

        f.Ads.ShowInterstitial(null);
        f.Ads.ShowMRecAds();
        // Losing focus for longer than AwaySeconds and returning is what would normally bring up
        // an app-open ad.
        f.Host.Runtime.SetFocused(false);
        f.Host.Run(f.Services.AdTraffic.Settings.AwaySeconds + 0.5f);
        f.Host.Runtime.SetFocused(true);
        f.Host.Step(2);
        Assert.False(f.Overlay.IsShowingFullScreen);
        Assert.Null(f.Overlay.ReservedMRec);

        var rewarded = false;
        // Rewarded ads ignore the switch, since the player asked for them: the ad opens, runs its
        // full length and pays.
        CustomAdsManager.Ins.ShowReward(() => rewarded = true);
        Assert.Equal(AdFormat.Rewarded, f.Overlay.Current?.Format);
        f.Host.Run(f.Services.AdTraffic.Settings.RewardedSeconds + 0.1f);
        f.Overlay.Parts!.Close.Click();
        Assert.True(rewarded);
    }

    [Theory]
    [InlineData("silent")]
    [InlineData("500")]
    [InlineData("100 MB")]
    [InlineData("broken JSON")]
    [InlineData("wrong types")]
    public void A_broken_server_leaves_the_defaults_logs_the_failure_and_never_holds_a_frame(string kind)
    {
        using var server = kind switch
        {
            "silent" => LocalConfigServer.Silent(),
            "500" => LocalConfigServer.Json("{}", 500),
            "100 MB" => LocalConfigServer.Endless(100),
            "wrong types" => LocalConfigServer.Json("""{ "Time_Show_Ads": "soon", "isShowBanner": 7 }"""),
            _ => LocalConfigServer.Json("""{ "Time_Show_Ads": 45, """),
        };
        // The silent server never answers, so it gets a 0.5 s timeout to keep the test short. The
        // others get 30 s, so their failure comes from the answer itself.
        using var f = new AdSceneFixture(remoteUrl: server.Url, before: RemoveAds, remoteTimeoutSeconds: kind == "silent" ? 0.5 : 30);
        Assert.True(f.Host.RunUntil(() => f.Host.HasLog("Fetching data..."), 5f));
        var fetchFrame = Clock.Frame;

        // Wrong types are still valid JSON, so that fetch succeeds and the values are rejected
        // later, one by one. The other kinds fail as a whole fetch.
        var ended = kind == "wrong types" ? "Fetch completed successfully!" : "Fetch encountered an error.";
        Assert.True(f.RunUntilAnswered(() => f.Host.HasLog(ended) && (kind != "wrong types" || f.Host.Logs.Any(l => l.Message.StartsWith("Remote data loaded", StringComparison.Ordinal)))));

        // A later frame number shows that the request did not block the frame that made it.
        Assert.True(Clock.Frame > fetchFrame, "the answer came back inside the frame that asked");
        Assert.Equal(30, f.Ads.timeShowAds);
        Assert.True(f.Ads.canShowAds);
        if (kind == "wrong types")
        {
            // One warning for each of the two unusable values, Time_Show_Ads and isShowBanner.
            Assert.Equal(2, f.Host.Logs.Count(l => l.Level == Runtime.LogLevel.Warning && l.Message.StartsWith("Remote value ", StringComparison.Ordinal)));
        }
        else
        {
            Assert.True(f.Host.HasLog("Fetch failed for unknown reason"));
        }
        f.ToGame();
    }
}
