using System.Numerics;
using Skyclimb.Game.Ads.Screen;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.DevTools.Autoplay;

// A small caption at the bottom of the screen that says what the driver is doing.
public sealed partial class AutoplayDriver
{
    private Label? _caption;
    private SceneObject? _captionCanvas;

    /// <summary>What the driver is doing, as shown on screen.</summary>
    public string Caption => _caption?.Text ?? string.Empty;

    private void CreateCaption()
    {
        // A canvas fits the window only as a root object, so the caption stands beside the driver, not under it.
        var canvasObject = new SceneObject("AutoplayCaption", rect: true);
        _captionCanvas = canvasObject;
        var canvas = canvasObject.AddComponent<Canvas>();
        UiKit.FitToWindowShape(canvas);
        // Over every screen and popup, but under the ads: a full-screen ad covers the caption like the rest of the game.
        canvas.SortOrder = AdOverlayTemplate.SortOrder - 1;

        // Clear of the banner like the screens, so the caption never hides an ad's text.
        var area = new SceneObject("Area", canvasObject.Transform, rect: true);
        ((RectTransform)area.Transform).Stretch();
        area.AddComponent<AdSafeArea>();
        var panel = new SceneObject("Panel", area.Transform, rect: true);
        var panelRect = (RectTransform)panel.Transform;
        // Along the bottom edge, below the stamina gauge and between the joystick and the buttons.
        panelRect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        panelRect.Pivot = new Vector2(0.5f, 0f);
        panelRect.AnchoredPosition = new Vector2(0f, 18f);
        panelRect.SizeDelta = new Vector2(720f, 58f);
        // A portrait window has the joystick and the LET GO! button down to just above this strip: a smaller, lower caption.
        ShapePlacement.For(panelRect).Portrait = RectPlacement.Of(panelRect) with { AnchoredPosition = new Vector2(0f, 8f), Scale = 0.8f };
        var background = panel.AddComponent<Image>();
        background.Color = new Color(0.08f, 0.1f, 0.18f, 0.6f);
        background.CornerRadius = 29f;
        background.IsPointerTarget = false;

        var text = new SceneObject("Text", panel.Transform, rect: true);
        ((RectTransform)text.Transform).Stretch(24f, 0f, 24f, 0f);
        _caption = text.AddComponent<Label>();
        _caption.FontSize = 32f;
        _caption.Color = Color.White;
    }

    private void DestroyCaption()
    {
        if (_captionCanvas.Exists())
            _captionCanvas!.Destroy();
    }

    // Whole texts, so a phase change builds no string.
    private void ShowCaption()
    {
        if (_caption == null)
            return;
        _caption.Text = Phase switch
        {
            AutoplayPhase.WalkingToTower => "AUTOPLAY - walking to the tower",
            AutoplayPhase.Climbing => _boostThisRun ? "AUTOPLAY - climbing, with a speed boost" : "AUTOPLAY - climbing",
            AutoplayPhase.WalkingToSlide => "AUTOPLAY - at the top, walking to the slide",
            AutoplayPhase.Sliding => "AUTOPLAY - let go: sliding down",
            AutoplayPhase.WalkingToShop => "AUTOPLAY - off to buy the next rider",
            AutoplayPhase.Shopping => "AUTOPLAY - buying a rider",
            AutoplayPhase.WalkingToBoard or AutoplayPhase.ChoosingMap => "AUTOPLAY - a new map is open: switching to it",
            AutoplayPhase.LeavingBoard => "AUTOPLAY - walking to the tower",
            AutoplayPhase.Errand => _errand?.Caption ?? "AUTOPLAY - on an errand",
            _ => "AUTOPLAY - collecting the coins",
        };
    }
}
