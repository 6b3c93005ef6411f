using System.Numerics;
using Skyclimb.Game.Audio;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.UI.CollectAnimation;

/// <summary>The overlay above every screen on which paid coins burst out and fly into the HUD's counter.</summary>
public sealed class UIPriorityAnim : UICanvas
{
    public const int CoinsPerPayout = 36;
    private const float CollectSoundInterval = 0.1f;

    public Sprite? coinSprite;

    /// <summary>The pooled burst; the overlay fills its pool when first opened, and the pool returns bursts under it.</summary>
    public GameUnitTemplate? collectAnimation;

    protected override void OnCreated()
    {
        if (collectAnimation != null)
            SimplePool.Preload(collectAnimation, Transform, 2);
    }

    /// <summary>36 coins fly to the HUD's coin icon whatever the amount; the first to arrive starts the counter.</summary>
    public void PlayFinishCoinAnimation(int coinValue)
    {
        AudioManager.Ins.PlaySFX(SFXType.CoinSpawn);
        var hud = UIManager.Ins.GetUI<UIGameplay>();
        PlayAnimation(coinSprite, CoinsPerPayout, hud.CoinIconTf,
            () => hud.PlayCoinAnim(coinValue),
            _ => AudioManager.Ins.PlaySFX(SFXType.CoinCollect, delayBeforeCanPlayAgain: CollectSoundInterval),
            null);
    }

    public void PlayAnimation(Sprite? sprite, int itemQuantity, Transform? target, Action? callbackOnFirstItem,
        Action<int>? callbackOnItem, Action? callbackOnFinish)
    {
        Transform.SetAsLastSibling();
        var anim = SimplePool.Spawn<CollectItemAnimation>(PoolType.CollectItemAnimation, Transform.Position, Quaternion.Identity);
        if (anim == null)
            return;
        anim.Transform.SetParent(Transform, true);
        anim.settings.itemCount = Math.Max(itemQuantity, 1);
        anim.targetDestination = target;
        if (callbackOnFirstItem != null)
            anim.OnFirstItemCollected += callbackOnFirstItem;
        if (callbackOnItem != null)
            anim.OnItemCollected += callbackOnItem;
        if (callbackOnFinish != null)
            anim.OnAllItemsCollected += callbackOnFinish;
        anim.PlayWithCustomSprite(sprite);
    }
}
