namespace Skyclimb.Game.Services;

/// <summary>A paid ad impression for the attribution service.</summary>
public sealed class AdRevenueRecord
{
    public AdRevenueRecord(string source) => Source = source;

    public string Source { get; }

    public double? Revenue { get; private set; }

    public string? Currency { get; private set; }

    public string? Network { get; set; }

    public string? Unit { get; set; }

    public string? Placement { get; set; }

    public void SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }
}

/// <summary>Who brought the player, as the attribution service last reported it. Absent fields are null.</summary>
public sealed record AttributionInfo(
    string? TrackerName, string? TrackerToken, string? Network, string? Campaign,
    string? Adgroup, string? Creative, string? ClickLabel, string? Adid);

/// <summary>The service's answer to a tracked session or event. Absent fields are null.</summary>
public sealed record TrackingReport(
    string? Message, string? Timestamp, string? Adid, string? EventToken, string? CallbackId,
    string? JsonResponse, bool? WillRetry);
