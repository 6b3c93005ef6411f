/*
 * Lists the owned pets as ItemPet cards and passes equip, unequip and remove requests on to
 * PetManager. The list is rebuilt when pets come or go, while equip changes only redraw the
 * existing cards. The field currentState decides what a tap on a card does, which buttons show and
 * whether equipped pets are visible, so a mode change updates the state first and then buttons,
 * marks and visibility. On opening, the pet count is compared with the remembered one to catch
 * pets gained elsewhere.
 */
using System.Globalization;
using Skyclimb.Game.Core;
using Skyclimb.Game.Core.Utilities;
using Skyclimb.Game.Pets;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Popups.Inventory;

/// <summary>
/// The pet inventory the HUD's PETS button opens: every owned pet with its multiplier, tap to equip or unequip,
/// equip the best three, unequip all, and a removal mode that selects several pets and removes them at once.
/// The rules belong to the <see cref="PetManager"/>; this screen shows and forwards.
/// </summary>
public sealed class PopupSelectPet : BasePopup
{
    public const string NoneSelected = "No pet selected!";

    public Transform? petItemContainer;
    public Template? petItemTemplate;
    public ButtonResizeEffect? btnEquipBest;
    public ButtonResizeEffect? btnUnequipAll;
    public ButtonResizeEffect? btnSwitchRemove;
    public ButtonResizeEffect? btnRemove;
    public ButtonResizeEffect? btnCancel;
    public ButtonResizeEffect? btnClose;
    public Label? textTotalMultiplier;
    public Label? textEquippedCount;
    public Label? textTotalPetCount;
    public List<ItemPet> petItems = new();
    public UIPetState currentState = UIPetState.Normal;
    /// <summary>
    /// The pet count at the last comparison; Open rebuilds the list when the manager reports a
    /// different one.
    /// </summary>
    public int cachedPetCount;

    /// <summary>Shown while no pet is owned.</summary>
    public SceneObject? emptyNotice;

    /// <summary>The list's scroll view, brought back to the top when the list is rebuilt.</summary>
    public ScrollView? scrollView;

