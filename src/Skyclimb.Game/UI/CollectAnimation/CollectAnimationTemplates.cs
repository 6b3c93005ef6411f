using System.Numerics;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.CollectAnimation;

/// <summary>The coin overlay and its pooled burst: a coin item, a burst of 160 units around the screen's centre.</summary>
public static class CollectAnimationTemplates
{
    private const float CoinSize = 78f;

    /// <summary>The pooled burst the overlay plays; its items are coins unless a play gives another sprite.</summary>
    public static readonly GameUnitTemplate CollectItem = new(PoolType.CollectItemAnimation, new Template("CollectItemAnimation", BuildAnimation));

    private static readonly Template CoinItem = new("CollectItem", BuildItem);

    public static SceneObject BuildOverlay(Transform? parent)
    {
        var root = UiKit.Screen(nameof(UIPriorityAnim), parent);
        var overlay = root.AddComponent<UIPriorityAnim>();
        overlay.IgnoresBackKey = true;
        overlay.coinSprite = GameArt.Shared.Coin;
        overlay.collectAnimation = CollectItem;
        return root;
    }

    private static SceneObject BuildAnimation(Transform? parent)
    {
        var root = new SceneObject("CollectItemAnimation", parent, rect: true);
        UiKit.Place(root, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var center = new SceneObject("SpawnCenter", root.Transform, rect: true);
        var anim = root.AddComponent<CollectItemAnimation>();
        anim.spawnCenter = UiKit.Place(center, new Vector2(0.5f, 0.5f), Vector2.Zero);
        anim.itemTemplate = CoinItem;
        anim.settings.radius = 160f;
        return root;
    }

    // The picture sits on a child scaled to the coin's size, so sizing it to a sprite's native pixels keeps
    // coins smaller than the HUD's own icon while the root's scale stays free for the burst.
    private static SceneObject BuildItem(Transform? parent)
    {
        var item = new SceneObject("Coin", parent, rect: true);
        UiKit.Place(item, new Vector2(0.5f, 0.5f), new Vector2(CoinSize, CoinSize));
        var picture = new SceneObject("Picture", item.Transform, rect: true);
        var image = picture.AddComponent<Image>();
        image.Sprite = GameArt.Shared.Coin;
        image.IsPointerTarget = false;
        UiKit.Place(picture, new Vector2(0.5f, 0.5f), image.Sprite.NativeSize);
        picture.Transform.LocalScale = new Vector3(CoinSize / image.Sprite.NativeSize.X);
        return item;
    }
}
