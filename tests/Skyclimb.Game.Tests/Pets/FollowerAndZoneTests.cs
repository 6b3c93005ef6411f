/*
 * Covers the pets that follow a character and the egg zones that open the hatching popup. The
 * tests change equipment through the pet manager or directly on a pet, move characters about, and
 * then step or run the host so that periodic checks and trigger volumes can react. The helpers
 * reach the player through the GameManager singleton, so a PetsFixture has to be built before they
 * are called. OwnPets replaces the player's collection when the follower component is put on
 * another character.
 */
using System.Numerics;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Physics.Motor;
using Skyclimb.Runtime.Scenes;

namespace Skyclimb.Game.Tests.Pets;

public sealed class FollowerAndZoneTests
{
    private static VokPlayerPetController Followers() => Player().GetComponent<VokPlayerPetController>()!;

    private static SceneObject Player() => Game.Core.GameManager.Ins.CharacterClimbing!.SceneObject;

    /// <summary>
    /// A follower's object is a child of its slot, so the slot number is the parent's position in
    /// the list, or -1 if the parent is no slot. The pet must be spawned, since spawnedObject is
    /// dereferenced.
    /// </summary>
    private static int SlotOf(VokPlayerPetController followers, PetInstance pet) =>
        followers.petTransformList.IndexOf(pet.spawnedObject!.Transform.Parent);

    [Fact]
    public void Equipped_pets_fill_the_slots_in_ownership_order_and_close_up_when_one_is_unequipped()
    {
        using var f = new PetsFixture();
        var followers = Followers();
        var pets = PetsFixture.Own("Two", "Three", "Five");
        foreach (var pet in pets)
        {
            // No host step lies between equipping and the check, so the follower must appear
            // within the EquipPet call.
            PetsFixture.Pets.EquipPet(pet.instanceId);
            Assert.NotNull(pet.spawnedObject);
        }
        Assert.Equal([0, 1, 2], pets.Select(p => SlotOf(followers, p)));

        PetsFixture.Pets.UnequipPet(pets[0].instanceId);
        Assert.Null(pets[0].spawnedObject);
        // Three and Five move from slots 1 and 2 to 0 and 1, leaving no gap where Two was.
        Assert.Equal([0, 1], pets.Skip(1).Select(p => SlotOf(followers, p)));
        Assert.Equal(2, followers.GetAllSpawnedPets().Count);
    }

    [Fact]
    public void A_change_made_behind_the_managers_back_shows_within_a_second_and_a_reordered_list_is_no_change()
    {
        using var f = new PetsFixture();
        var followers = Followers();
        var pet = PetsFixture.Own("Two")[0];
        f.Host.Run(1.1f);
        // Writing the field skips EquipPet, so only the periodic comparison can notice it. With a
        // check on each full second, the change at 1.1 is still unseen at 1.6 and found by 2.2,
        // after the check at 2.0.
        pet.isEquipped = true;
        f.Host.Run(0.5f);
        Assert.Null(pet.spawnedObject);
        f.Host.Run(0.6f);
        Assert.NotNull(followers.GetSpawnedPet(pet.instanceId));
        Assert.True(f.Host.HasLog("Detected equipped pet changes, refreshing..."));

        Assert.True(VokPlayerPetController.ArePetListsEqual(["b", "a", "c"], ["c", "b", "a"]));
        Assert.False(VokPlayerPetController.ArePetListsEqual(["a", "b"], ["a", "c"]));
        // Lists of different length differ even when they hold the same ids, so a duplicate
        // counts.
        Assert.False(VokPlayerPetController.ArePetListsEqual(["a"], ["a", "a"]));
    }

