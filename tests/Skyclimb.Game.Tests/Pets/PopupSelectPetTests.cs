/*
 * Checks the pet inventory popup: the order of its cards, its counters, equipping by tap, remove
 * mode, and when the list is rebuilt. Each test starts a PetsFixture, hatches pets of fixed
 * multipliers straight into PetManager and then opens the popup. Card order and counters are
 * flattened into short strings, so one comparison covers the whole list.
 */
using Skyclimb.Game.Pets;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Popups.Inventory;

namespace Skyclimb.Game.Tests.Pets;

public sealed class PopupSelectPetTests
{
    /// <summary>
    /// Opens the popup and runs one frame before the test looks at its cards.
    /// </summary>
    private static PopupSelectPet Open(PetsFixture f)
    {
        var popup = UIManager.Ins.OpenUI<PopupSelectPet>();
        f.Host.Step();
        return popup;
    }

    /// <summary>
    /// Joins the names of the showing cards in list order and puts a star after equipped pets, as
    /// in "OneHalf* Five"; cards hidden by remove mode are left out.
    /// </summary>
    private static string Listed(PopupSelectPet popup) =>
        string.Join(" ", popup.petItems.Where(i => i.SceneObject.ActiveSelf).Select(i => i.PetInstance!.petName + (i.PetInstance.isEquipped ? "*" : "")));

    private static string Counters(PopupSelectPet popup) =>
        $"{popup.textEquippedCount!.Text} {popup.textTotalPetCount!.Text} {popup.textTotalMultiplier!.Text}";

    [Fact]
    public void With_no_pets_the_list_is_empty_and_the_counters_read_zero()
    {
        using var f = new PetsFixture();
        var popup = Open(f);
        Assert.Empty(popup.petItems);
        Assert.Equal("0/3 0/30 x1.0", Counters(popup));
        Assert.True(popup.emptyNotice!.ActiveSelf);
    }

    [Fact]
    public void Equipped_pets_come_first_then_by_multiplier_and_a_tapped_card_keeps_its_place_until_the_list_is_rebuilt()
    {
        using var f = new PetsFixture();
        var pets = PetsFixture.Own("Two", "Five", "OneHalf", "Three");
        PetsFixture.Pets.EquipPet(pets[2].instanceId);
        var popup = Open(f);
        Assert.Equal("OneHalf* Five Three Two", Listed(popup));
        // The total is 1 plus the multipliers of the equipped pets: OneHalf alone gives 1 + 1.5 =
        // 2.5.
        Assert.Equal("1/3 4/30 x2.5", Counters(popup));

        // Tapping Five equips it, then tapping OneHalf takes that one off. One pet stays equipped,
        // for 1 + 5 = 6, and neither card moves.
        popup.petItems[1].OnItemClicked();
        popup.petItems[0].OnItemClicked();
        Assert.Equal("OneHalf Five* Three Two", Listed(popup));
        Assert.Equal("1/3 4/30 x6.0", Counters(popup));
        Assert.True(popup.petItems[1].equippedIndicator!.ActiveSelf);

        // The three best are Five, Three and Two, so the total is 1 + 5 + 3 + 2 = 11.
        popup.EquipBestPets();
        Assert.Equal("3/3 4/30 x11.0", Counters(popup));
        popup.UnequipAllPets();
        Assert.Equal("0/3 4/30 x1.0", Counters(popup));
    }

    [Fact]
    public void Remove_mode_hides_equipped_pets_and_deletes_the_selected_ones_then_returns_to_normal()
    {
        using var f = new PetsFixture();
        var pets = PetsFixture.Own("Two", "Five", "OneHalf", "Three");
        PetsFixture.Pets.EquipPet(pets[1].instanceId);
        var popup = Open(f);

        popup.SwitchMode();
        Assert.Equal(UIPetState.Remove, popup.CurrentState);
        Assert.Equal("Three Two OneHalf", Listed(popup));
        Assert.True(popup.btnRemove!.SceneObject.ActiveSelf && !popup.btnEquipBest!.SceneObject.ActiveSelf);
        // With nothing selected the call logs a notice and deletes nothing.
        popup.RemoveSelectedPets();
        Assert.True(f.Host.HasLog(PopupSelectPet.NoneSelected));

        // The equipped Five is hidden but may still be in petItems, so indexes are taken among the
        // showing cards: 0 is Three and 2 is OneHalf.
        var visible = popup.petItems.Where(i => i.SceneObject.ActiveSelf).ToList();
        visible[0].OnItemClicked();
        visible[2].OnItemClicked();
        Assert.Equal(2, popup.GetSelectedCount());
        popup.RemoveSelectedPets();

        Assert.True(f.Host.HasLog("Deleted 2 pets"));
        Assert.Equal(UIPetState.Normal, popup.CurrentState);
        Assert.Equal("Five* Two", Listed(popup));
        // The manager keeps the survivors in hatching order, while the popup lists the equipped
        // Five first.
        Assert.Equal(["Two", "Five"], PetsFixture.Pets.playerPets.Select(p => p.petName));
    }

    [Fact]
    public void Reopening_rebuilds_the_list_only_when_the_number_of_pets_changed()
    {
        using var f = new PetsFixture();
        PetsFixture.Own("Two");
        var popup = Open(f);
        var card = popup.petItems[0];
        popup.OnBtnClose();

        Open(f);
        // With the count unchanged the very same card object is reused.
        Assert.Same(card, popup.petItems[0]);
        popup.OnBtnClose();

        // Hatching while the popup is closed makes the count differ at the next opening; the
        // rebuild then destroys the old card rather than reusing it.
        PetsFixture.Own("Five");
        Open(f);
        Assert.True(f.Host.HasLog("Pet count changed from 1 to 2, refreshing UI"));
        Assert.Equal("Five Two", Listed(popup));
        Assert.True(card.IsDestroyed);
    }
}
