/*
 * Builds the rider shop's object tree and fills the references of PopupRiderShop and ItemRider.
 * Build places the list and calls BuildDetail for the selected rider's card, while BuildCell goes
 * into a Template that the popup uses to create its rows. Movable parts get a landscape place
 * first and a portrait one through ShapePlacement, and the sizes of list and card are worked out
 * from the shared constants. Nothing here decides what is shown: the popup and the cells set
 * texts, sprites and visibility later.
 */
using System.Numerics;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.RiderShop;

/// <summary>
/// The rider shop: the list of riders on the left, the selected rider's card with its action on the right; on a
/// portrait window the list on top and the card under it, the picture beside the name and figures.
/// </summary>
public static class PopupRiderShopTemplate
{
    public const float CellHeight = 140f;
    private static readonly Vector2 PanelSize = new(1560f, 880f);
    private static readonly Vector2 PortraitPanelSize = new(960f, 1480f);
    private const float ListWidth = 820f;
    /// <summary>
    /// Height kept free above the list, and above the card in landscape, for the title band.
    /// </summary>
    private const float Top = 140f;
    private const float Margin = 36f;
    private const float PortraitCardHeight = 500f;
    // The portrait card's picture sits left of the middle, the name, rarity and figures in a column right of it.
    private const float PortraitPictureX = -270f;
    /// <summary>
    /// The portrait card is 960 - 72 = 888 wide, so it reaches 444 either side of its middle. The
    /// picture spans -385 to -155 and this column -100 to 420, which leaves room between them and
    /// at the edge.
    /// </summary>
    private const float PortraitColumnX = 160f;
    private const float PortraitColumnWidth = 520f;

    public static SceneObject Build(Transform? parent)
    {
        var (root, frame, popup) = UiKit.PopupScreen<PopupRiderShop>(parent, "RIDERS", PanelSize);
        popup.btnClose = frame.CloseButton;
        ShapePlacement.For(frame.Content).Portrait = RectPlacement.At(new Vector2(0.5f, 0.5f), PortraitPanelSize);

        var list = UiKit.ScrollList("RiderList", frame.Content, 16f, 16f);
        var viewport = (RectTransform)list.View.Transform;
        viewport.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        viewport.Pivot = new Vector2(0f, 0.5f);
        // The anchors stretch vertically, so the height is the panel's less this amount: 880 - 176
        // = 704.
        viewport.SizeDelta = new Vector2(ListWidth, -(Top + Margin));
        // Moves the centre down by (140 - 36) / 2 = 52, which turns equal gaps into 140 above and
        // 36 below.
        viewport.AnchoredPosition = new Vector2(Margin, -(Top - Margin) * 0.5f);
        // What the portrait card leaves over: 1480 - 140 - 72 - 500 = 768. The list then ends at
        // 908 from the top and the card starts at 944, one margin lower.
        var listHeight = PortraitPanelSize.Y - Top - Margin * 2f - PortraitCardHeight;
        ShapePlacement.For(viewport).Portrait = new RectPlacement(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f),
            new Vector2(0f, -Top), new Vector2(-Margin * 2f, listHeight));
        popup.scrollView = list.View;
        popup.itemRiderContainer = list.Content;
        popup.itemRiderTemplate = new Template("UI/ItemRider", BuildCell, typeof(ItemRider));

