using Skyclimb.Game.Services;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Ads.Startup;

/// <summary>Starts the in-game ad service when it is created.</summary>
public sealed class InGameAdsInit : Component
{
    public IInGameAds? InGameAds;

    protected override void OnCreated() => InGameAds?.Initialize();
}
