using Skyclimb.Game.UI;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Ads;

/// <summary>A small popup that shows the medium-rectangle ad while open and asks for an interstitial when dismissed.</summary>
public sealed class UIShowAds : BasePopup
{
    public Button? noButton;
    public RectTransform? content;

    protected override void OnCreated()
    {
        if (noButton != null)
            noButton.Clicked += ClosePopup;
    }

    public override void Open()
    {
        base.Open();
        Transform.SetAsLastSibling();
        CustomAdsManager.Ins.ShowMrec();
    }

    public void ClosePopup()
    {
        CloseDirectly();
        var ads = CustomAdsManager.Ins;
        ads.HideMrec();
        ads.ShowInter();
    }
}
