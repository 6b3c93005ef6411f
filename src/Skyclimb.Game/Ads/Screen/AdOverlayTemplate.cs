/*
 * Builds the ads' widget tree in code and returns the component that drives it. Build makes the
 * canvas, an inactive root under it, the three placeholder panels and then the full-screen card,
 * using UiKit and the two private helpers for the repeated shapes. It gathers the references in an
 * AdOverlayParts, assigns that to the AdOverlay it adds to the root, and only then switches the
 * root on. Each call makes another canvas that survives scene loads.
 */
using System.Numerics;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Ads.Screen;

/// <summary>
/// The ads' own canvas, above every screen: the banners along the bottom edge and the MREC as marked placeholder
/// panels, and the full-screen ad card with its countdown, progress bar and close button.
/// </summary>
public static class AdOverlayTemplate
{
    /// <summary>
    /// Draw order among canvases: the ads stay on top only while the screens' canvases use lower
    /// values.
    /// </summary>
    public const int SortOrder = 900;

    /// <summary>The full-screen card's size; narrower on a window that has less room (60 units of margin).</summary>
    public const float MaxCardWidth = 1180f;
    public const float CardHeight = 760f;

    private static readonly Color PanelEdge = Color.FromHex("#9AA3B5");
    private static readonly Color Marker = Color.FromHex("#FFB23E");

    public static AdOverlay Build()
    {
        var canvasRoot = new SceneObject("Ads Canvas", null, rect: true);
        var canvas = canvasRoot.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // The same shape rules as the game's screens, so a portrait window gets ads sized for it.
        UiKit.FitToWindowShape(canvas);
        var root = new SceneObject("Ads", canvasRoot.Transform, rect: true);
        // Off until Parts is assigned, so the overlay component added further down does not start
        // running without its widgets.
        root.SetActive(false);
        var rect = (RectTransform)root.Transform;
        rect.Stretch();

        // Only the banner's label is kept for later changes; the other two placeholders discard
        // theirs, so their wording stays as written here.
        var banner = Placeholder("Banner", rect, Color.White, "AD  |  banner  |  Skyclimb Local Mediation", out var bannerText);
        var collapsible = Placeholder("CollapsibleBanner", rect, Color.FromHex("#F4F6FA"), "AD  |  collapsible banner  |  Skyclimb Local Direct", out _);
        var mrec = Placeholder("MRec", rect, Color.FromHex("#FFFDF7"), "AD\nMREC 300 x 250\nSkyclimb Local Mediation", out _);

        var full = new SceneObject("FullScreen", rect, rect: true);
        ((RectTransform)full.Transform).Stretch();
        UiKit.Backdrop(full.Transform, new Color(0.04f, 0.05f, 0.1f, 0.92f));
        var card = UiKit.Panel("Card", full.Transform, Color.FromHex("#6BCB77"), Color.White, 36f);
        UiKit.Place(card.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(MaxCardWidth, CardHeight));

        // With offsets measured to the box's centre, a 520 wide box at x = 290 starts 30 units
        // inside the card's left edge, which the left alignment below then makes visible.
        var kind = Text("Kind", card.Transform, "ADVERTISEMENT", 34f, new Vector2(0f, 1f), new Vector2(520f, 60f), new Vector2(290f, -50f));
        kind.HorizontalAlignment = HorizontalAlignment.Left;
        var title = Text("Title", card.Transform, "Pocket Garden", 96f, new Vector2(0.5f, 0.62f), new Vector2(900f, 130f), Vector2.Zero);
        var pitch = Text("Pitch", card.Transform, "", 42f, new Vector2(0.5f, 0.47f), new Vector2(900f, 110f), Vector2.Zero);
        // The pitch is filled in later with text of unknown length, so it wraps within its 900
        // unit box instead of running past the card.
        pitch.HorizontalOverflow = HorizontalOverflow.Wrap;
        var hint = Text("Hint", card.Transform, "", 34f, new Vector2(0.5f, 0f), new Vector2(900f, 60f), new Vector2(0f, 120f));

        var install = UiKit.Button("BtnInstall", card.Transform, "INSTALL", UiTheme.Accent, UiTheme.AccentEdge);
        UiKit.Place(install.SceneObject, new Vector2(0.5f, 0.3f), new Vector2(380f, 100f));

        var track = UiKit.Panel("ProgressTrack", card.Transform, new Color(0f, 0f, 0f, 0.25f), Color.Clear, 10f);
        var trackRect = track.RectTransform;
        // Anchored to both bottom corners, so the track follows the card's width: a SizeDelta of
        // -100 makes it 100 units narrower than the card, 1080 on a 1180 card, and still fits when
        // the card shrinks.
        trackRect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        trackRect.SizeDelta = new Vector2(-100f, 22f);
        trackRect.AnchoredPosition = new Vector2(0f, 50f);
        var progress = UiKit.Panel("Progress", track.Transform, Color.White, Color.Clear, 10f);
        progress.RectTransform.Stretch();
        // The bar keeps its full stretched size and shows progress through FillAmount alone, from
        // 0 (empty) to 1 (full).
        progress.FillMethod = ImageFillMethod.Horizontal;
        progress.FillAmount = 0f;

        var countdown = UiKit.Panel("Countdown", card.Transform, new Color(0f, 0f, 0f, 0.45f), Color.White, 40f);
        UiKit.Place(countdown.SceneObject, new Vector2(1f, 1f), new Vector2(200f, 80f), new Vector2(-260f, -55f));
        var countdownText = Text("Seconds", countdown.Transform, "5", 40f, new Vector2(0.5f, 0.5f), new Vector2(200f, 80f), Vector2.Zero);

        var close = UiKit.Button("BtnClose", card.Transform, "X", UiTheme.Danger, Color.White);
        // A radius of 40 is half the button's height of 80, which rounds its short ends
        // completely.
        close.SceneObject.GetComponent<Image>()!.CornerRadius = 40f;
        UiKit.Place(close.SceneObject, new Vector2(1f, 1f), new Vector2(110f, 80f), new Vector2(-85f, -55f));
        // The root is still inactive here, so the search has to include inactive objects to find
        // the button's label.
        var closeText = close.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;

        // Switched off separately from the root, so that activating the root at the end does not
        // bring up the ad card.
        full.SetActive(false);
        canvasRoot.SurviveSceneLoads();
        var overlay = root.AddComponent<AdOverlay>();
        overlay.Parts = new AdOverlayParts
        {
            Root = rect,
            Banner = banner,
            BannerText = bannerText,
            CollapsibleBanner = collapsible,
            MRec = mrec,
            FullScreen = full,
            Card = card,
            Kind = kind,
            Title = title,
            Pitch = pitch,
            Countdown = countdownText,
            Hint = hint,
            Progress = progress,
            Close = close.SceneObject.GetComponent<Button>()!,
            CloseText = closeText,
            Install = install.SceneObject.GetComponent<Button>()!,
        };
        // Must come after Parts is set. The placeholders and the full-screen part are off in their
        // own right, so nothing is visible yet.
        root.SetActive(true);
        return overlay;
    }

