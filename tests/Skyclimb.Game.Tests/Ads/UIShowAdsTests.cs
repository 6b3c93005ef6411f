/*
 * Opens the ad popup through the UI manager with the fake facade and checks the order of ad calls.
 * Closing with the no-thanks button must hide the medium rectangle before it asks for an
 * interstitial, and that request still passes through the ads gate.
 */
using Skyclimb.Game.Ads;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.Ads;

public sealed class UIShowAdsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeAdFacade _facade = new();

    public UIShowAdsTests()
    {
        // Templates must be registered before OpenUI can build the popup.
        UITemplates.RegisterAll(_host.Runtime.Templates);
        AdFacade.Publish(_facade);
    }

    public void Dispose()
    {
        AdFacade.Withdraw(_facade);
        _host.Dispose();
    }

    [Fact]
    public void Open_shows_the_medium_rectangle_on_top_and_no_thanks_hides_it_and_asks_for_an_interstitial()
    {
        var popup = UIManager.Ins.OpenUI<UIShowAds>();
        Assert.Equal(["mrec-show"], _facade.Calls);
        // The last sibling is drawn on top of the others.
        Assert.Same(popup.Transform, popup.Transform.Parent!.Children[^1]);

        // Opened by hand instead of waiting out the interval; a closed gate would refuse the
        // request.
        CustomAdsManager.Ins.interAdsAvailable = true;
        popup.noButton!.Click();
        Assert.False(UIManager.Ins.IsOpened<UIShowAds>());
        Assert.Equal(["mrec-show", "mrec-hide", "inter"], _facade.Calls);
    }
}
