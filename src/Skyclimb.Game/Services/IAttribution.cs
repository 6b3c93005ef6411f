namespace Skyclimb.Game.Services;

/// <summary>What the game asks of its attribution service: start with the app's token, and hear of ad revenue.</summary>
public interface IAttribution
{
    void Start(AttributionConfig config);

    void TrackAdRevenue(AdRevenueRecord record);
}
