/*
 * Checks the egg popup: how a roll picks a kind, what a hatch costs and when it is refused, and
 * what the cards show. Each popup test first builds a PetsFixture, which starts the game scene,
 * and then opens the popup through Egg. The popup, the pets, the coins and the unlock registry are
 * reached through shared Ins managers, so the fixture has to exist before any of them is touched.
 * Button handlers are called directly, and results are read from the managers, the toast and the
 * host's log.
 */
using Skyclimb.Game.Core;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Game.UI.Popups.Hatch;
using Skyclimb.Runtime;

namespace Skyclimb.Game.Tests.Pets;

public sealed class PopupGachaPetTests
{
    /// <summary>
    /// Opens the popup through UIManager and then hands it the egg's kinds and price. Calling it
    /// again in the same test refills the popup already opened, so an earlier reference sees the
    /// new egg.
    /// </summary>
    private static PopupGachaPet Egg(int price, params string[] kinds)
    {
        var popup = UIManager.Ins.OpenUI<PopupGachaPet>();
        popup.Initialize(kinds.ToList(), price);
        return popup;
    }

    /// <summary>
    /// Copies a kind with another displayed rate and leaves the real rate alone, so a test can tell
    /// which of the two a card prints.
    /// </summary>
    private static SOPetData ShownAt(SOPetData d, float shown) => new()
    {
        Name = d.Name, Rarity = d.Rarity, CoinMultiplier = d.CoinMultiplier, DisplayDropRate = shown, RealDropRate = d.RealDropRate,
        Look = d.Look, Icon = d.Icon, Template = d.Template,
    };

    /// <summary>
    /// Gives the toast's text, or null when no toast is open; null therefore stands for an accepted
    /// hatch in the table below.
    /// </summary>
    private static string? Toast() =>
        UIManager.Ins.IsOpened<UINotify>() ? UIManager.Ins.GetUI<UINotify>().notifyText!.Text : null;

