/*
 * Plays through the ad facade with local networks that really load, show and close ads.
 * AdSceneFixture starts at the loading scene and ToGame brings it into play; tests then click
 * through the overlay or let ads close themselves, and read results from the overlay, the traffic
 * counters and the written files. Most tests set the remove-ads preference first, so no app-open
 * ad gets in the way of the format under test.
 */
using System.Text.Json;
using Skyclimb.Game.Ads;
using Skyclimb.Game.Ads.Facade;
using Skyclimb.Game.Ads.Networks;
using Skyclimb.Game.Content;
using Skyclimb.Game.Core;
using Skyclimb.Game.Services;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Tests.Ads;

/// <summary>The ad facade over the local networks, from the loading scene into the game, driven as a player would.</summary>
public sealed class ManagerAdsScenarioTests
{
    private static void RemoveAds(Runtime.Hosting.HeadlessHost host) => host.Runtime.Preferences.SetInt(ManagerAds.RemoveAdsKey, 1);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_boost_closed_early_gives_nothing_and_keeps_the_button_watched_to_the_end_it_boosts(bool watched)
    {
        // With automatic closing off, the ad stays until the test clicks Close, so the test
        // decides how long it was watched.
        using var f = new AdSceneFixture(autoClose: false, before: RemoveAds);
        f.ToGame();
        var climbing = GameManager.Ins.CharacterClimbing!;
        var hud = UIManager.Ins.GetUI<UIGameplay>();
        climbing.StartClimbing();
        f.Host.Step();

        hud.btn2xSpeed!.btn!.Click();
        Assert.Equal(AdFormat.Rewarded, f.Overlay.Current?.Format);
        Assert.Equal(0f, Clock.Scale); // the climb waits behind the ad
        // Either just past the full rewarded length or only 2 s in. Close works in both cases, and
        // the time watched alone decides the reward.
        f.Host.Run(watched ? f.Services.AdTraffic.Settings.RewardedSeconds + 0.1f : 2f);
        f.Overlay.Parts!.Close.Click();

        Assert.False(f.Overlay.IsShowingFullScreen);
        Assert.Equal(1f, Clock.Scale);
        Assert.Equal(watched, climbing.hasSpeedBoostActive);
        // A granted boost disables the button while it is active; an early close leaves it usable
        // for another try.
        Assert.Equal(!watched, hud.btn2xSpeed.Interactable);
        Assert.False(f.Ads.isAdsShowing);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_then_the_banner_comes_back()
    {
        using var f = new AdSceneFixture(autoClose: false, before: RemoveAds);
        f.ToGame();
        f.Ads.ShowInterstitial(null);
        Assert.Equal(AdFormat.Interstitial, f.Overlay.Current?.Format);

        // This click comes before the countdown ends and must be ignored. The same click after
        // InterstitialSeconds closes the ad.
        f.Overlay.Parts!.Close.Click();
        Assert.True(f.Overlay.IsShowingFullScreen);
        f.Host.Run(f.Services.AdTraffic.Settings.InterstitialSeconds + 0.1f);
        f.Overlay.Parts.Close.Click();

        Assert.False(f.Overlay.IsShowingFullScreen);
        // Space reserved at the bottom of the screen shows that the banner is back.
        Assert.True(f.Overlay.ReservedBottom > 0f);
    }

    [Fact]
    public void Interstitials_come_every_interval_and_the_analytics_file_holds_one_valid_line_per_shown_ad()
    {
        using var f = new AdSceneFixture(before: RemoveAds);
        f.ToGame();
        var start = Clock.Elapsed;
        // The default interval is 30 s, so 95 s of game time hold three interstitials, at about
        // 30, 60 and 90, and no fourth.
        Assert.True(f.Host.RunUntil(() => Clock.Elapsed - start >= 95f, 200f));

        var analytics = f.FinishAndReadLines(JsonLinesAnalytics.FileName);
        var attribution = File.ReadAllLines(Path.Combine(f.Host.Runtime.DataFolder, JsonLinesAttribution.FileName));
        var events = analytics.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var shows = events.Count(e => e.GetProperty("event").GetString() == "SHOW_INTER");
        // Impressions are picked out by event name, then split by format below. Each interstitial
        // shown must have exactly one paid impression.
        var paid = events.Where(e => e.GetProperty("event").GetString() == "ad_impression").Select(e => e.GetProperty("params")).ToList();
        Assert.Equal(3, shows);
        Assert.Equal(shows, paid.Count(p => p.GetProperty("ad_format").GetString() == "INTERSTITIAL"));
        // No app-open ads in this run, so these are the collapsible banner's impressions, reported as app-open revenue.
        Assert.Contains(paid, p => p.GetProperty("ad_format").GetString() == "app_open" && p.GetProperty("ad_source").GetString() == LocalDirectAdNetwork.NetworkName);
        Assert.All(events, e => Assert.True(e.TryGetProperty("time", out _)));

        var revenue = attribution.Select(l => JsonDocument.Parse(l).RootElement).Where(r => r.GetProperty("record").GetString() == "ad_revenue").ToList();
        // Each impression goes to both analytics and attribution, so the two files must agree in
        // count and, to nine decimals, in total revenue.
        Assert.Equal(paid.Count, revenue.Count);
        Assert.Equal(paid.Sum(p => p.GetProperty("value").GetDouble()), revenue.Sum(r => r.GetProperty("revenue").GetDouble()), 9);
    }

    [Fact]
    public void Three_interstitial_load_failures_wait_2_4_and_8_s_and_a_success_resets_the_wait()
    {
        // A fill rate of 1 means that loads fail just where the test orders it, so the fourth load
        // succeeds.
        var settings = new AdNetworkSettings { LoadSeconds = 0.5f, FillRate = 1f };
        using var f = new AdSceneFixture(settings, before: RemoveAds);
        f.Services.AdTraffic.FailNextLoads(AdFormat.Interstitial, 3);
        var requests = new List<float>();
        var seen = 0;
        // Stamps each new load request with the current time and returns false, so the run ends on
        // the count of four and not on this call.
        bool Track()
        {
            var count = f.Services.AdTraffic.LoadRequests.GetValueOrDefault(AdFormat.Interstitial);
            for (; seen < count; seen++)
                requests.Add(Clock.Elapsed);
            return false;
        }
        f.Host.RunUntil(() => Track() || requests.Count == 4, 30f);

        Assert.Equal(4, requests.Count);
        float[] waits = [2f, 4f, 8f];
        for (var i = 0; i < 3; i++)
            Assert.InRange(requests[i + 1] - requests[i], settings.LoadSeconds + waits[i] - 0.05f, settings.LoadSeconds + waits[i] + 0.05f);
        // One second is enough for the 0.5 s load to finish. The retry counter is then back at 0
        // and no fifth request follows, as an ad is ready.
        f.Host.Run(1f);
        Assert.Equal(0, f.Ads.retryAttemptInterstitialAd);
        Assert.True(f.Services.AdTraffic.LoadRequests[AdFormat.Interstitial] == 4);
    }

    /// <summary>
    /// Counts include the first attempt: 1 + 3 retries make 4 for the medium rectangle, 1 + 10 make
    /// 11 for the banner.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.MRec, 4)]
    [InlineData(AdFormat.CollapsibleBanner, 11)]
    public void Failing_banners_retry_at_once_ten_times_in_a_row_and_the_mrec_three_times_in_all(AdFormat format, int loads)
    {
        using var f = new AdSceneFixture(before: RemoveAds);
        // Far more failures than either limit, so the retry limit is what stops the requests.
        f.Services.AdTraffic.FailNextLoads(format, 100);

        f.Host.Run(20f);

        Assert.Equal(loads, f.Services.AdTraffic.LoadRequests[format]);
    }

    [Fact]
    public void Keys_and_tokens_reach_the_services_but_no_log_line_or_file()
    {
        const string key = "sdk-key-7f3a9c";
        const string token = "app-token-51bd02";
        using var host = new Runtime.Hosting.HeadlessHost();
        RemoveAds(host);
        var services = new GameServices(host.Runtime, new ServiceSettings
        {
            AdsSdkKey = key,
            AttributionAppToken = token,
            Ads = new AdNetworkSettings { LoadSeconds = 0.2f, FillRate = 1f },
        });
        Game.Scenes.GameScenes.Register(host.Runtime, GameContentBuilder.Small().Build(), services, autoCloseAds: true);
        host.LoadScene(Game.Scenes.GameScenes.Loading);
        // Long enough to pass the loading scene and the first 30 s interval, so logs and files
        // hold real ad traffic.
        host.Run(40f);
        // The services are disposed before their files are read. The host stays alive, so its log
        // and the manager can still be inspected.
        services.Dispose();

        // Proves that the key really arrived; otherwise its absence from the logs would mean
        // nothing.
        Assert.Equal(key, ManagerAds.ins!.SDK_KEY);
        Assert.DoesNotContain(host.Logs, l => l.Message.Contains(key) || l.Message.Contains(token));
        foreach (var file in Directory.GetFiles(host.Runtime.DataFolder))
        {
            var text = File.ReadAllText(file);
            Assert.False(text.Contains(key) || text.Contains(token), Path.GetFileName(file));
        }
        host.Dispose();
    }
}
