/*
 * Builds the pet inventory's object tree in code and hands its parts to PopupSelectPet. Build lays
 * out the frame, counters, grid and buttons, giving each a landscape place and a portrait one
 * through ShapePlacement, then adds the popup component and fills its references. BuildCell is
 * passed to a Template, which makes the pet cards from it. The positions depend on one another, so
 * a changed button row, list inset or panel size has to be checked against its neighbours in both
 * shapes.
 */
using System.Numerics;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Popups.Inventory;

/// <summary>
/// The inventory's layout: three counters under the title band (equipped, owned, total multiplier), the
/// scrolling grid of pet cards, and the buttons along the bottom; the removal buttons share the places of
/// the equip buttons and show only in removal mode.
/// </summary>
public static class PopupSelectPetTemplate
{
    public static readonly Vector2 PanelSize = new(1500f, 880f);
    public static readonly Vector2 PortraitPanelSize = new(1000f, 1240f);
    public static readonly Color Equipped = Color.FromHex("#3FBF5A");
    public static readonly Color Selected = Color.FromHex("#FF5A5A");

    public static SceneObject Build(Transform? parent)
    {
        var root = UiKit.Screen(nameof(PopupSelectPet), parent);
        var frame = UiKit.PopupFrame(root, "MY PETS", PanelSize);
        var content = frame.Content;
        ShapePlacement.For(content).Portrait = RectPlacement.At(new Vector2(0.5f, 0.5f), PortraitPanelSize);

        // The last two numbers are the landscape and portrait x. In portrait the outer counters
        // reach 330 + 160 = 490 from the middle, just inside the panel's half width of 500.
        var equipped = Counter(content, "Equipped", "EQUIPPED", -420f, -330f);
        var owned = Counter(content, "Owned", "PETS", 0f, 0f);
        var total = Counter(content, "Total", "COINS", 420f, 330f);
        total.Color = Color.FromHex("#E08A00");

        var grid = UiScrollGrid.Create(content, "PetList", PetCellKit.CellSize, new Vector2(20f, 20f));
        grid.Viewport.SetAnchors(Vector2.Zero, Vector2.One);
        // The insets run left, bottom, right, top. The 180 clears the button row, whose top edge
        // is at 90 + 55 = 145, and the 215 clears the counters, which end 170 + 32 = 202 below the
        // top.
        grid.Viewport.Stretch(40f, 180f, 40f, 215f);
        var portraitList = ShapePlacement.For(grid.Viewport);
        // Portrait has two button rows, the upper one ending at 225 + 55 = 280, so the bottom
        // inset grows to 300. With stretched anchors the height is the panel's less both insets,
        // 1240 - 515 = 725, and the centre moves up by half their difference, 42.5.
        portraitList.Portrait = portraitList.Landscape with { SizeDelta = new Vector2(-80f, -(300f + 215f)), AnchoredPosition = new Vector2(0f, (300f - 215f) * 0.5f) };
        // The notice hangs on the viewport and not on the grid's content, so it takes no cell
        // among the pets.
        var empty = UiKit.Label("Empty", grid.Viewport, "No pets yet. Walk onto an egg to hatch one!", UiTheme.BodySize, UiTheme.Text.WithAlpha(0.7f));
        empty.RectTransform.Stretch(40f, 40f, 40f, 40f);
        empty.HorizontalOverflow = HorizontalOverflow.Wrap;

        var best = Button(content, "BtnEquipBest", "EQUIP BEST", UiTheme.Primary, UiTheme.PrimaryEdge, new Vector2(-430f, 90f), new Vector2(-210f, 225f));
        var none = Button(content, "BtnUnequipAll", "UNEQUIP ALL", UiTheme.Header, UiTheme.HeaderEdge, new Vector2(-50f, 90f), new Vector2(210f, 225f));
        // DELETE and CANCEL take exactly the places of EQUIP BEST and UNEQUIP ALL, so the two
        // pairs must not show together; this pair starts switched off below.
        var remove = Button(content, "BtnRemove", "DELETE", UiTheme.Danger, UiTheme.DangerEdge, new Vector2(-430f, 90f), new Vector2(-210f, 225f));
        var cancel = Button(content, "BtnCancel", "CANCEL", UiTheme.Header, UiTheme.HeaderEdge, new Vector2(-50f, 90f), new Vector2(210f, 225f));
        var mode = Button(content, "BtnSwitchRemove", "SELECT TO DELETE", UiTheme.Accent, UiTheme.AccentEdge, new Vector2(400f, 90f), new Vector2(0f, 90f), 460f);
        remove.SceneObject.SetActive(false);
        cancel.SceneObject.SetActive(false);

        var popup = root.AddComponent<PopupSelectPet>();
        popup.contentTf = content;
        popup.petItemContainer = grid.Content;
        popup.petItemTemplate = new Template("UI/Cells/ItemPet", BuildCell, typeof(ItemPet));
        popup.btnEquipBest = best;
        popup.btnUnequipAll = none;
        popup.btnSwitchRemove = mode;
        popup.btnRemove = remove;
        popup.btnCancel = cancel;
        popup.btnClose = frame.CloseButton;
        popup.textEquippedCount = equipped;
        popup.textTotalPetCount = owned;
        popup.textTotalMultiplier = total;
        popup.emptyNotice = empty.SceneObject;
        popup.scrollView = grid.Scroll;
        return root;
    }

