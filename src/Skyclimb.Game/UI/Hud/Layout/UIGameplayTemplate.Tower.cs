using System.Numerics;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Hud.Layout;

// The tower bar: the tower picture, five height marks beside it, the full height on top, the player's
// marker with its height, and the template of the bots' markers. The marks and the player's height sit in
// two columns, so the height passing a mark never runs into its text.
public static partial class UIGameplayTemplate
{
    // Room kept above the bar for the wallet and below it for the joystick, and the bar's height in portrait.
    private const float BarTopInset = 230f;
    private const float BarBottomInset = 395f;
    private const float PortraitBarHeight = 600f;
    // Room at each end of the bar beyond the tower, for the marker and the top label.
    private const float TowerEndRoom = 30f;
    private const float TowerWidth = 46f;
    private const float TowerX = 46f;
    private const float MarkColumnLeft = TowerX + TowerWidth * 0.5f + 12f;
    private const float MarkColumnWidth = 100f;
    private const float HeightColumnLeft = MarkColumnLeft + MarkColumnWidth + 16f;
    private const float HeightColumnWidth = 150f;

    private static void BuildTowerBar(Transform root, HudParts hud, HudSprites sprites)
    {
        // The bar takes the height between the wallet and the joystick, so it fits however much of the window
        // the HUD gets (a banner below takes some); on a portrait window it has a fixed height instead.
        var bar = new SceneObject("TowerProgress", root, rect: true);
        var barRect = (RectTransform)bar.Transform;
        barRect.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        barRect.Pivot = new Vector2(0.5f, 0.5f);
        barRect.SizeDelta = new Vector2(240f, -(BarTopInset + BarBottomInset));
        barRect.AnchoredPosition = new Vector2(140f, (BarBottomInset - BarTopInset) * 0.5f);
        ShapePlacement.For(barRect).Portrait = RectPlacement.At(new Vector2(0f, 0.5f), new Vector2(240f, PortraitBarHeight), new Vector2(140f, 70f));

        var tower = HudKit.Icon("Tower", bar.Transform, sprites.Tower, new Vector2(0f, 0.5f), new Vector2(TowerWidth, 0f), new Vector2(TowerX, 0f));
        tower.PreserveAspect = false;
        var towerRect = tower.RectTransform;
        towerRect.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        towerRect.SizeDelta = new Vector2(TowerWidth, -2f * TowerEndRoom);
        towerRect.AnchoredPosition = new Vector2(TowerX, 0f);

        // The marks hang on the tower at each fifth of its height, so they follow it when it stretches.
        for (var i = 0; i < 5; i++)
            hud.Markers.Add(MarkLabel("Mark" + i, tower.Transform, i * 0.2f, 26f, UIGameplay.FormatHeightForMarkers(i * 0.2f * SOMapData.DefaultMaxTowerHeight)));
        hud.MaxHeight = MarkLabel("MaxHeight", tower.Transform, 1f, 28f, string.Empty);

        // The player's marker and height are moved along the tower by the HUD, from the bar's middle.
        var marker = HudKit.Icon("PlayerMarker", bar.Transform, sprites.PlayerMarker, new Vector2(0f, 0.5f), new Vector2(58f, 58f),
            new Vector2(TowerX, 0f));
        var height = HudKit.Text("CurrentHeight", bar.Transform, "0M", 32f, Color.FromHex("#FFB347"), new Vector2(0f, 0.5f),
            new Vector2(HeightColumnWidth, 40f), new Vector2(HeightColumnLeft + HeightColumnWidth * 0.5f, 0f), HorizontalAlignment.Left);

        hud.TowerProgress = bar;
        hud.Tower = tower;
        hud.PlayerMarker = marker.RectTransform;
        hud.CurrentHeight = height;
        hud.BotIndicator = new Template("BotIndicator", parent =>
        {
            var indicator = HudKit.Icon("BotIndicator", parent!, sprites.BotMarker, new Vector2(0.5f, 0.5f), new Vector2(40f, 40f));
            indicator.Color = Color.White.WithAlpha(0.85f);
            return indicator.SceneObject;
        });
    }

    /// <summary>A mark beside the tower, at <paramref name="along"/> (0 foot, 1 top) of its height.</summary>
    private static Label MarkLabel(string name, Transform tower, float along, float size, string text) =>
        HudKit.Text(name, tower, text, size, Color.White, new Vector2(1f, along), new Vector2(MarkColumnWidth, 34f),
            new Vector2(MarkColumnLeft - TowerX - TowerWidth * 0.5f + MarkColumnWidth * 0.5f, 0f), HorizontalAlignment.Left);
}