    public UIPetState CurrentState => currentState;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SetupButtons();
        // If Open has already built the cards, this only redraws them, so no pet is listed twice.
        RefreshUI();
        SetNormalState();
        cachedPetCount = PetManager.Ins.GetPetCount();
    }

    public override void Open()
    {
        base.Open();
        CheckForPetChanges();
    }

    /// <summary>
    /// Existing cards are redrawn in place; new, missing or reordered pets need
    /// ForceRefreshPetList.
    /// </summary>
    public void RefreshUI()
    {
        if (petItems.Count > 0)
            RefreshPetItemsDisplay();
        else
            CreatePetItems();
        UpdatePetItemsVisibility();
        UpdateMultiplierDisplay();
    }

    public void ForceRefreshPetList()
    {
        ClearPetItems();
        CreatePetItems();
        UpdatePetItemsVisibility();
        UpdateMultiplierDisplay();
    }

    public void TogglePetEquip(string instanceId)
    {
        // The manager may refuse the change, in which case nothing is redrawn.
        if (!PetManager.Ins.TogglePetEquip(instanceId))
            return;
        // Only redraws, so the tapped card keeps its place; the equipped-first order is applied at
        // the next rebuild.
        RefreshPetItemsDisplay();
        UpdateMultiplierDisplay();
    }

    public void EquipBestPets()
    {
        PetManager.Ins.EquipBestPets();
        RefreshPetItemsDisplay();
        UpdateMultiplierDisplay();
    }

    public void UnequipAllPets()
    {
        PetManager.Ins.UnequipAllPets();
        RefreshPetItemsDisplay();
        UpdateMultiplierDisplay();
    }

    public void SwitchMode()
    {
        if (currentState == UIPetState.Remove)
            CancelRemoveMode();
        else
            EnterRemoveMode();
    }

    public void EnterRemoveMode()
    {
        // Set before the visibility update, which reads it to hide the equipped pets.
        currentState = UIPetState.Remove;
        SetRemoveState();
        // Marks are dropped on entering and on leaving, so each removal starts with none.
        ClearAllSelections();
        UpdatePetItemsVisibility();
    }

    public void CancelRemoveMode()
    {
        currentState = UIPetState.Normal;
        SetNormalState();
        ClearAllSelections();
        UpdatePetItemsVisibility();
    }

    /// <summary>
    /// Collects the marked cards first, then removes their pets through the manager by instance id.
    /// With nothing marked it logs a warning and stays in removal mode.
    /// </summary>
    public void RemoveSelectedPets()
    {
        var selected = new List<ItemPet>();
        foreach (var item in petItems)
        {
            if (item.Exists() && item.isSelectedForRemove && item.petInstance != null)
                selected.Add(item);
        }
        if (selected.Count == 0)
        {
            Log.Warning(NoneSelected);
            return;
        }
        var pets = PetManager.Ins;
        foreach (var item in selected)
            pets.RemovePet(item.petInstance!.instanceId);
        Log.Info($"Deleted {selected.Count} pets");
        // Returning to normal mode comes before the rebuild so that the new cards are shown with
        // the equipped pets included. The marks are cleared here too, which is why the selection
        // was collected beforehand.
        CancelRemoveMode();
        ForceRefreshPetList();
    }

    public void OnBtnClose() => CloseDirectly();

    public void AddNewPet(string petName)
    {
        PetManager.Ins.UnlockPet(petName);
        // The new pet has no card yet, so a redraw would not show it.
        ForceRefreshPetList();
    }

    public int GetSelectedCount()
    {
        var count = 0;
        foreach (var item in petItems)
        {
            if (item.Exists() && item.isSelectedForRemove)
                count++;
        }
        return count;
    }

    private void SetupButtons()
    {
        btnEquipBest?.AddListener(EquipBestPets);
        btnUnequipAll?.AddListener(UnequipAllPets);
        btnSwitchRemove?.AddListener(SwitchMode);
        btnRemove?.AddListener(RemoveSelectedPets);
        btnCancel?.AddListener(CancelRemoveMode);
        btnClose?.AddListener(OnBtnClose);
    }

    private void CheckForPetChanges()
    {
        var count = PetManager.Ins.GetPetCount();
        if (count == cachedPetCount)
            return;
        Log.Info($"Pet count changed from {cachedPetCount} to {count}, refreshing UI");
        ForceRefreshPetList();
        cachedPetCount = count;
    }

    private void ClearPetItems()
    {
        foreach (var item in petItems)
        {
            // A card may already have been destroyed with its parent, so only living ones are
            // destroyed here.
            if (item.Exists())
                item.SceneObject.DestroyNow();
        }
        // RefreshUI takes an empty list as the sign that cards must be created.
        petItems.Clear();
    }

    private void CreatePetItems()
    {
        var pets = PetManager.Ins;
        // Equipped pets come first whatever their multiplier: an equipped x2 stands before an
        // unequipped x5. Pets equal in both keep the order the manager gave them, as LINQ sorting
        // is stable.
        var sorted = pets.GetAllPlayerPets()
            .OrderByDescending(pet => pet.isEquipped)
            .ThenByDescending(pet => pet.coinMultiplier)
            .ToList();
        foreach (var pet in sorted)
            CreatePetItem(pet);
        if (scrollView != null)
            scrollView.NormalizedPosition = new System.Numerics.Vector2(0f, 1f);
    }

    private void CreatePetItem(PetInstance pet)
    {
        // Without a template or container no card is made and petItems stays empty.
        if (petItemTemplate == null || petItemContainer == null)
            return;
        var item = petItemTemplate.Create<ItemPet>(petItemContainer);
        item.SceneObject.SetActive(true);
        item.Initialize(pet, PetManager.Ins.GetPetDataByName(pet.petName));
        petItems.Add(item);
    }

    private void RefreshPetItemsDisplay()
    {
        foreach (var item in petItems)
        {
            if (item.Exists())
                item.UpdateDisplay();
        }
    }

    private void UpdatePetItemsVisibility()
    {
        foreach (var item in petItems)
        {
            if (!item.Exists())
                continue;
            var equipped = item.petInstance?.isEquipped == true;
            // Normal mode shows every card; removal mode hides the equipped ones, so they cannot
            // be tapped for removal.
            item.SceneObject.SetActive(currentState == UIPetState.Normal || !equipped);
        }
    }

    /// <summary>
    /// Asks the manager for every figure instead of counting cards, so hidden cards do not matter.
    /// The 3 and 30 are only text here; a change of the limits has to be repeated in these strings.
    /// </summary>
    private void UpdateMultiplierDisplay()
    {
        var pets = PetManager.Ins;
        if (textTotalMultiplier != null)
            textTotalMultiplier.Text = MyUtilities.FormatMultiplier(pets.GetEquippedCoinMultiplier());
        if (textEquippedCount != null)
            textEquippedCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/3", pets.CountEquipped());
        if (textTotalPetCount != null)
            textTotalPetCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/30", pets.GetPetCount());
        emptyNotice?.SetActive(pets.GetPetCount() == 0);
    }

    private void ClearAllSelections()
    {
        foreach (var item in petItems)
        {
            if (item.Exists())
                item.ClearSelection();
        }
    }

    /// <summary>
    /// Switches only the buttons; currentState, marks and card visibility are left to the caller.
    /// Keep it the mirror image of SetRemoveState, or a button will linger after a mode change.
    /// </summary>
    private void SetNormalState()
    {
        btnEquipBest?.SceneObject.SetActive(true);
        btnUnequipAll?.SceneObject.SetActive(true);
        btnRemove?.SceneObject.SetActive(false);
        btnCancel?.SceneObject.SetActive(false);
    }

    private void SetRemoveState()
    {
        btnEquipBest?.SceneObject.SetActive(false);
        btnUnequipAll?.SceneObject.SetActive(false);
        btnRemove?.SceneObject.SetActive(true);
        btnCancel?.SceneObject.SetActive(true);
    }
}