    /// <summary>A caption and its value side by side under the title band, at <paramref name="x"/> (or <paramref name="portraitX"/> on a portrait window); the value label is returned.</summary>
    private static Label Counter(Transform parent, string name, string caption, float x, float portraitX)
    {
        var holder = new SceneObject(name, parent, rect: true);
        var rect = UiKit.Place(holder, new Vector2(0.5f, 1f), new Vector2(320f, 64f), new Vector2(x, -170f));
        ShapePlacement.For(rect).Portrait = RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(320f, 64f), new Vector2(portraitX, -170f));
        var title = UiKit.Label("Caption", holder.Transform, caption, 34f, UiTheme.Text.WithAlpha(0.75f));
        title.HorizontalAlignment = HorizontalAlignment.Right;
        // The caption fills the left 170 of the holder's 320 and the value the right 140, each
        // offset by half its width. That leaves a gap of 10, with both texts aligned towards it.
        UiKit.Place(title.SceneObject, new Vector2(0f, 0.5f), new Vector2(170f, 60f), new Vector2(85f, 0f));
        var value = UiKit.Label("Value", holder.Transform, "", 50f, UiTheme.Text);
        value.HorizontalAlignment = HorizontalAlignment.Left;
        UiKit.Place(value.SceneObject, new Vector2(1f, 0.5f), new Vector2(140f, 60f), new Vector2(-70f, 0f));
        return value;
    }

    /// <summary>A bottom button, in one row on a landscape window and two rows on a portrait one.</summary>
    private static ButtonResizeEffect Button(Transform parent, string name, string caption, Color face, Color edge, Vector2 at, Vector2 portraitAt, float width = 340f)
    {
        var button = UiKit.Button(name, parent, caption, face, edge);
        var rect = UiKit.Place(button.SceneObject, new Vector2(0.5f, 0f), new Vector2(width, 110f), at);
        ShapePlacement.For(rect).Portrait = RectPlacement.At(new Vector2(0.5f, 0f), new Vector2(width, 110f), portraitAt);
        return button;
    }

    /// <summary>
    /// The card comes from PetCellKit switched off and is returned that way, so ItemPet has its
    /// references before the card is first switched on.
    /// </summary>
    private static SceneObject BuildCell(Transform? parent)
    {
        var card = PetCellKit.Build("ItemPet", parent);
        // The fill is translucent so the pet stays visible under the selection, while the outline
        // keeps the full colour.
        var selected = UiKit.Panel("Selected", card.Root.Transform, Selected.WithAlpha(0.35f), Selected, 24f);
        selected.RectTransform.Stretch();
        selected.OutlineWidth = 8f;
        // The badge is a child of the selection panel, so switching selectedIndicator shows or
        // hides both. CornerBadge also calls its inner label "Mark"; the new name keeps the two
        // apart.
        var mark = PetCellKit.CornerBadge(selected.Transform, "Mark", "X", Selected, new Vector2(1f, 1f), new Vector2(-30f, -30f));
        mark.Name = "SelectedMark";
        var equipped = UiKit.Panel("Equipped", card.Root.Transform, Equipped, Color.White, 18f);
        UiKit.Place(equipped.SceneObject, new Vector2(0.5f, 1f), new Vector2(150f, 42f), new Vector2(0f, -20f));
        UiKit.Label("Text", equipped.Transform, "EQUIPPED", 24f, Color.White, outlined: true).RectTransform.Stretch();
        var item = card.Root.AddComponent<ItemPet>();
        item.textPetName = card.Name;
        item.textCoinValue = card.Value;
        item.iconPet = card.Icon;
        item.iconBackground = card.Background;
        item.equippedIndicator = equipped.SceneObject;
        item.selectedIndicator = selected.SceneObject;
        item.button = card.Button;
        return card.Root;
    }
}
