/*
 * Shows one owned pet as a card and turns a tap into either an equip request or a removal mark,
 * depending on the mode of PopupSelectPet. The popup creates and initialises the card, and later
 * calls UpdateDisplay or ClearSelection on it; the removal mark lives only here and the popup
 * reads it when removing.
 */
using Skyclimb.Game.Core;
using Skyclimb.Game.Core.Utilities;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Popups.Inventory;

/// <summary>One owned pet in the inventory: icon, name, its multiplier, and marks for equipped and selected for removal.</summary>
public sealed class ItemPet : Component
{
    public Label? textPetName;
    public Image? iconPet;
    public Image? iconBackground;
    public Label? textCoinValue;
    public SceneObject? equippedIndicator;
    public SceneObject? selectedIndicator;
    public ButtonResizeEffect? button;
    public PetInstance? petInstance;
    public SOPetData? petData;
    public bool isSelectedForRemove;

    public UIPetState CurrentState => UIManager.Ins.GetUI<PopupSelectPet>().CurrentState;

    public PetInstance? PetInstance => petInstance;

    public bool IsSelectedForRemove => isSelectedForRemove;

    public void Initialize(PetInstance pet, SOPetData? data)
    {
        petInstance = pet;
        petData = data;
        UpdateDisplay();
        button?.AddListener(OnItemClicked);
    }

    /// <summary>
    /// Reads the pet's values afresh on each call, so call it after they change. Without a pet or
    /// its data the card keeps what it shows.
    /// </summary>
    public void UpdateDisplay()
    {
        if (petInstance == null || petData == null)
            return;
        if (textPetName != null)
            PetCellKit.SetFitted(textPetName, petData.Name, PetCellKit.NameSize);
        if (iconPet != null)
            iconPet.Sprite = petData.Icon;
        if (textCoinValue != null)
            textCoinValue.Text = MyUtilities.FormatMultiplier(petInstance.coinMultiplier);
        // A rarity with no entry in the table leaves the current background in place.
        if (iconBackground != null && GameConfig.Ins.RarityToBackgroundSprite.TryGetValue(petData.Rarity, out var background))
            iconBackground.Sprite = background;
        equippedIndicator?.SetActive(petInstance.isEquipped);
        selectedIndicator?.SetActive(isSelectedForRemove);
    }

    public void OnItemClicked()
    {
        if (petInstance == null)
            return;
        // Equipping goes through the popup, which redraws all cards if the manager accepts the
        // change, so nothing is redrawn here. Outside normal mode the tap only flips the local
        // mark.
        if (CurrentState == UIPetState.Normal)
        {
            UIManager.Ins.GetUI<PopupSelectPet>().TogglePetEquip(petInstance.instanceId);
            return;
        }
        isSelectedForRemove = !isSelectedForRemove;
        UpdateDisplay();
    }

    public void ToggleSelectForRemove()
    {
        isSelectedForRemove = !isSelectedForRemove;
        UpdateDisplay();
    }

    public void ClearSelection()
    {
        isSelectedForRemove = false;
        UpdateDisplay();
    }
}
