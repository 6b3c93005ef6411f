using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Ads.Networks;

/// <summary>
/// Where the local networks put their ads: full-screen ads over everything, the banners and the MREC as panels.
/// Sizes and positions are density-independent pixels (dp) from the window's top-left.
/// </summary>
public interface IAdScreen
{
    /// <summary>Screen pixels per dp.</summary>
    float Density { get; }

    /// <summary>The window in pixels.</summary>
    Vector2 ScreenPixels { get; }

    bool IsShowingFullScreen { get; }

    void Present(FullScreenAd ad);

    /// <summary>Shows or hides a banner or the MREC; <paramref name="topLeft"/> is ignored for banners, which sit on the bottom edge.</summary>
    void SetPanel(AdFormat format, bool visible, Vector2 topLeft, Vector2 size, Color background);
}
