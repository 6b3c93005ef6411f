/*
 * Exercises the rider shop's rules through its popup, the rider and coin managers, and the trigger
 * volume that opens it. Every test starts from a fresh game scene with three riders in a fixed
 * order, and then clicks cells or action buttons by calling their handlers. The results are read
 * from the labels, the active flags and the managers. The managers are reached through singletons,
 * so the scene fixture must be alive while they are used.
 */
using System.Numerics;
using Skyclimb.Game.Content;
using Skyclimb.Game.Core;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.Riders;
using Skyclimb.Game.Tests.Scenes;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.RiderShop;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;

namespace Skyclimb.Game.Tests.UI.Shops;

/// <summary>The rider shop popup and its zone in the game scene, with riders priced 0, 100 and 2,000,000.</summary>
public sealed class RiderShopTests : IDisposable
{
    private readonly GameSceneFixture _f;

    public RiderShopTests()
    {
        var builder = GameContentBuilder.Small();
        // The default riders are removed so that cells 0, 1 and 2 are Mule, Pony and Comet; the
        // tests pick cells by these positions.
        builder.Riders.Clear();
        builder.Riders.Add(GameContentBuilder.Rider("Mule", Rarity.Common, 0, 3));
        builder.Riders.Add(GameContentBuilder.Rider("Pony", Rarity.Uncommon, 100, 10));
        builder.Riders.Add(GameContentBuilder.Rider("Comet", Rarity.Mythic, 2000000, 1500));
        _f = new GameSceneFixture(builder.Build());
        _f.Host.Step(2);
    }

    public void Dispose() => _f.Dispose();

    private static PopupRiderShop Shop() => UIManager.Ins.GetUI<PopupRiderShop>();

    private PopupRiderShop OpenShop()
    {
        UIManager.Ins.OpenUI<PopupRiderShop>();
        _f.Host.Step();
        return Shop();
    }

    [Fact]
    public void Only_the_next_rider_shows_its_name_and_a_hidden_one_shows_its_name_only_in_the_detail_with_a_lock()
    {
        var shop = OpenShop();

        // Nothing is bought yet, so the first rider is next for sale and the others stay masked
        // and dark.
        Assert.Equal(["Mule", "???", "???"], shop.riderItems.ConvertAll(c => c.textRiderName!.Text));
        Assert.Equal([false, true, true], shop.riderItems.ConvertAll(c => c.darkIcon!.ActiveSelf));
        Assert.Equal("Buy", ActionShown(shop));
        Assert.True(shop.riderItems[0].iconSelecting!.ActiveSelf);

        // Selecting a masked rider reveals its name, rarity and price in the detail panel, but its
        // speed stays hidden and the lock replaces the buy button.
        shop.riderItems[2].OnItemClicked();
        Assert.Equal("Comet", shop.textRiderName!.Text);
        Assert.Equal("Mythic", shop.textRiderRarity!.Text);
        Assert.Equal(PopupRiderShop.HiddenSpeed, shop.textClimbSpeed!.Text);
        Assert.Equal("2m", shop.textPrice!.Text);
        Assert.Equal("Lock", ActionShown(shop));
        Assert.Equal([false, false, true], shop.riderItems.ConvertAll(c => c.iconSelecting!.ActiveSelf));
    }

