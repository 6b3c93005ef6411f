/*
 * Chooses a bot's rider and pets and keeps their scene objects in step with that choice.
 * OnFirstFrame calls the two Generate methods for the starting set, and UpgradeRider and
 * UpgradePets change it later, returning whether anything changed. Both paths take their lists
 * from the managers, limit them with Capped by the current map, and end in SpawnRiderObject or
 * DrawPets. A new rider model also invalidates the controller cached for the slide and the mount
 * known to the seat, so riders should be replaced only through SpawnRiderObject.
 */
using Skyclimb.Game.Core;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.Records.RiderData;
using Skyclimb.Game.Riders;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime;

namespace Skyclimb.Game.Bots;

// The bot's own rider and pets: drawn at random from the content the current map allows, re-rolled by its shop
// errands, free, never saved, and never touching the player's collection.
public sealed partial class BotInstance
{
    private const float NoRiderChance = 0.1f;
    private const float NoPetsChance = 0.2f;
    private const float UpgradeFailChance = 0.3f;
    private const int MaxPets = 3;

    public SORiderData? currentRider;
    public SceneObject? currentRiderObject;
    public List<PetInstance> currentPets = new();
    public List<SceneObject> currentPetObjects = new();

    /// <summary>
    /// Scratch list of the kinds still free to draw, refilled by each DrawPets call and kept to
    /// avoid a new list each time.
    /// </summary>
    private readonly List<SOPetData> _petPool = new();

    /// <summary>
    /// Moves one place up the rider list, or gives the first rider to a bot that has none. Returns
    /// false, with the rider unchanged, on an empty list, a failed roll or at the cap.
    /// </summary>
    public bool UpgradeRider()
    {
        var riders = AllRiders();
        // A roll above 0.7 fails the upgrade. The list is tested first, so no random number is
        // used up when there is nothing to offer.
        if (riders == null || riders.Count == 0 || Rng.Value > 1f - UpgradeFailChance)
            return false;
        if (currentRider != null)
        {
            var i = riders.IndexOf(currentRider);
            var map = CurrentMap();
            // The index must be below the map's cap before the step: with a cap of 2, a rider at 1
            // moves to 2 and one at 2 stays. A negative cap means no limit, and a rider not in the
            // list gives -1 and fails.
            if (i >= 0 && i < riders.Count - 1 && (map == null || map.MaxRiderIndex < 0 || i < map.MaxRiderIndex))
            {
                currentRider = riders[i + 1];
                SpawnRiderObject();
                return true;
            }
            return false;
        }
        if (Capped(riders.Count, CurrentMap()?.MaxRiderIndex) == 0)
            return false;
        currentRider = riders[0];
        SpawnRiderObject();
        return true;
    }

    public bool UpgradePets()
    {
        var kinds = AllPets();
        if (kinds == null || kinds.Count == 0 || Rng.Value > 1f - UpgradeFailChance)
            return false;
        // Keeps the number of pets and redraws their kinds, which may include the old ones; a bot
        // without pets asks for one. It must be read before ClearPets empties the list.
        var count = currentPets.Count > 0 ? currentPets.Count : 1;
        if (Capped(kinds.Count, CurrentMap()?.MaxPetIndex) == 0)
            return false;
        ClearPets();
        DrawPets(kinds, count);
        return true;
    }

    /// <summary>The rider shop's point, or a random egg zone's (not the nearest); none without a level.</summary>
    public Transform? GetNearestShop(bool isRiderShop)
    {
        if (!LevelManager.HasInstance)
            return null;
        var level = LevelManager.Ins;
        if (isRiderShop)
            return level.RiderShopPoint;
        var shops = level.PetShopPoints;
        return shops == null || shops.Count == 0 ? null : shops[Rng.Range(0, shops.Count)];
    }

    internal void GenerateRandomRider()
    {
        var riders = AllRiders();
        if (riders == null || riders.Count == 0)
            return;
        if (Rng.Value <= NoRiderChance)
            return;
        // With 5 riders, a map index of 2 leaves the first 3 to draw from, while 9 or a negative
        // index leaves all 5.
        var eligible = Capped(riders.Count, CurrentMap()?.MaxRiderIndex);
        currentRider = riders[Rng.Range(0, eligible)];
        SpawnRiderObject();
    }