    /// <summary>
    /// The running sums of 70, 20, 10 are 70, 90, 100. A roll equal to a sum still belongs to that
    /// kind, so 70 draws index 0 and 70.01 draws index 1. A roll beyond the total, 100.5, falls
    /// back to the last kind. A kind of weight 0 can be drawn by a roll of exactly 0, because its
    /// sum of 0 already reaches it.
    /// </summary>
    public static TheoryData<float[], float, int> Draws => new()
    {
        // weights in the egg's order, roll -> index drawn
        { [70f, 20f, 10f], 0f, 0 },
        { [70f, 20f, 10f], 70f, 0 },
        { [70f, 20f, 10f], 70.01f, 1 },
        { [70f, 20f, 10f], 100f, 2 },
        { [70f, 20f, 10f], 100.5f, 2 },
        { [0f, 5f], 0f, 0 },
        { [0f, 5f], 0.001f, 1 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_draw_takes_the_first_kind_whose_running_weight_reaches_the_roll(float[] weights, float roll, int drawn)
    {
        var kinds = weights.Select((w, i) => new SOPetData { Name = "K" + i, RealDropRate = w }).ToList();
        Assert.Equal("K" + drawn, PopupGachaPet.PickWeighted(kinds, roll));
    }

    /// <summary>
    /// The limit is 30 pets, and a triple costs 3 x 10 coins and needs three free places. The rows
    /// that fail on both counts fix the order of the checks: a single hatch reports the missing
    /// coins first (0 coins, 30 pets), a triple reports the missing room first (0 coins, 28 pets).
    /// </summary>
    public static TheoryData<int, int, bool, string?, int, int> Hatches => new()
    {
        // coins, pets owned, triple?, toast -> pets after, coins after (price 10)
        { 10, 0, false, null, 1, 0 },
        { 9, 0, false, PopupGachaPet.NotEnoughMoney, 0, 9 },
        { 10, 29, false, null, 30, 0 },
        { 10, 30, false, PopupGachaPet.PetLimitSingle, 30, 10 },
        { 0, 30, false, PopupGachaPet.NotEnoughMoney, 30, 0 },
        { 30, 27, true, null, 30, 0 },
        { 29, 27, true, PopupGachaPet.NotEnoughMoney, 27, 29 },
        { 30, 28, true, PopupGachaPet.PetLimitMulti, 28, 30 },
        { 0, 28, true, PopupGachaPet.PetLimitMulti, 28, 0 },
    };

    [Theory]
    [MemberData(nameof(Hatches))]
    public void A_hatch_is_paid_only_when_the_coins_and_the_room_allow_it(int coins, int owned, bool triple, string? toast, int petsAfter, int coinsAfter)
    {
        using var f = new PetsFixture(coins: coins);
        // These pets come straight from PetManager at no cost, so the coins given to the fixture
        // are untouched when the hatch starts.
        PetsFixture.Own(Enumerable.Repeat("Two", owned).ToArray());
        var popup = Egg(10, "Duck", "Cat");

        if (triple)
            popup.OnMultiHatchClicked();
        else
            popup.OnHatchClicked();

        Assert.Equal(toast, Toast());
        Assert.Equal((petsAfter, coinsAfter), (PetsFixture.Pets.GetPetCount(), DataManager.Ins.GetCurrentCoin()));
        // The reveal must open exactly when no toast appears; a refused hatch shows the toast
        // alone.
        Assert.Equal(toast == null, UIManager.Ins.IsOpened<UIHatchAnimation>());
    }

    [Fact]
    public void A_kind_marked_for_auto_removal_is_paid_for_stays_unlocked_and_adds_no_pet_nor_a_single_reveal()
    {
        using var f = new PetsFixture(coins: 40);
        var registry = GachaUnlockManager.Ins;
        // Unlocking a kind in the registry adds no pet, which is why the pet count can still be 0
        // further down.
        registry.UnlockPet("Duck");
        registry.ToggleAutoRemove("Duck");
        var popup = Egg(10, "Duck");

        popup.OnHatchClicked();
        Assert.Equal(30, DataManager.Ins.GetCurrentCoin());
        Assert.Equal(0, PetsFixture.Pets.GetPetCount());
        Assert.False(UIManager.Ins.IsOpened<UIHatchAnimation>());
        Assert.True(f.Host.HasLog("Pet Duck was auto-removed"));

        // The 30 coins left pay for exactly one triple at 10 each. Three kinds are drawn and
        // logged, yet none becomes a pet, so the second log line ends with an empty list.
        popup.OnMultiHatchClicked();
        Assert.Equal(0, DataManager.Ins.GetCurrentCoin());
        Assert.Equal(0, PetsFixture.Pets.GetPetCount());
        Assert.True(f.Host.HasLog("Multi hatched 3 pets: Duck, Duck, Duck"));
        Assert.True(f.Host.HasLog("Actually unlocked 0 pets: "));
        var reveal = UIManager.Ins.GetUI<UIHatchAnimation>();
        Assert.True(reveal.isAnimating, "an empty triple still darkens the screen and ends with the close button");
        Assert.True(registry.IsPetUnlocked("Duck"));
    }

    [Fact]
    public void Cards_list_the_kinds_by_weight_show_the_shown_rate_and_reveal_a_kind_once_hatched()
    {
        using var f = new PetsFixture(coins: 100, content: c => c.Pets[0] = ShownAt(c.Pets[0], 45f));
        var popup = Egg(10, "Two", "Duck", "Cat");
        f.Host.Step();
        // Cards are sorted, while availablePets keeps the order in which the egg named its kinds.
        Assert.Equal(["Duck", "Cat", "Two"], popup.petGachaItems.Select(c => c.GetPetData()!.Name));
        Assert.Equal(["Two", "Duck", "Cat"], popup.availablePets.Select(k => k.Name));
        var duck = popup.petGachaItems[0];
        Assert.Equal(("???", "45.0%"), (duck.textPetName!.Text, duck.textDisplayDropRate!.Text));
        Assert.True(duck.darkIcon!.ActiveSelf);

        // Tapping a card whose kind is still locked only logs; it must not set the auto-remove
        // mark.
        duck.OnItemClick();
        Assert.True(f.Host.HasLog("Pet Duck is not unlocked yet"));
        Assert.False(GachaUnlockManager.Ins.IsPetAutoRemove("Duck"));

        GachaUnlockManager.Ins.UnlockPet("Duck");
        // The unlock was made in the registry rather than through a hatch, so the cards are asked
        // to redraw before they are read.
        popup.RefreshAllItemDisplays();
        Assert.Equal("Duck", duck.textPetName.Text);
        Assert.False(duck.darkIcon.ActiveSelf);
        duck.OnItemClick();
        Assert.True(duck.autoRemoveIndicator!.ActiveSelf);
        duck.OnItemClick();
        Assert.False(duck.autoRemoveIndicator.ActiveSelf);
        Assert.False(GachaUnlockManager.Ins.IsPetAutoRemove("Duck"));
    }

    [Fact]
    public void Unknown_names_in_an_eggs_list_are_skipped_and_an_egg_of_none_takes_no_coins()
    {
        using var f = new PetsFixture(coins: 100);
        var popup = Egg(10, "Dragon", "Two");
        Assert.True(f.Host.HasLog("Pet data not found for: Dragon"));
        Assert.Equal(["Two"], popup.availablePets.Select(k => k.Name));

        // Refills the same popup with no known kind, so both buttons below must log once each and
        // leave all 100 coins.
        Egg(10, "Dragon");
        popup.OnHatchClicked();
        popup.OnMultiHatchClicked();
        Assert.Equal(100, DataManager.Ins.GetCurrentCoin());
        Assert.Equal(2, f.Host.CountLog("No pets available for gacha!"));

        // An empty list is rejected before the price is stored, so the price stays 10 instead of
        // 999.
        popup.Initialize([], 999);
        Assert.True(f.Host.HasLog("Pet name list is null or empty!"));
        Assert.Equal(10, popup.priceToGachaOnce);
    }
}
