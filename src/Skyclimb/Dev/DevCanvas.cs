/*
 * Builds the dev scene's interface in one call to Build, which hangs two panels under a new canvas
 * and fills them with images and labels. Box makes and places each rectangle, and Text puts a
 * label on top of such a box. After that, two components do the per-frame work: one rewrites the
 * frame-rate label about once a second, the other moves the bar's and the coin's fill together.
 */
using System.Globalization;
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Dev;

/// <summary>The dev scene's UI: a rounded panel with text, a radial and a linear fill, and a sliced panel with wrapped text.</summary>
internal static class DevCanvas
{
    public static void Build()
    {
        var canvas = new SceneObject("Canvas", null, rect: true).AddComponent<Canvas>();
        var root = canvas.Transform;

        var panel = Box("Info Panel", root, new Vector2(0f, 1f), new Vector2(36f, -36f), new Vector2(640f, 190f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = Color.FromHex("#1E2A44").WithAlpha(0.8f);
        panelImage.CornerRadius = 32f;
        panelImage.OutlineColor = Color.White.WithAlpha(0.5f);
        panelImage.OutlineWidth = 3f;

        var title = Text("Title", panel.Transform, new Vector2(0f, 1f), new Vector2(30f, -22f), new Vector2(420f, 60f), "Renderer dev scene", 44f);
        title.OutlineColor = Color.Black.WithAlpha(0.4f);
        title.OutlineWidth = 2f;
        var fps = Text("Fps", panel.Transform, new Vector2(0f, 1f), new Vector2(30f, -90f), new Vector2(300f, 44f), "", 34f);
        fps.Color = Color.FromHex("#A5D6A7");
        fps.AddComponent<FrameRateText>();

        // Anchor and pivot both sit at the middle of the right edge, so the coin's right side
        // stays 30 units inside the panel.
        var coin = Box("Coin", panel.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(120f, 120f), pivot: new Vector2(1f, 0.5f));
        var coinImage = coin.AddComponent<Image>();
        coinImage.Sprite = DevArt.Coin();
        coinImage.FillMethod = ImageFillMethod.Radial;
        coinImage.FillOrigin = ImageFillOrigin.Top;

        var bar = Box("Bar", panel.Transform, new Vector2(0f, 0f), new Vector2(30f, 24f), new Vector2(360f, 30f), pivot: Vector2.Zero);
        var back = bar.AddComponent<Image>();
        back.Color = Color.Black.WithAlpha(0.35f);
        back.CornerRadius = 15f;
        // Same size and corner as the bar behind it, so a fill amount of 1 covers the bar
        // completely.
        var fill = Box("Fill", bar.Transform, Vector2.Zero, Vector2.Zero, new Vector2(360f, 30f), pivot: Vector2.Zero);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Color.FromHex("#FFCA28");
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        // One component drives both images, which keeps the linear and the radial fill at the same
        // amount.
        fill.AddComponent<FillCycle>().Targets = [fillImage, coinImage];

        var note = Box("Note", root, Vector2.Zero, new Vector2(36f, 36f), new Vector2(640f, 150f), pivot: Vector2.Zero);
        var noteImage = note.AddComponent<Image>();
        noteImage.Sprite = DevArt.Panel();
        noteImage.Color = Color.FromHex("#FF7043");
        var wrapped = Text("Wrapped", note.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580f, 130f),
            "Rounded, sliced and wrapped: this label breaks its lines inside its box.", 34f);
        wrapped.HorizontalOverflow = HorizontalOverflow.Wrap;
        wrapped.HorizontalAlignment = HorizontalAlignment.Center;
    }

    /// <summary>
    /// Both anchors are the same point, so SizeDelta is the box's real size and does not stretch
    /// with the parent. The pivot defaults to the anchor, which makes the offset run from matching
    /// corners: anchor (0, 1) with position (36, -36) puts the top left corner 36 right of and 36
    /// below the parent's.
    /// </summary>
    private static SceneObject Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent, rect: true);
        var rect = (RectTransform)obj.Transform;
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    private static Label Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var label = Box(name, parent, anchor, position, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.HorizontalAlignment = HorizontalAlignment.Left;
        return label;
    }

    private sealed class FrameRateText : Component
    {
        private float _elapsed;
        private int _frames;

        /// <summary>
        /// Averages over the time that really passed, not a nominal second: 66 frames in 1.1 s show
        /// as 60 fps. The label stays empty until the first second is over, and must be on the same
        /// object.
        /// </summary>
        protected override void OnFrame()
        {
            _frames++;
            _elapsed += Runtime.Timing.Clock.RealDelta;
            if (_elapsed < 1f)
                return;
            // Rebuilt once a second, not every frame.
            GetComponent<Label>()!.Text = string.Create(CultureInfo.InvariantCulture, $"{_frames / _elapsed:F0} fps");
            _frames = 0;
            _elapsed = 0f;
        }
    }

    private sealed class FillCycle : Component
    {
        public Image[] Targets { get; set; } = [];

        protected override void OnFrame()
        {
            // The sine is brought from -1..1 to 0..1 and then to 0.15..1, so the fills never empty
            // entirely. A full cycle takes 2π / 1.5, about 4.2 seconds.
            var amount = 0.15f + 0.85f * (0.5f + 0.5f * MathF.Sin(Runtime.Timing.Clock.Elapsed * 1.5f));
            foreach (var image in Targets)
                image.FillAmount = amount;
        }
    }
}
