using System.Numerics;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Popups.Gacha;

/// <summary>
/// The egg screen's layout: the egg's name in the title band, the pet count and a hint under it, a scrolling
/// row of kind cards, and the two hatch buttons with their prices; the triple hatch carries an "AD" badge.
/// </summary>
public static class PopupGachaPetTemplate
{
    // Narrow enough to stand beside an MREC docked on the left (AdSafeArea.MinWidthBesideMRec), also on a 4:3 window.
    public static readonly Vector2 PanelSize = new(840f, 680f);
    public const float CardScale = 0.58f;
    // The cards are small to fit five beside the MREC; their name and chance stay readable on a 4:3 or portrait window.
    public const float CardTextScale = 0.8f;
    // On a portrait window the egg's panel keeps to the lower part of the screens, just above the MREC and banner strip.
    public static readonly Vector2 PortraitPanelSize = new(1000f, 600f);
    public const float PortraitPanelCentre = 400f;
    public static readonly Color AutoRemove = Color.FromHex("#FF5A5A");

    public static SceneObject Build(Transform? parent)
    {
        var root = UiKit.Screen(nameof(PopupGachaPet), parent);
        var frame = UiKit.PopupFrame(root, "HATCH AN EGG", PanelSize);
        var content = frame.Content;
        ShapePlacement.For(content).Portrait = RectPlacement.At(new Vector2(0.5f, 0f), PortraitPanelSize, new Vector2(0f, PortraitPanelCentre));

        var count = UiKit.Label("PetCount", content, "PETS 0/30", UiTheme.BodySize, UiTheme.Text);
        count.HorizontalAlignment = HorizontalAlignment.Left;
        UiKit.Place(count.SceneObject, new Vector2(0f, 1f), new Vector2(280f, 50f), new Vector2(175f, -160f));
        var hint = UiKit.Label("Hint", content, "Tap a hatched pet to auto-remove it", 26f, UiTheme.Text.WithAlpha(0.75f));
        hint.HorizontalAlignment = HorizontalAlignment.Right;
        UiKit.Place(hint.SceneObject, new Vector2(1f, 1f), new Vector2(480f, 50f), new Vector2(-275f, -160f));

        var grid = UiScrollGrid.Create(content, "PetList", PetCellKit.CellSize * CardScale, new Vector2(14f, 14f), padding: 16f);
        grid.Viewport.SetAnchors(Vector2.Zero, Vector2.One);
        grid.Viewport.Stretch(30f, 205f, 30f, 195f);

        var (hatch, onceText) = PriceButton(content, "BtnHatch", "HATCH 1", UiTheme.Primary, UiTheme.PrimaryEdge, new Vector2(-200f, 100f));
        var (multi, multiText) = PriceButton(content, "BtnMultiHatch", "HATCH 3", UiTheme.Accent, UiTheme.AccentEdge, new Vector2(200f, 100f));
        var ad = UiKit.Panel("AdBadge", multi.Transform, UiTheme.Danger, Color.White, 18f);
        UiKit.Place(ad.SceneObject, new Vector2(1f, 1f), new Vector2(84f, 50f), new Vector2(-18f, -4f));
        UiKit.Label("Text", ad.Transform, "AD", 30f, Color.White, outlined: true).RectTransform.Stretch();

        var popup = root.AddComponent<PopupGachaPet>();
        popup.contentTf = content;
        popup.petItemContainer = grid.Content;
        popup.petItemTemplate = new Template("UI/Cells/ItemPetGacha", BuildCell, typeof(ItemPetGacha));
        popup.btnHatch = hatch;
        popup.btnMultiHatch = multi;
        popup.btnClose = frame.CloseButton;
        popup.titleText = frame.Title;
        popup.priceOnceText = onceText;
        popup.priceMultiText = multiText;
        popup.petCountText = count;
        return root;
    }

    /// <summary>A hatch button: its caption over a coin and the price.</summary>
    private static (ButtonResizeEffect Button, Label Price) PriceButton(Transform parent, string name, string caption, Color face, Color edge, Vector2 offset)
    {
        var button = UiKit.Button(name, parent, "", face, edge);
        UiKit.Place(button.SceneObject, new Vector2(0.5f, 0f), new Vector2(370f, 150f), offset);
        var title = UiKit.Label("Caption", button.Transform, caption, 46f, UiTheme.TextOnColor, outlined: true);
        UiKit.Place(title.SceneObject, new Vector2(0.5f, 1f), new Vector2(350f, 60f), new Vector2(0f, -44f));
        var coin = new SceneObject("Coin", button.Transform, rect: true).AddComponent<Image>();
        coin.Sprite = GameArt.Shared.Coin;
        coin.PreserveAspect = true;
        UiKit.Place(coin.SceneObject, new Vector2(0.5f, 0f), new Vector2(48f, 48f), new Vector2(-70f, 44f));
        var price = UiKit.Label("Price", button.Transform, "0", 42f, Color.FromHex("#FFF3B0"), outlined: true);
        price.HorizontalAlignment = HorizontalAlignment.Left;
        UiKit.Place(price.SceneObject, new Vector2(0.5f, 0f), new Vector2(200f, 52f), new Vector2(60f, 44f));
        return (button, price);
    }

    private static SceneObject BuildCell(Transform? parent)
    {
        var card = PetCellKit.Build("ItemPetGacha", parent, CardScale, CardTextScale);
        var dark = new SceneObject("DarkIcon", card.Icon.Transform, rect: true).AddComponent<Image>();
        dark.PreserveAspect = true;
        dark.Color = Color.Black;
        dark.RectTransform.Stretch();
        var marker = PetCellKit.CornerBadge(card.Root.Transform, "AutoRemove", "X", AutoRemove, new Vector2(1f, 1f), new Vector2(-30f, -30f), CardScale);
        var item = card.Root.AddComponent<ItemPetGacha>();
        item.textPetName = card.Name;
        item.textDisplayDropRate = card.Value;
        item.iconPet = card.Icon;
        item.iconBackground = card.Background;
        item.darkIcon = dark.SceneObject;
        item.autoRemoveIndicator = marker;
        item.button = card.Button;
        item.nameSize = PetCellKit.NameSize * CardTextScale;
        return card.Root;
    }
}
