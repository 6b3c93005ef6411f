namespace Skyclimb.Game.Ads.Networks;

/// <summary>What an ad event of the mediation network carries about the ad.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string Placement, string AdFormat, double Revenue);

/// <summary>A paid impression of the direct network: micros of the currency (1,000,000 = one unit).</summary>
public sealed record AdValue(long Micros, string CurrencyCode);
