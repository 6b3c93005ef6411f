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
    public const float TowerHeight = 400f;
    private const float TowerWidth = 46f;
    private const float TowerX = 46f;
    private const float MarkColumnLeft = TowerX + TowerWidth * 0.5f + 12f;
    private const float MarkColumnWidth = 100f;
    private const float HeightColumnLeft = MarkColumnLeft + MarkColumnWidth + 16f;
    private const float HeightColumnWidth = 150f;

    private static void BuildTowerBar(Transform root, HudParts hud, HudSprites sprites)
    {
        var bar = new SceneObject("TowerProgress", root, rect: true);
        UiKit.Place(bar, new Vector2(0f, 0.5f), new Vector2(240f, TowerHeight + 60f), new Vector2(140f, 70f));

        var tower = HudKit.Icon("Tower", bar.Transform, sprites.Tower, new Vector2(0f, 0.5f), new Vector2(TowerWidth, TowerHeight),
            new Vector2(TowerX, 0f));
        tower.PreserveAspect = false;

        for (var i = 0; i < 5; i++)
        {
            var y = i * 0.2f * TowerHeight - 0.5f * TowerHeight;
            hud.Markers.Add(MarkLabel("Mark" + i, bar.Transform, y, 26f, UIGameplay.FormatHeightForMarkers(i * 0.2f * SOMapData.DefaultMaxTowerHeight)));
        }
        hud.MaxHeight = MarkLabel("MaxHeight", bar.Transform, 0.5f * TowerHeight, 28f, string.Empty);

        var marker = HudKit.Icon("PlayerMarker", bar.Transform, sprites.PlayerMarker, new Vector2(0f, 0.5f), new Vector2(58f, 58f),
            new Vector2(TowerX, -0.5f * TowerHeight));
        var height = HudKit.Text("CurrentHeight", bar.Transform, "0M", 32f, Color.FromHex("#FFB347"), new Vector2(0f, 0.5f),
            new Vector2(HeightColumnWidth, 40f), new Vector2(HeightColumnLeft + HeightColumnWidth * 0.5f, -0.5f * TowerHeight),
            HorizontalAlignment.Left);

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

    private static Label MarkLabel(string name, Transform bar, float y, float size, string text) =>
        HudKit.Text(name, bar, text, size, Color.White, new Vector2(0f, 0.5f), new Vector2(MarkColumnWidth, 34f),
            new Vector2(MarkColumnLeft + MarkColumnWidth * 0.5f, y), HorizontalAlignment.Left);
}
