using Skyclimb.Game.Core;
using Skyclimb.Game.Riders;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.CollectAnimation;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Game.UI.RiderShop;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The one-off moments of play, each played once in a rehearsed world: a slide's payout with its coin fly, the rider
/// shop opened, a rider bought. Their code is otherwise readied in the frame the player meets them: generic
/// collections and tweens over the game's own value types, which the precompiled build leaves to the JIT, and the
/// serialiser's set-up for each kind of saved value (a payout's first frame spent ~3 ms there and ~3 ms in the JIT).
/// What runs is the game's own code on the rehearsed world's own objects and save, so the process is warm and the
/// player's world and files untouched.
/// </summary>
public static class LaterMoments
{
    /// <summary>The longest the payout's coins may take to burst, fly to the counter and go back to their pool (real seconds).</summary>
    private const float PayoutSeconds = 10f;

    /// <summary>Frames the rider shop stays open: its first frame builds the list, the next lays it out.</summary>
    private const int ShopFrames = 2;

    /// <summary>Plays the moments in <paramref name="host"/>'s game scene, which has run its first frames.</summary>
    public static void Play(HeadlessHost host)
    {
        var ui = UIManager.Ins;
        var hud = ui.GetUI<UIGameplay>();
        hud.accumulatedSlideCoins = 1f;
        hud.OnSlideCompleted();
        var overlay = ui.GetUI<UIPriorityAnim>().SceneObject;
        host.RunUntil(() => overlay.GetComponentInChildren<CollectItemAnimation>() == null, PayoutSeconds);

        // Bought through the shop's own button, as the player does: the shop's refresh runs with the purchase.
        var shop = ui.OpenUI<PopupRiderShop>();
        host.Step(ShopFrames);
        if (shop.selectedRider is { } rider)
        {
            DataManager.Ins.AddCoin(RiderManager.Ins.GetRiderPrice(rider.Name), true);
            shop.OnBuyClicked();
        }
        host.Step();
        shop.OnBtnClose();
        host.Step();
    }
}
