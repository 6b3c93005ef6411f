using System.Globalization;
using Skyclimb.Game.Ads.Facade;
using Skyclimb.Game.Services;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Ads.Startup;

/// <summary>
/// Fetches the remote configuration two seconds after start and, once it is activated, sets the ad facade's
/// interstitial interval ("Time_Show_Ads") and master switch ("isShowBanner"). The fetch runs off the main thread;
/// its answers come back to the main thread, so the facade is only ever written from there. A value of the wrong
/// type or out of range keeps the facade's own value, with a warning.
/// </summary>
public sealed class RemoteConfigLoader : Component
{
    public const string TimeShowAdsKey = "Time_Show_Ads";
    public const string ShowBannerKey = "isShowBanner";
    public const int DefaultTimeShowAds = 30;

    /// <summary>Longest interstitial interval a remote value may set: an hour.</summary>
    public const int MaxTimeShowAds = 3600;

    public float fetchDelay = 2f;

    public IRemoteConfig? RemoteConfig;

    protected override void OnFirstFrame() => CallLater(fetchDelay, DelayGetData);

    private void DelayGetData() => FetchDataAsync();

    private void FetchDataAsync()
    {
        if (RemoteConfig == null)
            return;
        Log.Info("Fetching data...");
        var main = SceneObject.Runtime.MainThread;
        RemoteConfig.FetchAsync(TimeSpan.Zero).ContinueWith(task => main.Post(() => FetchComplete(task)), TaskScheduler.Default);
    }

    private void FetchComplete(Task fetchTask)
    {
        if (!this.Exists())
            return;
        var info = RemoteConfig!.Info;
        switch (info.LastFetchStatus)
        {
            case RemoteFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
            case RemoteFetchStatus.Failure when info.LastFetchFailureReason == RemoteFetchFailureReason.Throttled:
                Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                break;
            case RemoteFetchStatus.Failure when info.LastFetchFailureReason == RemoteFetchFailureReason.Error:
                Log.Info("Fetch failed for unknown reason");
                break;
            case RemoteFetchStatus.Success:
                var main = SceneObject.Runtime.MainThread;
                RemoteConfig.ActivateAsync().ContinueWith(_ => main.Post(OnActivated), TaskScheduler.Default);
                break;
        }
        if (fetchTask.IsCanceled)
            Log.Info("Fetch canceled.");
        else if (fetchTask.IsFaulted)
            Log.Info("Fetch encountered an error.");
        else
            Log.Info("Fetch completed successfully!");
    }

    private void OnActivated()
    {
        var ads = ManagerAds.ins;
        if (!this.Exists() || ads == null)
            return;
        ads.timeShowAds = GetTimeShowAds(ads.timeShowAds);
        Log.Info($"Remote data loaded and ready (last fetch time {RemoteConfig!.Info.FetchTime.ToString(CultureInfo.InvariantCulture)}).");
        ads.canShowAds = GetCanShowAds(ads.canShowAds);
    }

    /// <summary>The interval the remote value asks for: 0 or missing gives 30; a value that is not a sane whole number keeps <paramref name="current"/>.</summary>
    public int GetTimeShowAds(int current)
    {
        var value = RemoteConfig!.GetValue(TimeShowAdsKey);
        if (value.IsMissing)
            return DefaultTimeShowAds;
        if (!value.TryGetLong(out var seconds) || seconds < 0 || seconds > MaxTimeShowAds)
        {
            Log.Warning($"Remote value \"{TimeShowAdsKey}\" = {value.Raw} is not a whole number of seconds from 0 to {MaxTimeShowAds}; keeping {current}.");
            return current;
        }
        return seconds == 0 ? DefaultTimeShowAds : (int)seconds;
    }

    /// <summary>The switch the remote value asks for; missing keeps ads on, a value that is not a boolean keeps <paramref name="current"/>.</summary>
    public bool GetCanShowAds(bool current)
    {
        var value = RemoteConfig!.GetValue(ShowBannerKey);
        if (value.IsMissing)
            return true;
        if (!value.TryGetBool(out var show))
        {
            Log.Warning($"Remote value \"{ShowBannerKey}\" = {value.Raw} is not true or false; keeping {(current ? "true" : "false")}.");
            return current;
        }
        return show;
    }
}
