/*
 * Turns paid-impression events into an attribution record and an "ad_impression" analytics event.
 * Mediation formats arrive with an AdInfo, the direct network's ads with an AdValue in micros, and
 * each kind has its own pair of senders. Every sender checks for its own service, so a missing one
 * does not stop the other.
 */
using Skyclimb.Game.Ads.Networks;
using Skyclimb.Game.Services;

namespace Skyclimb.Game.Ads.Facade;

/// <summary>Every paid impression goes to attribution first, then to analytics.</summary>
public sealed partial class ManagerAds
{
    public const string MediationPlatform = "skyclimb_local_mediation";
    public const string DirectNetworkSource = "skyclimb_local_direct";
    public const string Currency = "USD";

    private void OnMediationRevenuePaidEvent(string adUnitId, AdInfo? adInfo)
    {
        SendMediationRevenueToAttribution(adInfo);
        SendMediationRevenueToAnalytics(adInfo);
    }

    private void SendMediationRevenueToAttribution(AdInfo? adInfo)
    {
        if (Attribution == null || adInfo == null)
            return;
        // Network, unit and placement let attribution split mediation revenue; the direct
        // network's record has none of them, as AdValue carries only an amount and a currency
        // code.
        var record = new AdRevenueRecord(MediationPlatform)
        {
            Network = adInfo.NetworkName,
            Unit = adInfo.AdUnitIdentifier,
            Placement = adInfo.Placement,
        };
        record.SetRevenue(adInfo.Revenue, Currency);
        Attribution.TrackAdRevenue(record);
    }

    private void SendMediationRevenueToAnalytics(AdInfo? adInfo)
    {
        // Written as a negated comparison so that NaN is rejected along with negative revenue;
        // zero is still logged.
        if (Analytics == null || adInfo == null || !(adInfo.Revenue >= 0))
            return;
        Analytics.LogEvent("ad_impression",
            AnalyticsParameter.Of("ad_platform", MediationPlatform),
            AnalyticsParameter.Of("ad_source", adInfo.NetworkName),
            AnalyticsParameter.Of("ad_unit_name", adInfo.AdUnitIdentifier),
            AnalyticsParameter.Of("ad_format", adInfo.AdFormat),
            AnalyticsParameter.Of("currency", Currency),
            AnalyticsParameter.Of("value", adInfo.Revenue));
    }

    private void SendNetworkRevenue(AdValue? adValue)
    {
        if (adValue == null)
            return;
        SendNetworkRevenueToAttribution(adValue);
        SendNetworkRevenueToAnalytics(adValue);
    }

    /// <summary>
    /// Converts micros to whole units: 6,000 micros become 0.006. The result is single precision,
    /// so it is rounded to about seven digits, also where it is later widened to double.
    /// </summary>
    private static float Dollars(AdValue value) => value.Micros * 1e-6f;

    private void SendNetworkRevenueToAttribution(AdValue adValue)
    {
        if (Attribution == null)
            return;
        var record = new AdRevenueRecord(DirectNetworkSource);
        record.SetRevenue(Dollars(adValue), Currency);
        Attribution.TrackAdRevenue(record);
    }

    private void SendNetworkRevenueToAnalytics(AdValue adValue) =>
        Analytics?.LogEvent("ad_impression",
            AnalyticsParameter.Of("ad_source", LocalDirectAdNetwork.NetworkName),
            AnalyticsParameter.Of("ad_format", "app_open"),
            AnalyticsParameter.Of("currency", Currency),
            AnalyticsParameter.Of("value", (double)Dollars(adValue)));
}
