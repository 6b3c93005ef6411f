using Skyclimb.Game.Ads.Networks;

namespace Skyclimb.Game.Services;

/// <summary>
/// The deployment's settings of the outside services: account keys and tokens, the remote configuration's address,
/// and how the local ad networks behave. Read from "services.json" in the data folder when it is there
/// (<see cref="ServiceSettingsFile"/>); keys and tokens are only handed to the services, never logged or written.
/// </summary>
public sealed record ServiceSettings
{
    public const string DefaultSdkKey = "local-mediation-key";
    public const string DefaultAppToken = "local-attribution-token";

    public string AdsSdkKey { get; init; } = DefaultSdkKey;

    public string AttributionAppToken { get; init; } = DefaultAppToken;

    public RemoteConfigSettings RemoteConfig { get; init; } = new();

    public AdNetworkSettings Ads { get; init; } = new();

    /// <summary>Seed of the ad networks' fill and revenue draws.</summary>
    public int Seed { get; init; } = 1;
}
