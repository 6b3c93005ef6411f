using Skyclimb.Game.Ads;

namespace Skyclimb.Game.Tests.Ads;

/// <summary>Records what the gate asks for; rewarded ads pay out or not as the test says.</summary>
internal sealed class FakeAdFacade : IAdFacade
{
    public bool canShowAds { get; set; } = true;
    public int timeShowAds { get; set; } = 30;
    public bool PayRewards { get; set; } = true;
    public List<string> Calls { get; } = new();

    public void ShowInterstitial(Action? onClosed) => Calls.Add("inter");

    public void ShowRewarded(Action<bool> onRewarded)
    {
        Calls.Add("reward");
        if (PayRewards)
            onRewarded(true);
    }

    public void ShowBanner() => Calls.Add("banner");

    public void ShowMRecAds() => Calls.Add("mrec-show");

    public void HideMRecAds() => Calls.Add("mrec-hide");

    public void ChangeMRrecPosition() => Calls.Add("mrec-position");
}
