/*
 * Builds the map board's objects in code and hands their references to PopupMapBoard and ItemMap,
 * which fill and drive them. Build makes the panel, the scrolling list and a cell template;
 * PopupMapBoard later creates one cell per map from that template, which goes through BuildCell.
 * Each placement that must differ on a portrait window gets a second rectangle through
 * ShapePlacement, so the two layouts have to be kept in step. Texts and sprites that depend on a
 * map are left for ItemMap.UpdateDisplay.
 */
using System.Numerics;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.MapBoard;

/// <summary>
/// The map board: one wide card per map, top to bottom, in a scrolling list; on a portrait window a narrower panel
/// whose cards keep their texts and state column apart.
/// </summary>
public static class PopupMapBoardTemplate
{
    /// <summary>
    /// Cell height in both layouts; the vertical offsets in BuildCell are chosen against it, so
    /// changing it means checking them too.
    /// </summary>
    public const float CellHeight = 190f;
    private static readonly Vector2 PanelSize = new(1300f, 860f);
    private static readonly Vector2 PortraitPanelSize = new(960f, 860f);
    // Portrait card: the texts between the picture and x 540, the state or PLAY from x 540 to the right edge.
    private const float PortraitTextWidth = 340f;
    /// <summary>
    /// Also sets the column's centre: 20 + 290 / 2 = 165 in from the right edge, which the portrait
    /// state text and PLAY button share.
    /// </summary>
    private const float PortraitStateWidth = 290f;
    /// <summary>
    /// Inset of the list from the panel's top, larger than Margin to leave room for the header.
    /// </summary>
    private const float Top = 140f;
    private const float Margin = 36f;

    /// <summary>
    /// Wires the popup's references only; the cells come later, when PopupMapBoard runs
    /// CreateMapItems on its first frame.
    /// </summary>
    public static SceneObject Build(Transform? parent)
    {
        var (root, frame, popup) = UiKit.PopupScreen<PopupMapBoard>(parent, "MAPS", PanelSize);
        popup.btnClose = frame.CloseButton;
        ShapePlacement.For(frame.Content).Portrait = RectPlacement.At(new Vector2(0.5f, 0.5f), PortraitPanelSize);
        var list = UiKit.ScrollList("MapList", frame.Content, 18f, 18f);
        var viewport = (RectTransform)list.View.Transform;
        viewport.Stretch(Margin, Margin, Margin, Top);
        popup.scrollView = list.View;
        popup.itemMapContainer = list.Content;
        // BuildCell must return an object that carries an ItemMap, because CreateMapItems skips a
        // cell without one.
        popup.itemMapTemplate = new Template("UI/ItemMap", BuildCell, typeof(ItemMap));
        return root;
    }

