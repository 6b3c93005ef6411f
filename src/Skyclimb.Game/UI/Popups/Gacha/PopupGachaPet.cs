/*
 * Runs an egg's hatching: it turns the egg's names into kinds, draws by weight, takes the coins
 * and hands out the pets. Initialize must come before a hatch, since it sets the kinds, their
 * total weight and the price that both buttons rely on. A single hatch pays at once; a multi hatch
 * pays inside the rewarded ad's callback. Each drawn name is first recorded in GachaUnlockManager,
 * and it goes to PetManager and the reveal only if its kind is not marked for auto-removal. Cards
 * and labels are then redrawn from those managers.
 */
using System.Globalization;
using Skyclimb.Game.Ads;
using Skyclimb.Game.Core;
using Skyclimb.Game.Core.Utilities;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.UI.Popups.Hatch;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Popups.Gacha;

/// <summary>
/// The egg screen an egg zone opens: the egg's kinds with their drop chances, one hatch for the egg's price or
/// three for three times the price behind a rewarded ad. Hatched pets go to the collection (unless their kind
/// is marked for auto-removal) and to the reveal. Nothing is charged when the hatch cannot happen.
/// </summary>
public sealed class PopupGachaPet : BasePopup
{
    public const string NotEnoughMoney = "Not enough money";
    public const string PetLimitSingle = "Pet limit reached! Cannot hatch more pets.";
    public const string PetLimitMulti = "Pet limit reached! Cannot multi hatch.";
    public const int MultiHatchCount = 3;

    public Transform? petItemContainer;
    public Template? petItemTemplate;
    public ButtonResizeEffect? btnHatch;
    public ButtonResizeEffect? btnMultiHatch;
    public ButtonResizeEffect? btnClose;
    public List<ItemPetGacha> petGachaItems = new();
    /// <summary>
    /// The kinds found for petNames, in the same order. A name listed twice is held twice and so
    /// counts with double weight.
    /// </summary>
    public List<SOPetData> availablePets = new();
    public List<string> petNames = new();
    /// <summary>
    /// Sum of RealDropRate over availablePets and the upper bound of the roll; it must be
    /// recalculated whenever that list changes.
    /// </summary>
    public float totalDropRate;
    public int priceToGachaOnce;
    /// <summary>
    /// Receives the drawn name even when the pet was auto-removed; the multi version likewise gets
    /// every drawn name.
    /// </summary>
    public Action<string>? OnPetHatched;
    public Action<List<string>>? OnMultiPetHatched;