    [Fact]
    public void Buying_equips_and_opens_the_next_rider_a_short_wallet_shows_the_toast_and_unequip_offers_equip_again()
    {
        var shop = OpenShop();
        // Mule is selected on opening and costs 0, so this purchase needs no coins.
        shop.OnBuyClicked();
        Assert.True(RiderManager.Ins.IsRiderPurchased("Mule"));
        Assert.Equal("Unequip", ActionShown(shop));
        Assert.True(shop.riderItems[0].iconBought!.ActiveSelf);
        Assert.True(shop.riderItems[0].frameEquipped!.ActiveSelf);
        Assert.Equal("Pony", shop.riderItems[1].textRiderName!.Text);

        // Taking off the whole balance and adding 99 leaves 99 whatever it was before: from 250
        // the change is -151. That is one coin short of Pony's price of 100.
        DataManager.Ins.AddCoin(-DataManager.Ins.GetCurrentCoin() + 99, true);
        shop.riderItems[1].OnItemClicked();
        shop.OnBuyClicked();
        Assert.False(RiderManager.Ins.IsRiderPurchased("Pony"));
        Assert.Equal(99, DataManager.Ins.GetCurrentCoin());
        Assert.True(UIManager.Ins.IsOpened<UINotify>());
        Assert.Equal(PopupRiderShop.NotEnoughMoney, UIManager.Ins.GetUI<UINotify>().notifyText!.Text);
        Assert.Equal(1, _f.Host.CountLog("Failed to purchase Pony"));
        // The failed purchase must not move the sale on, so Comet stays masked.
        Assert.Equal("???", shop.riderItems[2].textRiderName!.Text);

        shop.riderItems[0].OnItemClicked();
        shop.OnUnequipClicked();
        Assert.False(shop.riderItems[0].frameEquipped!.ActiveSelf);
        Assert.Equal("Equip", ActionShown(shop));
        Assert.Null(RiderManager.Ins.CurrentRiderObject);
        shop.OnEquipClicked();
        Assert.Equal("Unequip", ActionShown(shop));
    }

    [Fact]
    public void A_speed_of_1500_reads_as_1_5k_once_the_rider_is_next_for_sale()
    {
        var riders = RiderManager.Ins;
        // Mule is free and Pony costs 100, so these coins cover both. Buying them before the shop
        // opens makes Comet the next for sale, and its speed of 1500 is then shown.
        DataManager.Ins.AddCoin(100, true);
        riders.PurchaseRider("Mule");
        riders.PurchaseRider("Pony");
        var shop = OpenShop();
        shop.riderItems[2].OnItemClicked();
        Assert.Equal("+1.5k", shop.textClimbSpeed!.Text);
        Assert.Equal("Buy", ActionShown(shop));
    }

    [Fact]
    public void The_zone_opens_for_the_player_only_closes_on_leaving_and_reopens_with_the_same_cells_and_selection()
    {
        var volume = _f.Scene.Level.RiderShopVolume.Transform.Position;
        // The bot can set off triggers and stands inside the volume, so if the popup stays closed,
        // it is because the zone tells the player from others.
        var bot = new SceneObject("Bot") { Tag = "Bot" };
        bot.Transform.Position = volume;
        bot.AddComponent<SphereCollider>().DetectsTriggers = true;
        _f.Host.Step(3);
        Assert.False(UIManager.Ins.IsOpened<PopupRiderShop>());

        var motor = _f.Scene.Player.Motor;
        // Kept before the first move, as it is the spot the player goes back to in order to leave
        // the zone.
        var outside = motor.Transform.Position;
        motor.SetPosition(volume with { Y = 0f });
        _f.Host.Step(3);
        Assert.True(UIManager.Ins.IsOpened<PopupRiderShop>());
        // A copy of the list, so the later comparison still holds the first cells even if the shop
        // refills its own list.
        var cells = new List<ItemRider>(Shop().riderItems);
        Shop().riderItems[1].OnItemClicked();

        motor.SetPosition(outside);
        _f.Host.Step(3);
        Assert.False(UIManager.Ins.IsOpened<PopupRiderShop>());

        motor.SetPosition(volume with { Y = 0f });
        _f.Host.Step(3);
        Assert.True(UIManager.Ins.IsOpened<PopupRiderShop>());
        Assert.Equal(cells, Shop().riderItems);
        // Pony was picked before leaving. Mule would be selected here if reopening reset the
        // choice to the first rider.
        Assert.Equal("Pony", Shop().selectedRider!.Name);
    }

    /// <summary>Which of the four exclusive actions the detail panel shows.</summary>
    private static string ActionShown(PopupRiderShop shop)
    {
        var shown = new List<string>();
        if (shop.btnBuy!.SceneObject.ActiveSelf) shown.Add("Buy");
        if (shop.btnEquip!.SceneObject.ActiveSelf) shown.Add("Equip");
        if (shop.btnUnequip!.SceneObject.ActiveSelf) shown.Add("Unequip");
        if (shop.btnLock!.ActiveSelf) shown.Add("Lock");
        // Fails when no action or more than one is shown, so each caller also checks that the
        // actions exclude one another.
        return Assert.Single(shown);
    }
}