    private static SceneObject BuildCell(Transform? parent)
    {
        var face = UiKit.Panel("ItemMap", parent!, UiTheme.CellFace, UiTheme.PanelEdge);
        var obj = face.SceneObject;
        // 1300 - 2 * 36 - 36 = 1192 wide: the panel less the list's side margins and another 36,
        // which equals two of the 18s given to ScrollList.
        face.RectTransform.SizeDelta = new Vector2(PanelSize.X - Margin * 2f - 36f, CellHeight);
        var cell = obj.AddComponent<ItemMap>();
        var rect = face.RectTransform;

        var iconAt = new Vector2(0f, 0.5f);
        // Left gap plus half the picture: 20 + 75 = 95, so the 150 wide icon covers x 20 to 170
        // and the texts can start at 200.
        var iconOffset = new Vector2(20f + 75f, 0f);
        cell.iconMap = UiKit.Picture("Icon", rect, iconAt, new Vector2(150f, 150f), iconOffset);
        var dark = UiKit.Panel("Dark", rect, new Color(0.12f, 0.1f, 0.2f, 0.6f), default, 20f);
        // The shade is decoration, so it is kept from being a pointer target.
        dark.IsPointerTarget = false;
        UiKit.Place(dark.SceneObject, iconAt, new Vector2(150f, 150f), iconOffset);
        cell.darkIcon = dark.SceneObject;
        // A child of the shade, so hiding the shade hides the lock as well; ItemMap switches both
        // together.
        var lockIcon = UiKit.Picture("Lock", dark.Transform, new Vector2(0.5f, 0.5f), new Vector2(80f, 80f));
        lockIcon.Sprite = UiIcons.Shared.Lock;
        cell.iconLock = lockIcon.SceneObject;

        // The offset is the box's centre: 200 + 280 = 480 with a width of 560 spans x 200 to 760.
        // The three texts share this column and differ in anchor: top, middle and bottom of the
        // card.
        cell.textMapName = Text(rect, "MapName", 50f, UiTheme.Text, new Vector2(0f, 1f), new Vector2(560f, 64f), new Vector2(200f + 280f, -48f));
        PortraitText(cell.textMapName, new Vector2(0f, 1f), 64f, -48f);
        cell.textHeight = Text(rect, "Height", 34f, UiTheme.Text.WithAlpha(0.75f), new Vector2(0f, 0.5f), new Vector2(560f, 40f), new Vector2(200f + 280f, -10f));
        PortraitText(cell.textHeight, new Vector2(0f, 0.5f), 40f, -10f);
        cell.textCoins = Text(rect, "Coins", 34f, Palette.GoldDark, new Vector2(0f, 0f), new Vector2(560f, 40f), new Vector2(200f + 280f, 44f));
        PortraitText(cell.textCoins, new Vector2(0f, 0f), 40f, 44f);
        var state = Text(rect, "State", 32f, UiTheme.Locked, new Vector2(1f, 0.5f), new Vector2(340f, 80f), new Vector2(-190f, 0f));
        // The portrait box is 290 wide and centred 165 from the right edge, so it spans 310 to 20
        // in from that edge.
        ShapePlacement.For(state.RectTransform).Portrait = RectPlacement.At(new Vector2(1f, 0.5f), new Vector2(PortraitStateWidth, 80f),
            new Vector2(-20f - PortraitStateWidth * 0.5f, 0f));
        state.HorizontalAlignment = HorizontalAlignment.Center;
        // The lock text holds a map's name and can be long, so it wraps inside the box instead of
        // running over the neighbouring texts.
        state.HorizontalOverflow = HorizontalOverflow.Wrap;
        cell.textState = state;

        var play = UiKit.Button("BtnPlay", rect, "PLAY", UiTheme.Primary, UiTheme.PrimaryEdge);
        // Overlaps the state text on purpose: ItemMap shows the button only for an open map that
        // is not current, which is when the state text is empty.
        var playRect = UiKit.Place(play.SceneObject, new Vector2(1f, 0.5f), new Vector2(240f, 100f), new Vector2(-150f, 0f));
        ShapePlacement.For(playRect).Portrait = RectPlacement.At(new Vector2(1f, 0.5f), new Vector2(220f, 100f), new Vector2(-20f - PortraitStateWidth * 0.5f, 0f));
        cell.btnPlay = play;

        var current = UiKit.Outline("Current", rect, UiTheme.Primary);
        cell.frameCurrent = current.SceneObject;
        // The frame and the shade start hidden, so a cell looks plain until UpdateDisplay sets
        // them from the map's real state.
        current.SceneObject.SetActive(false);
        dark.SceneObject.SetActive(false);
        return obj;
    }

    /// <summary>A text's portrait box: narrower, from the picture's edge, at the same height in the card.</summary>
    private static void PortraitText(Label label, Vector2 anchor, float height, float y) =>
        ShapePlacement.For(label.RectTransform).Portrait = RectPlacement.At(anchor, new Vector2(PortraitTextWidth, height),
            new Vector2(200f + PortraitTextWidth * 0.5f, y));

    /// <summary>
    /// Starts empty and left-aligned; the state text overrides the alignment afterwards.
    /// </summary>
    private static Label Text(RectTransform parent, string name, float size, Color color, Vector2 anchor, Vector2 box, Vector2 offset)
    {
        var label = UiKit.Label(name, parent, "", size, color);
        label.HorizontalAlignment = HorizontalAlignment.Left;
        UiKit.Place(label.SceneObject, anchor, box, offset);
        return label;
    }
}
