using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Bots.States;

/// <summary>The rider errand: to the rider shop, where the bot may move on to the next rider.</summary>
public sealed class BotRiderUpgradeState : BotShopErrandState
{
    public Transform? riderShop;

    protected override Transform? Shop { get => riderShop; set => riderShop = value; }

    protected override bool IsRiderShop => true;

    protected override bool Upgrade(BotInstance bot) => bot.UpgradeRider();
}