    internal void GenerateRandomPets()
    {
        var kinds = AllPets();
        if (kinds == null || kinds.Count == 0)
            return;
        // Cleared before the roll, so a roll of 0.2 or less leaves the bot with no pets. Otherwise
        // it asks for one to three.
        ClearPets();
        if (Rng.Value <= NoPetsChance)
            return;
        DrawPets(kinds, Rng.Range(1, MaxPets + 1));
    }

    /// <summary>Up to <paramref name="wanted"/> pets of distinct kinds from the capped list, one per pet spawn point.</summary>
    private void DrawPets(List<SOPetData> kinds, int wanted)
    {
        _petPool.Clear();
        var eligible = Capped(kinds.Count, CurrentMap()?.MaxPetIndex);
        for (var i = 0; i < eligible; i++)
            _petPool.Add(kinds[i]);
        if (_petPool.Count == 0)
            return;
        var count = Math.Min(wanted, petSpawnPoints.Count);
        for (var slot = 0; slot < count && _petPool.Count > 0; slot++)
        {
            var pick = Rng.Range(0, _petPool.Count);
            var kind = _petPool[pick];
            // Taking the kind out of the pool keeps the kinds distinct, and ends the loop early
            // when they run out: 3 wanted from 2 eligible gives 2 pets.
            _petPool.RemoveAt(pick);
            // The two ends of the multiplier range may come in either order, so they are sorted
            // before the draw.
            var low = MathF.Min(kind.CoinMultiplier.X, kind.CoinMultiplier.Y);
            var high = MathF.Max(kind.CoinMultiplier.X, kind.CoinMultiplier.Y);
            currentPets.Add(new PetInstance(kind.Name, Rng.Range(low, high)) { isEquipped = true });
            SpawnPetObject(kind, slot);
        }
    }

    private void SpawnRiderObject()
    {
        if (currentRider?.Template == null || riderSpawnPoint == null)
            return;
        if (currentRiderObject.Exists())
            currentRiderObject.DestroyNow();
        currentRiderObject = currentRider.Template.Create(riderSpawnPoint);
        currentRiderObject.Transform.SetPositionAndRotation(riderSpawnPoint.Position, riderSpawnPoint.Rotation);
        // Makes GetRiderController look again; otherwise it would go on using the answer for the
        // previous model.
        hasCheckedRiderController = false;
        // Templates without a controller get one here, so the slide can switch its fast mode on
        // any rider model.
        if (currentRiderObject.GetComponent<RiderController>() == null)
            currentRiderObject.AddComponent<RiderController>();
        riderSeat?.ForgetMount();
    }

    private void SpawnPetObject(SOPetData petData, int spawnIndex)
    {
        // A kind without a template gets no scene object though it stays in currentPets, so the
        // indexes of the two lists need not match.
        if (petData.Template == null || spawnIndex >= petSpawnPoints.Count)
            return;
        var point = petSpawnPoints[spawnIndex];
        var pet = petData.Template.Create(point);
        pet.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        // The same life as the player's followers: floating while the bot stands, hopping while it moves.
        pet.AddComponent<PetFollowerMotion>().phase = spawnIndex * 0.37f;
        currentPetObjects.Add(pet);
    }

    private void ClearPets()
    {
        currentPets.Clear();
        ClearPetObjects();
    }

    private void ClearPetObjects()
    {
        for (var i = currentPetObjects.Count - 1; i >= 0; i--)
        {
            // An object may already be gone by other means, so each is checked before it is
            // destroyed.
            if (currentPetObjects[i].Exists())
                currentPetObjects[i].DestroyNow();
        }
        currentPetObjects.Clear();
    }

    /// <summary>
    /// Null without a manager, which callers treat like an empty list.
    /// </summary>
    private static List<SOPetData>? AllPets() => PetManager.HasInstance ? PetManager.Ins.allPets : null;

    private static List<SORiderData>? AllRiders() => RiderManager.HasInstance ? RiderManager.Ins.allRiders : null;

    private static Records.MapData.SOMapData? CurrentMap() => MapManager.HasInstance ? MapManager.Ins.currentMapData : null;

    /// <summary>How many entries of a content list the map lets bots reach: the first min(index, count - 1) + 1, or all without a cap.</summary>
    internal static int Capped(int count, int? mapIndex) =>
        mapIndex is { } index && index >= 0 ? Math.Min(index, count - 1) + 1 : count;
}