    /// <summary>
    /// Makes a bordered panel with a small "AD" tag in its top left corner and a text over the
    /// rest, and returns it inactive; the caller decides when it shows.
    /// </summary>
    private static Image Placeholder(string name, Transform parent, Color face, string text, out Label label)
    {
        var panel = UiKit.Panel(name, parent, face, PanelEdge, 6f);
        var tag = UiKit.Panel("AdTag", panel.Transform, Marker, Color.Clear, 6f);
        UiKit.Place(tag.SceneObject, new Vector2(0f, 1f), new Vector2(64f, 34f), new Vector2(36f, -20f));
        var tagText = UiKit.Label("Text", tag.Transform, "AD", 26f, Color.White);
        tagText.RectTransform.Stretch();
        label = UiKit.Label("Text", panel.Transform, text, 30f, Color.FromHex("#5A6275"));
        // The left inset of 80 keeps the text off the tag, which is 64 wide and centred at x = 36,
        // so it ends at 68.
        label.RectTransform.Stretch(80f, 4f, 12f, 4f);
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes a white outlined label for the card. The anchor is a fraction of the parent: 0.62 on
    /// the 760 high card is about 471 units above its bottom edge.
    /// </summary>
    private static Label Text(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 box, Vector2 offset)
    {
        var label = UiKit.Label(name, parent, text, size, Color.White, outlined: true);
        UiKit.Place(label.SceneObject, anchor, box, offset);
        return label;
    }
}