    public Label? titleText;
    public Label? priceOnceText;
    public Label? priceMultiText;
    public Label? petCountText;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        btnHatch?.AddListener(OnHatchClicked);
        btnMultiHatch?.AddListener(OnMultiHatchClicked);
        btnClose?.AddListener(OnBtnClose);
    }

    public override void Open()
    {
        base.Open();
        CustomAdsManager.Ins.ShowMrec();
        // Coins and pets may have changed since the last showing, so the labels are rebuilt on
        // each opening.
        UpdateLabels();
    }

    public override void CloseDirectly()
    {
        base.CloseDirectly();
        // Ends the ad that Open started.
        CustomAdsManager.Ins.HideMrec();
    }

    /// <summary>The egg's name over the list; set by the zone before it initialises the popup.</summary>
    public void SetTitle(string title)
    {
        // An empty title keeps the text already there.
        if (titleText != null && title.Length > 0)
            PetCellKit.SetFitted(titleText, title.ToUpperInvariant(), Templates.UiTheme.TitleSize);
    }

    /// <summary>
    /// A null or empty list is logged and leaves the previous egg's kinds and price in place.
    /// </summary>
    public void Initialize(List<string>? petNameList, int priceToGachaOnce)
    {
        if (petNameList == null || petNameList.Count == 0)
        {
            Log.Error("Pet name list is null or empty!");
            return;
        }
        // Copied, so later changes to the caller's list do not reach the popup.
        petNames = new List<string>(petNameList);
        // The order matters: the total and the cards are both made from the kinds loaded here.
        LoadPetData();
        CalculateTotalDropRate();
        CreatePetGachaItems();
        this.priceToGachaOnce = priceToGachaOnce;
        // The price was only just set, so labels drawn by an earlier Open would still show the old
        // one.
        UpdateLabels();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Initialized gacha with {0} pets, total drop rate: {1}", petNameList.Count, totalDropRate));
    }

    /// <summary>
    /// All refusals come before the payment, and the draw comes after it. At a price of 100, 99
    /// coins are refused and exactly 100 are enough.
    /// </summary>
    public void OnHatchClicked()
    {
        if (DataManager.Ins.GetCurrentCoin() < priceToGachaOnce)
        {
            Toast(NotEnoughMoney);
            return;
        }
        if (PetManager.Ins.GetPetCount() >= PetManager.MAX_PET_LIMIT)
        {
            Toast(PetLimitSingle);
            return;
        }
        // An egg whose names match no kind would take the coins and give nothing: refuse before paying.
        if (availablePets.Count == 0)
        {
            Log.Warning("No pets available for gacha!");
            return;
        }
        // The wallet has the last word: if it refuses the spend, nothing is drawn.
        if (!DataManager.Ins.AddCoin(-priceToGachaOnce, true))
        {
            Toast(NotEnoughMoney);
            return;
        }
        var name = PerformGacha();
        var registry = GachaUnlockManager.Ins;
        // Recorded before the auto-remove check, so the kind counts as hatched and its card is
        // revealed even when the pet itself is not kept.
        registry.UnlockPet(name);
        var autoRemove = registry.IsPetAutoRemove(name);
        if (autoRemove)
        {
            Log.Info("Pet " + name + " was auto-removed");
        }
        else if (PetManager.Ins.UnlockPet(name) is { } pet)
        {
            HatchAnimationExtensions.ShowHatchResult(pet);
        }
        // Runs after the registry and the collection have changed, so the names on the cards and
        // the pet count are current.
        RefreshAllItemDisplays();
        ShowHatchAnimation(name);
        OnPetHatched?.Invoke(name);
        Log.Info($"Hatched: {name} (Auto-remove: {autoRemove})");
    }

    public void OnMultiHatchClicked()
    {
        // Needs room for all three pets, even if some will be auto-removed. With a limit of 50, a
        // count of 47 passes and 48 is refused.
        if (PetManager.Ins.GetPetCount() > PetManager.MAX_PET_LIMIT - MultiHatchCount)
        {
            Toast(PetLimitMulti);
            return;
        }
        // Fixed at the tap and captured by the callback, so the player pays the price checked here
        // even if the popup gets another egg meanwhile.
        var price = TriplePrice();
        if (DataManager.Ins.GetCurrentCoin() < price)
        {
            Toast(NotEnoughMoney);
            return;
        }
        if (availablePets.Count == 0)
        {
            Log.Warning("No pets available for gacha!");
            return;
        }
        // Coins are spent only when the callback runs, so an ad that never grants its reward costs
        // nothing.
        CustomAdsManager.Ins.ShowReward(() =>
        {
            // The wallet refuses a spend it cannot cover; then nothing is hatched for free.
            if (DataManager.Ins.AddCoin(-price, true))
                PerformMultiGacha(MultiHatchCount);
            else
                Toast(NotEnoughMoney);
        });
    }

    public void OnBtnClose() => CloseDirectly();

    /// <summary>
    /// Returns a name and changes nothing; paying and unlocking are up to the caller. Without a
    /// positive total there is nothing to roll against, so the first kind is given, or an empty
    /// name when there are no kinds.
    /// </summary>
    public string PerformGacha()
    {
        if (totalDropRate <= 0f || availablePets.Count == 0)
        {
            Log.Error("Invalid gacha setup!");
            return availablePets.Count > 0 ? availablePets[0].Name : "";
        }
        return PickWeighted(availablePets, Rng.Range(0f, totalDropRate));
    }

    /// <summary>The first kind whose running sum of weights reaches <paramref name="roll"/>; the last one when rounding leaves the roll past the sum.</summary>
    public static string PickWeighted(IReadOnlyList<SOPetData> kinds, float roll)
    {
        var sum = 0f;
        for (var i = 0; i < kinds.Count; i++)
        {
            sum += kinds[i].RealDropRate;
            // With weights 60, 30 and 10, a roll of 75 passes 60 and stops at 90, giving the
            // second kind; a roll of exactly 60 still gives the first.
            if (roll <= sum)
                return kinds[i].Name;
        }
        return kinds.Count > 0 ? kinds[^1].Name : "";
    }

    /// <summary>
    /// Takes no payment, so the caller must have charged already. Keeps three lists: drawn has
    /// every name, kept and results only the pets that PetManager returned.
    /// </summary>
    public void PerformMultiGacha(int count)
    {
        if (availablePets.Count == 0)
        {
            Log.Warning("No pets available for gacha!");
            return;
        }
        var drawn = new List<string>(count);
        var kept = new List<string>(count);
        var results = new List<PetInstance>(count);
        var registry = GachaUnlockManager.Ins;
        for (var i = 0; i < count; i++)
        {
            var name = PerformGacha();
            drawn.Add(name);
            registry.UnlockPet(name);
            // The name is already in drawn, so an auto-removed pet still counts as hatched for the
            // event and the log.
            if (registry.IsPetAutoRemove(name))
                continue;
            if (PetManager.Ins.UnlockPet(name) is { } pet)
            {
                kept.Add(name);
                results.Add(pet);
            }
        }
        RefreshAllItemDisplays();
        // Shown once for the whole batch; the list may hold fewer pets than were drawn, or none.
        HatchAnimationExtensions.ShowHatchResult(results);
        ShowMultiHatchResult(drawn);
        OnMultiPetHatched?.Invoke(drawn);
        Log.Info($"Multi hatched {count} pets: {string.Join(", ", drawn)}");
        Log.Info($"Actually unlocked {kept.Count} pets: {string.Join(", ", kept)}");
    }

    /// <summary>
    /// Unknown names are logged and dropped. The others keep their proportions: if weights 60 and
    /// 30 are found and a 10 is missing, the first has 60 of 90.
    /// </summary>
    public void LoadPetData()
    {
        availablePets.Clear();
        var pets = PetManager.Ins;
        foreach (var name in petNames)
        {
            var kind = pets.GetPetDataByName(name);
            if (kind != null)
                availablePets.Add(kind);
            else
                Log.Warning("Pet data not found for: " + name);
        }
    }

    /// <summary>
    /// The weights need not add up to 100, because the roll is scaled to this sum.
    /// </summary>
    public void CalculateTotalDropRate()
    {
        totalDropRate = 0f;
        for (var i = 0; i < availablePets.Count; i++)
            totalDropRate += availablePets[i].RealDropRate;
    }

    public void CreatePetGachaItems()
    {
        // Removes the previous egg's cards first, so initialising again does not stack two sets.
        ClearPetGachaItems();
        // Stable: kinds of equal weight keep the egg's order. The draw keeps walking availablePets as listed.
        foreach (var kind in availablePets.OrderByDescending(kind => kind.RealDropRate))
            CreatePetGachaItem(kind);
    }

    public void CreatePetGachaItem(SOPetData petData)
    {
        // Without a template or a container the egg has no cards, but hatching still works, as it
        // does not use them.
        if (petItemTemplate == null || petItemContainer == null)
            return;
        var item = petItemTemplate.Create<ItemPetGacha>(petItemContainer);
        item.SceneObject.SetActive(true);
        item.Initialize(petData);
        petGachaItems.Add(item);
    }

    public void ClearPetGachaItems()
    {
        foreach (var item in petGachaItems)
        {
            // A card may already be gone, for instance destroyed along with its parent, so it is
            // checked before use.
            if (item.Exists())
            {
                // Out of the grid at once, gone at the end of the frame.
                item.SceneObject.SetActive(false);
                item.SceneObject.Destroy();
            }
        }
        petGachaItems.Clear();
    }

    public void RefreshAllItemDisplays()
    {
        foreach (var item in petGachaItems)
        {
            if (item.Exists())
                item.RefreshDisplay();
        }
        UpdateLabels();
    }

    public void ShowHatchAnimation(string petName) => Log.Info("Show hatch animation for: " + petName);

    public void ShowMultiHatchResult(List<string> hatchedPets) => Log.Info($"Show multi hatch result for {hatchedPets.Count} pets");

    /// <summary>
    /// Multiplied as long and capped: a price of 1,000,000,000 gives 3,000,000,000, held at
    /// 2,147,483,647. In int it would wrap to a negative number, which the coin check would let
    /// through.
    /// </summary>
    private int TriplePrice() => (int)Math.Min(int.MaxValue, (long)priceToGachaOnce * MultiHatchCount);

    /// <summary>
    /// Reads the current price and pet count each time, so it has to be called after either
    /// changes.
    /// </summary>
    private void UpdateLabels()
    {
        if (priceOnceText != null)
            priceOnceText.Text = MyUtilities.FormatPrice(priceToGachaOnce);
        if (priceMultiText != null)
            priceMultiText.Text = MyUtilities.FormatPrice(TriplePrice());
        if (petCountText != null)
            petCountText.Text = string.Format(CultureInfo.InvariantCulture, "PETS {0}/{1}", PetManager.Ins.GetPetCount(), PetManager.MAX_PET_LIMIT);
    }

    private static void Toast(string message) => UIManager.Ins.OpenUI<UINotify>().Notify(message);
}