        BuildDetail(popup, frame.Content);
        return root;
    }

    private static void BuildDetail(PopupRiderShop popup, RectTransform content)
    {
        // The three margins are left of the list, between list and card, and right of the card:
        // 1560 - 820 - 108 = 632.
        var width = PanelSize.X - ListWidth - Margin * 3f;
        var card = UiKit.Panel("Detail", content, UiTheme.CellFace, UiTheme.PanelEdge);
        var rect = card.RectTransform;
        rect.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 1f));
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(width, -(Top + Margin));
        rect.AnchoredPosition = new Vector2(-Margin, -(Top - Margin) * 0.5f);
        ShapePlacement.For(rect).Portrait = new RectPlacement(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0f, Margin), new Vector2(-Margin * 2f, PortraitCardHeight));

        popup.iconBackground = UiKit.Picture("IconBackground", rect, new Vector2(0.5f, 1f), new Vector2(230f, 230f), new Vector2(0f, -140f));
        Portrait(popup.iconBackground.RectTransform, new Vector2(230f, 230f), new Vector2(PortraitPictureX, -150f));
        // Shares the background's centre and is 20 smaller, so a rim of 10 shows the rarity all
        // round. Move both together, in both shapes.
        popup.iconRider = UiKit.Picture("IconRider", rect, new Vector2(0.5f, 1f), new Vector2(210f, 210f), new Vector2(0f, -140f));
        Portrait(popup.iconRider.RectTransform, new Vector2(210f, 210f), new Vector2(PortraitPictureX, -150f));

        var name = UiKit.Label("RiderName", rect, "", 56f, UiTheme.Text, outlined: false);
        UiKit.Place(name.SceneObject, new Vector2(0.5f, 1f), new Vector2(width - 40f, 64f), new Vector2(0f, -292f));
        Portrait(name.RectTransform, new Vector2(PortraitColumnWidth, 70f), new Vector2(PortraitColumnX, -70f));
        popup.textRiderName = name;

        popup.riderRarityTag = UiKit.Picture("RarityTag", rect, new Vector2(0.5f, 1f), new Vector2(230f, 64f), new Vector2(0f, -357f));
        Portrait(popup.riderRarityTag.RectTransform, new Vector2(230f, 64f), new Vector2(PortraitColumnX, -140f));
        // Lets the tag's sprite fill the whole 230 by 64 box, which the rarity text on it also
        // covers.
        popup.riderRarityTag.PreserveAspect = false;
        var rarity = UiKit.Label("RiderRarity", popup.riderRarityTag.Transform, "", 34f, UiTheme.TextOnColor, outlined: true);
        rarity.RectTransform.Stretch();
        popup.textRiderRarity = rarity;

        // The two y values are landscape and portrait. Both rows are 60 high and 60 apart, so they
        // touch without overlapping.
        popup.textClimbSpeed = Stat(rect, "ClimbSpeed", "Climb speed", -425f, -215f, width, null);
        popup.textPrice = Stat(rect, "Price", "Price", -485f, -275f, width, GameArt.Shared.Coin);

        popup.btnBuy = UiKit.Button("BtnBuy", rect, "BUY", UiTheme.Primary, UiTheme.PrimaryEdge);
        PlaceAction(popup.btnBuy.SceneObject, width);
        popup.btnEquip = UiKit.Button("BtnEquip", rect, "EQUIP", UiTheme.Header, UiTheme.HeaderEdge);
        PlaceAction(popup.btnEquip.SceneObject, width);
        popup.btnUnequip = UiKit.Button("BtnUnequip", rect, "UNEQUIP", UiTheme.Accent, UiTheme.AccentEdge);
        PlaceAction(popup.btnUnequip.SceneObject, width);
        // A plain panel in the place of the three buttons, with no listener. All four share one
        // spot, and PopupRiderShop.UpdateDisplay switches on the one that applies.
        var locked = UiKit.Panel("BtnLock", rect, UiTheme.Locked, Palette.Darker(UiTheme.Locked, 0.3f), UiTheme.ButtonCornerRadius);
        PlaceAction(locked.SceneObject, width);
        var lockIcon = UiKit.Picture("Icon", locked.RectTransform, new Vector2(0f, 0.5f), new Vector2(76f, 76f), new Vector2(70f, 0f));
        lockIcon.Sprite = UiIcons.Shared.Lock;
        var lockText = UiKit.Label("Caption", locked.RectTransform, "BUY THE ONE BEFORE", 34f, UiTheme.TextOnColor, outlined: true);
        // The icon ends at 70 + 38 = 108, so the caption starts at 110.
        lockText.RectTransform.Stretch(110f, 0f, 20f, 0f);
        popup.btnLock = locked.SceneObject;
        popup.btnEquip.SceneObject.SetActive(false);
        popup.btnUnequip.SceneObject.SetActive(false);
        popup.btnLock.SetActive(false);
    }

    /// <summary>The card's action at its foot, across the card less a margin (the portrait card is wider).</summary>
    private static void PlaceAction(SceneObject action, float width)
    {
        // The landscape offset is to the centre: 78 less half of 110 puts the foot at 23, the same
        // as the portrait offset, which is measured from the bottom edge. The width is 632 - 120 =
        // 512 in landscape and, stretched, 888 - 120 = 768 in portrait.
        var rect = UiKit.Place(action, new Vector2(0.5f, 0f), new Vector2(width - 120f, 110f), new Vector2(0f, 78f));
        ShapePlacement.For(rect).Portrait = new RectPlacement(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0f, 23f), new Vector2(-120f, 110f));
    }

    /// <summary>
    /// Offsets count from the top middle of the parent, as in the landscape calls beside it, so the
    /// two can be compared directly.
    /// </summary>
    private static void Portrait(RectTransform rect, Vector2 size, Vector2 offset) =>
        ShapePlacement.For(rect).Portrait = RectPlacement.At(new Vector2(0.5f, 1f), size, offset);

    /// <summary>
    /// Builds a row with a fixed caption on the left and returns the value label on the right for
    /// the popup to fill.
    /// </summary>
    private static Label Stat(RectTransform card, string name, string caption, float y, float portraitY, float width, Sprite? icon)
    {
        var row = new SceneObject(name + " Row", card, rect: true);
        var rect = UiKit.Place(row, new Vector2(0.5f, 1f), new Vector2(width - 80f, 60f), new Vector2(0f, y));
        Portrait(rect, new Vector2(PortraitColumnWidth, 60f), new Vector2(PortraitColumnX, portraitY));
        var label = UiKit.Label("Caption", rect, caption, UiTheme.BodySize, UiTheme.Text.WithAlpha(0.75f));
        label.HorizontalAlignment = HorizontalAlignment.Left;
        label.RectTransform.Stretch();
        var value = UiKit.Label("Value", rect, "", UiTheme.BodySize, UiTheme.Text);
        value.HorizontalAlignment = HorizontalAlignment.Right;
        // An icon takes the right 52, so the value stops 64 short and keeps a gap of 12; without
        // one it runs to the edge.
        value.RectTransform.Stretch(0f, 0f, icon != null ? 64f : 0f, 0f);
        if (icon != null)
            UiKit.Picture("Icon", rect, new Vector2(1f, 0.5f), new Vector2(52f, 52f), new Vector2(-26f, 0f)).Sprite = icon;
        return value;
    }

    private static SceneObject BuildCell(Transform? parent)
    {
        var face = UiKit.Panel("ItemRider", parent!, UiTheme.CellFace, UiTheme.PanelEdge);
        var obj = face.SceneObject;
        // The row is 788 wide, narrower than the list by twice the 16 given to ScrollList.
        face.RectTransform.SizeDelta = new Vector2(ListWidth - 32f, CellHeight);
        obj.AddComponent<Button>();
        // No listener is added here; ItemRider.Initialize does that once the cell has its rider.
        var button = obj.AddComponent<ButtonResizeEffect>();
        var cell = obj.AddComponent<ItemRider>();
        cell.button = button;
        var rect = face.RectTransform;

        var iconAt = new Vector2(0f, 0.5f);
        // A gap of 18 plus half the background's 112, so the picture spans 18 to 130.
        var iconOffset = new Vector2(18f + 56f, 0f);
        cell.iconBackground = UiKit.Picture("IconBackground", rect, iconAt, new Vector2(112f, 112f), iconOffset);
        cell.iconRider = UiKit.Picture("IconRider", rect, iconAt, new Vector2(104f, 104f), iconOffset);
        var dark = UiKit.Panel("Dark", rect, new Color(0.12f, 0.1f, 0.2f, 0.72f), default, 20f);
        // The shade lies over the icon but takes no pointer input itself, leaving taps to the row.
        dark.IsPointerTarget = false;
        UiKit.Place(dark.SceneObject, iconAt, new Vector2(112f, 112f), iconOffset);
        var question = UiKit.Label("Mark", dark.Transform, "?", 64f, UiTheme.TextOnColor, outlined: true);
        question.RectTransform.Stretch();
        cell.darkIcon = dark.SceneObject;

        var name = UiKit.Label("RiderName", rect, "", 46f, UiTheme.Text);
        name.HorizontalAlignment = HorizontalAlignment.Left;
        // The right inset of 200 keeps the name clear of both marks: the lock reaches 140 + 34 =
        // 174 from the edge. The check and the lock have separate places, as ownership and map are
        // tested independently.
        name.RectTransform.Stretch(160f, 0f, 200f, 0f);
        cell.textRiderName = name;

        var bought = UiKit.Picture("Bought", rect, new Vector2(1f, 0.5f), new Vector2(68f, 68f), new Vector2(-60f, 0f));
        bought.Sprite = UiIcons.Shared.Check;
        cell.iconBought = bought.SceneObject;
        var locked = UiKit.Picture("Lock", rect, new Vector2(1f, 0.5f), new Vector2(68f, 68f), new Vector2(-140f, 0f));
        locked.Sprite = UiIcons.Shared.Lock;
        cell.iconLock = locked.SceneObject;

        var equipped = UiKit.Outline("Equipped", rect, UiTheme.Primary);
        // The tag is a child of the outline, so frameEquipped switches both.
        var tag = UiKit.Panel("Tag", equipped.Transform, UiTheme.Primary, UiTheme.PrimaryEdge, 16f);
        tag.IsPointerTarget = false;
        UiKit.Place(tag.SceneObject, new Vector2(1f, 1f), new Vector2(190f, 44f), new Vector2(-210f, -4f));
        var tagText = UiKit.Label("Caption", tag.Transform, "EQUIPPED", 28f, UiTheme.TextOnColor, outlined: true);
        tagText.RectTransform.Stretch();
        cell.frameEquipped = equipped.SceneObject;

        // The outset of 6 draws this frame outside the row's edge, so it can be told from the
        // equipped frame when both show.
        var selecting = UiKit.Outline("Selecting", rect, UiTheme.Selection, outset: 6f);
        cell.iconSelecting = selecting.SceneObject;

        dark.SceneObject.SetActive(false);
        bought.SceneObject.SetActive(false);
        locked.SceneObject.SetActive(false);
        equipped.SceneObject.SetActive(false);
        // ItemRider.UpdateDisplay sets the other four marks but not this one, so it has to start
        // off or new rows would look selected until SelectRider runs.
        selecting.SceneObject.SetActive(false);
        return obj;
    }
}
