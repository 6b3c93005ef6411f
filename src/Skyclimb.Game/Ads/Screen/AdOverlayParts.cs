/*
 * Carries the ad overlay's widget references from the code that builds them to the component that
 * drives them. Each property is required and init-only, so the compiler rejects an initializer
 * that leaves one out, and none can be reassigned later.
 */
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Ads.Screen;

/// <summary>The widgets of the ad overlay, made by <see cref="AdOverlayTemplate"/> and driven by <see cref="AdOverlay"/>.</summary>
public sealed class AdOverlayParts
{
    public required RectTransform Root { get; init; }
    public required Image Banner { get; init; }
    public required Label BannerText { get; init; }
    public required Image CollapsibleBanner { get; init; }
    public required Image MRec { get; init; }
    public required SceneObject FullScreen { get; init; }
    public required Image Card { get; init; }
    public required Label Kind { get; init; }
    public required Label Title { get; init; }
    public required Label Pitch { get; init; }
    /// <summary>
    /// The label inside the countdown's panel, so hiding this object alone leaves the panel drawn.
    /// </summary>
    public required Label Countdown { get; init; }
    public required Label Hint { get; init; }
    public required Image Progress { get; init; }
    public required Button Close { get; init; }
    public required Label CloseText { get; init; }
    public required Button Install { get; init; }
}
