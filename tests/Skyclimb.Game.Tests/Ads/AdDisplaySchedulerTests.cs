/*
 * Drives AdDisplayScheduler on a headless host whose frames last 0.1 s, so a countdown can be
 * stepped to a chosen frame without real waiting. Tests get their scheduler from NewScheduler,
 * start or cancel countdowns, step the host, then check the HUD's timer label, the log and the
 * scheduler's events. Log lines are matched against literal Vietnamese texts, so rewording a
 * message in the scheduler breaks tests here. The fake facade counts only where a test publishes
 * it; elsewhere the scheduler runs on its own default delay.
 */
using Skyclimb.Game.Ads;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.Ads;

public sealed class AdDisplaySchedulerTests : IDisposable
{
    private const string Prefix = "[AdDisplayScheduler] ";
    private const string AdShown = Prefix + "🎯 Hiển thị quảng cáo!";

    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameDelta = 0.1f });
    /// <summary>
    /// Its 20 seconds differ from the scheduler's own 30, so a test can tell which of the two
    /// supplied the delay.
    /// </summary>
    private readonly FakeAdFacade _facade = new() { timeShowAds = 20 };

    public AdDisplaySchedulerTests()
    {
        // Has to come before a test asks UIManager for UIGameplay, whose timer label the tests
        // read.
        UITemplates.RegisterAll(_host.Runtime.Templates);
    }

    public void Dispose()
    {
        // xUnit builds a new instance for each test, while the facade is published through a
        // static call. Withdrawing it keeps its 20 seconds out of the test that expects 30.
        AdFacade.Withdraw(_facade);
        _host.Dispose();
    }

    /// <summary>
    /// Sets autoStart after adding the component but before the first frame, so start-up in that
    /// frame sees the chosen value. With false the scheduler comes back idle and the test starts
    /// its own countdown.
    /// </summary>
    private AdDisplayScheduler NewScheduler(bool autoStart = false)
    {
        var scheduler = new SceneObject("Ads").AddComponent<AdDisplayScheduler>();
        scheduler.autoStart = autoStart;
        _host.Step();
        return scheduler;
    }

    private static string TimerText => UIManager.Ins.GetUI<UIGameplay>().AdShowTime!.Text;

    [Fact]
    public void It_starts_by_itself_with_the_facade_s_interval_and_writes_the_hud_s_timer()
    {
        AdFacade.Publish(_facade);
        var scheduler = NewScheduler(autoStart: true);
        Assert.Equal(20f, scheduler.delayBeforeAd);
        Assert.True(scheduler.IsAdScheduled);
        Assert.True(_host.HasLog(Prefix + "Đã lên lịch hiển thị quảng cáo sau 20 giây"));
        Assert.Same(UIManager.Ins.GetUI<UIGameplay>().AdShowTime, scheduler.adShowTimerText);
        _host.Step();
        Assert.Equal("AD IN: 00:20", TimerText);
    }

    [Fact]
    public void Without_a_facade_it_keeps_its_own_default_of_30_seconds()
    {
        var scheduler = NewScheduler(autoStart: true);
        Assert.Equal(30f, scheduler.delayBeforeAd);
        Assert.True(_host.HasLog(Prefix + "Đã lên lịch hiển thị quảng cáo sau 30 giây"));
    }

    [Fact]
    public void The_timer_shows_whole_seconds_left_rounded_up_as_minutes_and_seconds()
    {
        var scheduler = NewScheduler();
        scheduler.ScheduleAdDisplay(75f);
        Assert.Equal("AD IN: 01:15", TimerText);
        // 477 frames are 47.7 s, which leaves 27.3 of the 75 and rounds up to 28. Stopping well
        // between whole seconds keeps float drift from changing the label.
        _host.Step(477);
        Assert.Equal("AD IN: 00:28", TimerText);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_the_countdown_and_its_label()
    {
        var scheduler = NewScheduler();
        scheduler.ScheduleAdDisplay(10f);
        // 2.5 s gone leaves 7.5, shown as 8.
        _host.Step(25);
        var frozen = TimerText;
        Assert.Equal("AD IN: 00:08", frozen);
        _host.Runtime.Clock.Scale = 0f;
        // 30 s of frames, four times what is left: a countdown that ignored the scale would have
        // shown its ad.
        _host.Step(300);
        Assert.Equal(frozen, TimerText);
        Assert.False(_host.HasLog(AdShown));
        _host.Runtime.Clock.Scale = 1f;
        // 8 s of frames, just over the 7.5 s kept through the freeze.
        _host.Step(80);
        Assert.True(_host.HasLog(AdShown));
    }

    [Fact]
    public void At_zero_it_asks_the_gate_then_starts_the_next_countdown()
    {
        var scheduler = NewScheduler();
        var displayed = 0;
        scheduler.OnAdDisplayed += () => displayed++;
        scheduler.ScheduleAdDisplay(2f);
        // Twenty frames make up the 2 s and one more absorbs float rounding. The next countdown
        // has barely begun by then, so its label still rounds up to 00:30.
        _host.Step(21);
        Assert.Equal(1, displayed);
        Assert.True(_host.HasLog(AdShown));
        Assert.True(_host.HasLog("--Trying show inter but it is not available now--"));
        Assert.True(_host.HasLog("after show inter"));
        Assert.True(scheduler.IsAdScheduled);
        // One line for the 2 s asked for and one for the follow-up, which takes the default 30
        // instead of repeating the 2.
        Assert.Equal(2, _host.CountLog(Prefix + "Đã lên lịch hiển thị quảng cáo sau 30 giây") + _host.CountLog(Prefix + "Đã lên lịch hiển thị quảng cáo sau 2 giây"));
        Assert.Equal("AD IN: 00:30", TimerText);
    }

    [Fact]
    public void Zero_seconds_means_the_default_delay_and_a_negative_default_is_stored_as_zero()
    {
        var scheduler = NewScheduler();
        scheduler.ScheduleAdDisplay(0f);
        Assert.True(_host.HasLog(Prefix + "Đã lên lịch hiển thị quảng cáo sau 30 giây"));
        // Nothing was running before, so the call must not report a replaced countdown.
        Assert.False(_host.HasLog(Prefix + "Quảng cáo đã được lên lịch. Hủy lịch cũ và tạo lịch mới."));
        scheduler.SetDefaultDelay(-5f);
        Assert.Equal(0f, scheduler.delayBeforeAd);
        Assert.True(_host.HasLog(Prefix + "Đã cập nhật thời gian delay mặc định: 0 giây"));
        // Changing the default leaves the countdown already running in place.
        Assert.True(scheduler.IsAdScheduled);
    }

    [Fact]
    public void A_zero_length_countdown_requests_at_most_one_ad_per_frame()
    {
        var scheduler = NewScheduler();
        scheduler.SetDefaultDelay(0f);
        scheduler.ScheduleAdDisplay(0f);
        // The first request comes inside the call itself, before a frame has passed. Ten frames
        // then add one each, which makes 11; restarting in a loop within one frame would overshoot
        // that or never return.
        Assert.Equal(1, _host.CountLog(AdShown));
        _host.Step(10);
        Assert.Equal(11, _host.CountLog(AdShown));
        Assert.True(scheduler.IsAdScheduled);
    }

    [Fact]
    public void Scheduling_again_replaces_the_running_countdown_and_cancelling_stops_it()
    {
        var scheduler = NewScheduler();
        var cancelled = 0;
        var scheduled = 0;
        scheduler.OnAdCancelled += () => cancelled++;
        scheduler.OnAdScheduled += () => scheduled++;
        scheduler.ScheduleAdDisplay(5f);
        scheduler.ScheduleAdDisplay(3f);
        Assert.True(_host.HasLog(Prefix + "Quảng cáo đã được lên lịch. Hủy lịch cũ và tạo lịch mới."));
        Assert.Equal(2, scheduled);
        Assert.Equal(1, cancelled);

        scheduler.CancelScheduledAd();
        scheduler.CancelScheduledAd();
        // One from the replacement and one from the first cancel; the second cancel finds nothing
        // scheduled and raises nothing.
        Assert.Equal(2, cancelled);
        Assert.Equal(2, _host.CountLog(Prefix + "Đã hủy lịch hiển thị quảng cáo"));
        Assert.False(scheduler.IsAdScheduled);
        _host.Run(10f);
        Assert.False(_host.HasLog(AdShown));
    }

    [Fact]
    public void Showing_at_once_cancels_asks_and_schedules_the_next()
    {
        var scheduler = NewScheduler();
        scheduler.ScheduleAdDisplay(50f);
        scheduler.ShowAdImmediately();
        Assert.True(_host.HasLog(AdShown));
        Assert.True(scheduler.IsAdScheduled);
        Assert.Equal("AD IN: 00:30", TimerText);
    }

    [Fact]
    public void Without_debug_logs_only_the_after_line_is_written()
    {
        var scheduler = NewScheduler();
        scheduler.showDebugLogs = false;
        scheduler.ScheduleAdDisplay(1f);
        // Long enough for the 1 s countdown to end and the next to start, so the messages for
        // scheduling and showing get their chance to appear too.
        _host.Run(1.5f);
        scheduler.SetDefaultDelay(4f);
        scheduler.CancelScheduledAd();
        Assert.DoesNotContain(_host.Logs, e => e.Message.StartsWith(Prefix, StringComparison.Ordinal));
        Assert.True(_host.HasLog("after show inter"));
    }

    [Fact]
    public void A_destroyed_scheduler_ends_its_countdown_without_an_ad()
    {
        var scheduler = NewScheduler();
        scheduler.ScheduleAdDisplay(1f);
        scheduler.SceneObject.Destroy();
        // Three times the countdown's length, so one that outlived its object would be caught.
        _host.Run(3f);
        Assert.False(_host.HasLog(AdShown));
        Assert.True(_host.HasLog(Prefix + "Đã hủy lịch hiển thị quảng cáo"));
    }
}