    [Fact]
    public void The_follower_component_shows_any_characters_own_pets_and_stops_at_its_last_slot()
    {
        using var f = new PetsFixture();
        var kind = PetsFixture.Pets.GetPetDataByName("Two")!;
        var owner = new SceneObject("Bot");
        // The owner stays inactive until slots and equipment are assigned, so the component goes
        // live with both in place.
        owner.SetActive(false);
        var slots = Enumerable.Range(0, 2).Select(i => new SceneObject("Slot" + i, owner.Transform).Transform).ToList<Transform?>();
        var followers = owner.AddComponent<VokPlayerPetController>();
        followers.petTransformList = slots;
        var own = new OwnPets(kind, 3);
        followers.equipment = own;
        owner.SetActive(true);
        f.Host.Step();

        Assert.Equal(2, followers.GetAllSpawnedPets().Count);
        // All three equipped ids are remembered although only two slots exist: the list records
        // what is equipped, not what is shown.
        Assert.Equal(3, followers.lastEquippedPetIds.Count);
        Assert.Empty(Followers().GetAllSpawnedPets());
        // Index 2 is the first one past the two slots; the call must log this and not throw.
        followers.SpawnPet(own.Pets[2], 2);
        Assert.True(f.Host.HasLog("Not enough pet positions! Trying to spawn at index 2"));
    }

    [Fact]
    public void Walking_into_an_egg_opens_its_popup_leaving_closes_it_a_bot_opens_nothing_and_each_egg_shows_its_own_kinds()
    {
        using var f = new PetsFixture();
        // Looked up before the second egg is created, so the search can only return the one
        // already in the scene.
        var first = World.FindFirst<HatchEggTrigger>()!;
        var second = new SceneObject("Second Egg");
        second.Transform.Position = new Vector3(12f, 1.5f, 20f);
        var volume = second.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4f, 3f, 4f);
        volume.IsTrigger = true;
        var zone = second.AddComponent<HatchEggTrigger>();
        zone.petNamesToHatch = ["Five", "Two"];
        zone.coinPerHatch = 77;

        // The bot's body detects triggers and stands at the egg's own position, so overlapping the
        // zone is not enough to open the popup.
        var bot = new SceneObject("Bot") { Tag = "Bot" };
        var body = bot.AddComponent<CapsuleCollider>();
        body.DetectsTriggers = true;
        bot.Transform.Position = first.Transform.Position;
        f.Host.Step(3);
        Assert.False(UIManager.Ins.IsOpened<PopupGachaPet>());

        var motor = Player().GetComponent<CharacterMotor>()!;
        // Places the character 1.4 below the egg's centre; for the second egg, at height 1.5, that
        // is 0.1 above zero.
        motor.SetPosition(first.Transform.Position - new Vector3(0f, 1.4f, 0f));
        f.Host.Step(3);
        var popup = UIManager.Ins.GetUI<PopupGachaPet>();
        Assert.True(UIManager.Ins.IsOpened<PopupGachaPet>());
        Assert.Equal(("TEST EGG", 10), (popup.titleText!.Text, popup.priceToGachaOnce));

        // Jumps straight from one zone into the other, so leaving the first and entering the
        // second fall within the same few steps. The popup must end up open, and the reference
        // taken earlier must show the second egg's kinds and price.
        motor.SetPosition(second.Transform.Position - new Vector3(0f, 1.4f, 0f));
        f.Host.Step(3);
        Assert.True(UIManager.Ins.IsOpened<PopupGachaPet>());
        Assert.Equal(["Five", "Two"], popup.availablePets.Select(k => k.Name));
        Assert.Equal(77, popup.priceToGachaOnce);

        // The second zone is 4 wide around x = 12 and so spans 10 to 14; x = 0 is well outside it.
        motor.SetPosition(new Vector3(0f, 0f, 20f));
        f.Host.Step(3);
        Assert.False(UIManager.Ins.IsOpened<PopupGachaPet>());
    }

    /// <summary>A bot's own pets: all of one kind, all equipped.</summary>
    private sealed class OwnPets(SOPetData kind, int count) : IPetEquipment
    {
        public List<PetInstance> Pets { get; } = Enumerable.Range(0, count).Select(_ => new PetInstance(kind.Name, 2f) { isEquipped = true }).ToList();

        public void CopyEquippedPets(List<PetInstance> into)
        {
            // Cleared first so that a list reused between calls holds the current pets only.
            into.Clear();
            into.AddRange(Pets);
        }

        public SOPetData? GetPetDataByName(string petName) => petName == kind.Name ? kind : null;
    }
}
