using Skyclimb.Game.Core;
using Skyclimb.Game.Core.Utilities;
using Skyclimb.Game.Records.RiderData;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Riders;

/// <summary>
/// The player's riders: which are bought, which one is equipped, the purchase order by price and the model
/// shown under the player. Ownership lives in the save store; every change of a flag is saved at once.
/// </summary>
public sealed partial class RiderManager : Singleton<RiderManager>
{
    public const string SAVE_KEY = SaveKeys.PlayerRiders;
    public const string CURRENT_RIDER_KEY = SaveKeys.CurrentRider;

    public List<SORiderData> allRiders = new();
    public Transform? playerTransform;
    public Transform? riderSpawnPoint;
    public List<RiderInstance> playerRiders = new();

    private SceneObject? _currentRiderObject;
    public SORiderData? currentEquippedRider;

    /// <summary>Raised after a purchase and after an explicit unequip.</summary>
    public event Action? OnRiderCollectionChanged;

    /// <summary>Raised after a rider is equipped, and at start-up when a rider was restored.</summary>
    public event Action<SORiderData>? OnRiderEquipped;

    /// <summary>Raised after an explicit unequip, and at start-up when no rider is equipped.</summary>
    public event Action? OnRiderUnequipped;

    /// <summary>Raised each time a rider model has been spawned.</summary>
    public event Action? OnRiderChanged;

    public SceneObject? CurrentRiderObject => _currentRiderObject.Exists() ? _currentRiderObject : null;

    protected override void OnCreated()
    {
        base.OnCreated();
        LoadRiders();
        LoadCurrentRider();
    }

    protected override void OnFirstFrame()
    {
        InitializeRiderInstances();
        if (currentEquippedRider == null)
        {
            OnRiderUnequipped?.Invoke();
            Log.Info("No rider equipped at startup");
            return;
        }
        SpawnRider(currentEquippedRider);
        OnRiderEquipped?.Invoke(currentEquippedRider);
        Log.Info($"Initial rider setup: {currentEquippedRider.Name} with speed {currentEquippedRider.ClimbSpeed}");
    }

    /// <summary>Every rider kind by ascending price; the sort is stable, so riders of equal price keep their content order.</summary>
    public List<SORiderData> GetAllRidersInOrder() => allRiders.OrderBy(rider => rider.Price).ToList();

    public RiderInstance? GetRiderInstance(string riderName) => NameLookup.Find(playerRiders, riderName, static r => r.riderName);

    public SORiderData? GetRiderDataByName(string riderName) => NameLookup.Find(allRiders, riderName, static r => r.Name);

    public bool IsRiderPurchased(string riderName) => GetRiderInstance(riderName)?.isPurchased == true;

    /// <summary>Riders are bought strictly in price order: the named rider must not be owned yet and every cheaper one must be.</summary>
    public bool CanPurchaseRider(string riderName)
    {
        var ordered = GetAllRidersInOrder();
        var index = NameLookup.IndexOf(ordered, riderName, static r => r.Name);
        if (index < 0)
            return false;
        for (var i = 0; i < index; i++)
        {
            if (!IsRiderPurchased(ordered[i].Name))
                return false;
        }
        return !IsRiderPurchased(riderName);
    }

    public int GetRiderPrice(string riderName) => GetRiderDataByName(riderName)?.Price ?? 0;

    public bool PurchaseRider(string riderName)
    {
        if (!CanPurchaseRider(riderName))
            return false;
        var price = GetRiderPrice(riderName);
        if (!HasEnoughCurrency(price))
            return false;
        DeductCurrency(price);
        var instance = GetRiderInstance(riderName);
        if (instance == null)
        {
            // Before start-up completes the records a rider may have none yet; buying it must still stick.
            instance = new RiderInstance(riderName);
            playerRiders.Add(instance);
        }
        instance.isPurchased = true;
        SaveRiders();
        EquipRider(riderName);
        OnRiderCollectionChanged?.Invoke();
        Log.Info($"Purchased and equipped rider: {riderName} for {price} coins");
        return true;
    }

    public bool EquipRider(string riderName)
    {
        var instance = GetRiderInstance(riderName);
        var rider = GetRiderDataByName(riderName);
        if (instance is not { isPurchased: true } || rider == null)
            return false;
        UnequipCurrentRiderInternal();
        instance.isEquipped = true;
        currentEquippedRider = rider;
        SpawnRider(rider);
        SaveRiders();
        SaveCurrentRider();
        OnRiderEquipped?.Invoke(rider);
        Log.Info($"Equipped rider: {rider.Name} with speed: {rider.ClimbSpeed}");
        return true;
    }

    public void UnequipCurrentRider()
    {
        if (currentEquippedRider == null)
            return;
        UnequipCurrentRiderInternal();
        OnRiderUnequipped?.Invoke();
        OnRiderCollectionChanged?.Invoke();
        Log.Info("Unequipped current rider");
    }

    public SORiderData? GetEquippedRider() => currentEquippedRider;

    public int GetCurrentClimbSpeed() => currentEquippedRider?.ClimbSpeed ?? 0;

    public bool IsMapUnlocked(int mapIndex) => true;

    private void InitializeRiderInstances()
    {
        var ordered = GetAllRidersInOrder();
        for (var i = 0; i < ordered.Count; i++)
        {
            if (GetRiderInstance(ordered[i].Name) == null)
                playerRiders.Add(new RiderInstance(ordered[i].Name));
        }
        SaveRiders();
    }

    private void SpawnRider(SORiderData rider)
    {
        if (rider.Template == null)
            return;
        if (_currentRiderObject.Exists())
            _currentRiderObject.DestroyNow();
        _currentRiderObject = null;
        var parent = riderSpawnPoint.Exists() ? riderSpawnPoint : playerTransform.Exists() ? playerTransform : null;
        if (parent == null)
            return;
        _currentRiderObject = rider.Template.Create(parent, parent.Position, parent.Rotation);
        if (_currentRiderObject.GetComponent<RiderController>() == null)
            _currentRiderObject.AddComponent<RiderController>();
        OnRiderChanged?.Invoke();
        Log.Info("Spawned rider: " + rider.Name);
    }

    private void UnequipCurrentRiderInternal()
    {
        if (currentEquippedRider == null)
            return;
        var instance = GetRiderInstance(currentEquippedRider.Name);
        if (instance != null)
            instance.isEquipped = false;
        if (_currentRiderObject.Exists())
            _currentRiderObject.DestroyNow();
        _currentRiderObject = null;
        currentEquippedRider = null;
        SaveRiders();
        SaveCurrentRider();
    }

    private static bool HasEnoughCurrency(int amount) => DataManager.Ins.GetCurrentCoin() >= amount;

    private static void DeductCurrency(int amount) => DataManager.Ins.AddCoin(-amount, true);
}
