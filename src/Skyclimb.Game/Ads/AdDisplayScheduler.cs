using System.Collections;
using System.Globalization;
using Skyclimb.Game.Core.Utilities;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Routines;
using Skyclimb.Runtime.Timing;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Ads;

/// <summary>
/// Asks the ad gate for an interstitial every <see cref="delayBeforeAd"/> seconds of unpaused game
/// time and shows the time left on the HUD. A zero-length countdown would request, reschedule and
/// request again inside one step without end; the chain is bounded to one request per frame: a
/// countdown that reaches zero in the frame of the previous request waits for the next frame.
/// </summary>
public class AdDisplayScheduler : Component
{
    private const string LogPrefix = "[AdDisplayScheduler] ";
    private const string TimerPrefix = "AD IN: ";
    private const string ReplacedLine = LogPrefix + "Quảng cáo đã được lên lịch. Hủy lịch cũ và tạo lịch mới.";
    private const string CancelledLine = LogPrefix + "Đã hủy lịch hiển thị quảng cáo";
    private const string ShowingLine = LogPrefix + "🎯 Hiển thị quảng cáo!";

    public float delayBeforeAd = 30f;
    public bool autoStart = true;
    public bool showDebugLogs = true;
    public Label? adShowTimerText;
    public Action? OnAdScheduled;
    public Action? OnAdDisplayed;
    public Action? OnAdCancelled;

    private Routine? _countdown;
    private bool _isScheduled;
    private bool _isDestroyed;
    // Every whole second of an hour's countdown has its text made once, so the label costs nothing per second.
    private static readonly string?[] TimerTexts = new string?[3600];

    private int _lastAdFrame = -1;
    private int _shownSeconds = -1;
    private float _loggedDelay = float.NaN;
    private string _scheduledLine = string.Empty;

    public bool IsAdScheduled => _isScheduled;

    protected override void OnFirstFrame()
    {
        if (autoStart)
        {
            var facade = AdFacade.Instance;
            if (facade != null)
                delayBeforeAd = facade.timeShowAds;
            ScheduleAdDisplay(-1f);
        }
        adShowTimerText = UIManager.Ins.GetUI<UIGameplay>().AdShowTime;
    }

    protected override void OnDestroyed()
    {
        _isDestroyed = true;
        CancelScheduledAd();
    }

    public void ScheduleAdDisplay(float delaySeconds)
    {
        if (_isScheduled)
        {
            DebugLog(ReplacedLine);
            CancelScheduledAd();
        }
        if (delaySeconds <= 0f)
            delaySeconds = delayBeforeAd;
        _isScheduled = true;
        OnAdScheduled?.Invoke();
        if (showDebugLogs)
            DebugLog(ScheduledLine(delaySeconds));
        _countdown = StartRoutine(Countdown(delaySeconds));
    }

    public void CancelScheduledAd()
    {
        if (_countdown != null)
        {
            StopRoutine(_countdown);
            _countdown = null;
        }
        if (!_isScheduled)
            return;
        _isScheduled = false;
        OnAdCancelled?.Invoke();
        DebugLog(CancelledLine);
    }

    public void ShowAdImmediately()
    {
        CancelScheduledAd();
        ShowAd();
    }

    public void SetDefaultDelay(float seconds)
    {
        delayBeforeAd = MathF.Max(seconds, 0f);
        if (showDebugLogs)
            DebugLog(string.Format(CultureInfo.InvariantCulture, LogPrefix + "Đã cập nhật thời gian delay mặc định: {0} giây", delayBeforeAd));
    }

    protected virtual void ShowAd()
    {
        _lastAdFrame = Clock.Frame;
        DebugLog(ShowingLine);
        CustomAdsManager.Ins.ShowInter();
        Log.Info("after show inter");
        OnAdDisplayed?.Invoke();
        _isScheduled = false;
        ScheduleAdDisplay(-1f);
    }

    // The time left is kept in double precision, so a countdown of N seconds ends on the frame that reaches it.
    private IEnumerator Countdown(double remaining)
    {
        while (true)
        {
            if (remaining <= 0f)
            {
                if (_lastAdFrame == Clock.Frame)
                {
                    yield return null;
                    continue;
                }
                SetTimerText(-1);
                ShowAd();
                yield break;
            }
            if (_isDestroyed)
                yield break;
            if (Clock.Scale == 0f)
            {
                yield return null;
                continue;
            }
            SetTimerText((int)Math.Ceiling(remaining));
            yield return null;
            remaining -= Clock.Delta;
        }
    }

    /// <summary>Writes the label only when the whole seconds change, so the countdown builds one string per second.</summary>
    private void SetTimerText(int seconds)
    {
        if (adShowTimerText == null || seconds == _shownSeconds)
            return;
        _shownSeconds = seconds;
        adShowTimerText.Text = seconds < 0 ? string.Empty : TimerText(seconds);
    }

    private static string TimerText(int seconds)
    {
        if (seconds >= TimerTexts.Length)
            return TimerPrefix + MyUtilities.MinuteSecondTimeFormat(seconds);
        return TimerTexts[seconds] ??= TimerPrefix + MyUtilities.MinuteSecondTimeFormat(seconds);
    }

    // The countdown is rescheduled with the same length every time; its log line is made once per length.
    private string ScheduledLine(float delaySeconds)
    {
        if (delaySeconds != _loggedDelay)
        {
            _loggedDelay = delaySeconds;
            _scheduledLine = string.Format(CultureInfo.InvariantCulture, LogPrefix + "Đã lên lịch hiển thị quảng cáo sau {0} giây", delaySeconds);
        }
        return _scheduledLine;
    }

    /// <summary>Writes one of the scheduler's own lines (already prefixed) when debug logs are on.</summary>
    private void DebugLog(string line)
    {
        if (showDebugLogs)
            Log.Info(line);
    }
}
