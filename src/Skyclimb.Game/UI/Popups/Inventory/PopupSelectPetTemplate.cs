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
    public static readonly Vector2 PanelSize = new(1500f, 960f);
    public static readonly Color Equipped = Color.FromHex("#3FBF5A");
    public static readonly Color Selected = Color.FromHex("#FF5A5A");

    public static SceneObject Build(Transform? parent)
    {
        var root = UiKit.Screen(nameof(PopupSelectPet), parent);
        var frame = UiKit.PopupFrame(root, "MY PETS", PanelSize);
        var content = frame.Content;

        var equipped = Counter(content, "Equipped", "EQUIPPED", new Vector2(-470f, -170f));
        var owned = Counter(content, "Owned", "PETS", new Vector2(-90f, -170f));
        var total = Counter(content, "Total", "COINS", new Vector2(330f, -170f));
        total.Color = Color.FromHex("#E08A00");

        var grid = UiScrollGrid.Create(content, "PetList", PetCellKit.CellSize, new Vector2(20f, 20f));
        grid.Viewport.SetAnchors(Vector2.Zero, Vector2.One);
        grid.Viewport.Stretch(40f, 180f, 40f, 215f);
        var empty = UiKit.Label("Empty", grid.Viewport, "No pets yet. Walk onto an egg to hatch one!", UiTheme.BodySize, UiTheme.Text.WithAlpha(0.7f));
        empty.RectTransform.Stretch(40f, 40f, 40f, 40f);
        empty.HorizontalOverflow = HorizontalOverflow.Wrap;

        var best = Button(content, "BtnEquipBest", "EQUIP BEST", UiTheme.Primary, UiTheme.PrimaryEdge, -430f);
        var none = Button(content, "BtnUnequipAll", "UNEQUIP ALL", UiTheme.Header, UiTheme.HeaderEdge, -50f);
        var remove = Button(content, "BtnRemove", "DELETE", UiTheme.Danger, UiTheme.DangerEdge, -430f);
        var cancel = Button(content, "BtnCancel", "CANCEL", UiTheme.Header, UiTheme.HeaderEdge, -50f);
        var mode = Button(content, "BtnSwitchRemove", "SELECT TO DELETE", UiTheme.Accent, UiTheme.AccentEdge, 400f, 460f);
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

    /// <summary>A caption and its value side by side; the value label is returned.</summary>
    private static Label Counter(Transform parent, string name, string caption, Vector2 offset)
    {
        var holder = new SceneObject(name, parent, rect: true);
        UiKit.Place(holder, new Vector2(0.5f, 1f), new Vector2(360f, 64f), offset);
        var title = UiKit.Label("Caption", holder.Transform, caption, 34f, UiTheme.Text.WithAlpha(0.75f));
        title.HorizontalAlignment = HorizontalAlignment.Right;
        UiKit.Place(title.SceneObject, new Vector2(0f, 0.5f), new Vector2(180f, 60f), new Vector2(90f, 0f));
        var value = UiKit.Label("Value", holder.Transform, "", 50f, UiTheme.Text);
        value.HorizontalAlignment = HorizontalAlignment.Left;
        UiKit.Place(value.SceneObject, new Vector2(1f, 0.5f), new Vector2(170f, 60f), new Vector2(-85f, 0f));
        return value;
    }

    private static ButtonResizeEffect Button(Transform parent, string name, string caption, Color face, Color edge, float x, float width = 340f)
    {
        var button = UiKit.Button(name, parent, caption, face, edge);
        UiKit.Place(button.SceneObject, new Vector2(0.5f, 0f), new Vector2(width, 110f), new Vector2(x, 90f));
        return button;
    }

    private static SceneObject BuildCell(Transform? parent)
    {
        var card = PetCellKit.Build("ItemPet", parent);
        var selected = UiKit.Panel("Selected", card.Root.Transform, Selected.WithAlpha(0.35f), Selected, 24f);
        selected.RectTransform.Stretch();
        selected.OutlineWidth = 8f;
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
