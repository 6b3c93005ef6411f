using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Bots.States;

/// <summary>The pet errand: to a random egg zone's shop point, where the bot re-rolls its pets.</summary>
public sealed class BotPetUpgradeState : BotShopErrandState
{
    public Transform? petShop;

    protected override Transform? Shop { get => petShop; set => petShop = value; }

    protected override bool IsRiderShop => false;

    protected override bool Upgrade(BotInstance bot) => bot.UpgradePets();
}
