/*
 * Keeps one spawned model per equipped pet by tearing all of them down and building them again.
 * RefreshEquippedPets is the single rebuild path: the first frame, the equip and unequip callbacks
 * and the timed poll in OnFrame all end there. It clears the old models, copies the equipped pets
 * from Source, spawns them slot by slot and records their ids, which the poll later compares with
 * the current ones. spawnedPets maps instance ids to models, while _shown remembers which
 * PetInstance objects point at a model so that those references can be cleared.
 */
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Pets;

/// <summary>
/// Shows a character's equipped pets: slot i (a child of the character) holds the model of the i-th equipped
/// pet, so the pets move and turn with it wherever it goes (walking, climbing, sliding, mounted). Every change
/// rebuilds the models; a once-a-second poll catches changes nobody announced. The pets come from
/// <see cref="equipment"/>, the player's <see cref="PetManager"/> when none is set, so a bot can carry its own.
/// </summary>
public sealed class VokPlayerPetController : Component
{
    public List<Transform?> petTransformList = new();
    public bool autoRefreshOnEquipChange = true;
    public float refreshInterval = 1f;
    public Dictionary<string, SceneObject> spawnedPets = new(StringComparer.Ordinal);
    /// <summary>
    /// The ids as of the last rebuild. ArePetListsEqual may sort this list, so its order does not
    /// tell which slot a pet is in.
    /// </summary>
    public List<string> lastEquippedPetIds = new();
    public float lastRefreshTime;

    /// <summary>Whose pets to show; null means the player's pet manager.</summary>
    public IPetEquipment? equipment;

    /// <summary>
    /// A reused buffer that both the poll and the rebuild fill, so its contents hold only until the
    /// next copy.
    /// </summary>
    private readonly List<PetInstance> _equipped = new(PetManager.MAX_EQUIPPED);
    private readonly List<PetInstance> _shown = new(PetManager.MAX_EQUIPPED);
    private readonly List<string> _currentIds = new(PetManager.MAX_EQUIPPED);

    protected override void OnFirstFrame() => RefreshEquippedPets();

    protected override void OnFrame()
    {
        if (!autoRefreshOnEquipChange)
            return;
        var now = SceneObject.Runtime.Clock.Elapsed;
        if (now - lastRefreshTime < refreshInterval)
            return;
        // Set to now rather than advanced by the interval, so a long stall leads to one poll, not
        // a burst. Rebuilds from the callbacks don't touch this timer.
        lastRefreshTime = now;
        CheckForEquipChanges();
    }

    protected override void OnDestroyed() => ClearAllSpawnedPets();

    public void RefreshEquippedPets()
    {
        // Must come before spawning: SpawnPet overwrites the entry for an id, and a model still
        // listed there would lose the reference needed to destroy it.
        ClearAllSpawnedPets();
        Source()?.CopyEquippedPets(_equipped);
        var slots = petTransformList.Count;
        for (var i = 0; i < _equipped.Count && i < slots; i++)
            SpawnPet(_equipped[i], i);
        lastEquippedPetIds.Clear();
        // Records every equipped id, including pets without a slot or template; otherwise the poll
        // would see a difference each time and rebuild over and over.
        for (var i = 0; i < _equipped.Count; i++)
            lastEquippedPetIds.Add(_equipped[i].instanceId);
        Log.Info($"Refreshed equipped pets: {_equipped.Count} pets spawned");
    }

    public void OnPetEquipped(string instanceId) => RefreshEquippedPets();

    public void OnPetUnequipped(string instanceId)
    {
        if (spawnedPets.Remove(instanceId, out var model) && model.Exists())
            model.DestroyNow();
        // The rebuild hands out slots afresh, so the remaining pets close the gap: removing the
        // first of three moves the others to slots 0 and 1.
        RefreshEquippedPets();
    }

    /// <summary>
    /// A model may have been destroyed elsewhere while its entry remains, hence the Exists test;
    /// such a pet gives null.
    /// </summary>
    public SceneObject? GetSpawnedPet(string instanceId) =>
        spawnedPets.TryGetValue(instanceId, out var model) && model.Exists() ? model : null;

    public List<SceneObject> GetAllSpawnedPets()
    {
        var models = new List<SceneObject>(spawnedPets.Count);
        foreach (var model in spawnedPets.Values)
        {
            if (model.Exists())
                models.Add(model);
        }
        return models;
    }

    /// <summary>
    /// A diagnostic that only logs; it neither changes slots nor respawns anything.
    /// </summary>
    public void ValidatePetPositions()
    {
        if (petTransformList.Count == 0)
        {
            Log.Error("Pet transform list is empty!");
            return;
        }
        for (var i = 0; i < petTransformList.Count; i++)
        {
            var slot = petTransformList[i];
            if (!slot.Exists())
                Log.Error($"Pet transform at index {i} is null!");
            else
                Log.Info($"Pet Position {i}: {slot.SceneObject.Name} at {slot.Position}");
        }
        Log.Info($"Total pet positions available: {petTransformList.Count}");
    }

    public void SpawnPet(PetInstance petInstance, int positionIndex)
    {
        if (positionIndex < 0 || positionIndex >= petTransformList.Count)
        {
            Log.Warning($"Not enough pet positions! Trying to spawn at index {positionIndex}");
            return;
        }
        var slot = petTransformList[positionIndex];
        var kind = Source()?.GetPetDataByName(petInstance.petName);
        if (kind?.Template == null || !slot.Exists())
        {
            Log.Error("Pet prefab not found for pet: " + petInstance.petName);
            return;
        }
        // Created under the slot, which is what makes the model follow the character.
        var model = kind.Template.Create(slot, slot.Position, slot.Rotation);
        // A template that brings its own PetFollowerMotion keeps its settings. Otherwise the phase
        // differs by slot, 0, 0.37 and 0.74, so neighbouring pets don't share one value.
        if (model.GetComponent<PetFollowerMotion>() == null)
            model.AddComponent<PetFollowerMotion>().phase = positionIndex * 0.37f;
        spawnedPets[petInstance.instanceId] = model;
        petInstance.spawnedObject = model;
        // Remembered so that ClearAllSpawnedPets can null spawnedObject, since the PetInstance
        // outlives its model.
        _shown.Add(petInstance);
        Log.Info($"Spawned pet: {petInstance.petName} at position {positionIndex}");
    }

    private void CheckForEquipChanges()
    {
        var source = Source();
        if (source == null)
            return;
        source.CopyEquippedPets(_equipped);
        _currentIds.Clear();
        for (var i = 0; i < _equipped.Count; i++)
            _currentIds.Add(_equipped[i].instanceId);
        // Order is ignored, so the same pets in another order cause no rebuild.
        if (ArePetListsEqual(_currentIds, lastEquippedPetIds))
            return;
        Log.Info("Detected equipped pet changes, refreshing...");
        RefreshEquippedPets();
    }

    /// <summary>Compares as sets: both lists are sorted in place, then compared element by element.</summary>
    public static bool ArePetListsEqual(List<string> list1, List<string> list2)
    {
        if (list1.Count != list2.Count)
            return false;
        // The caller's lists are reordered, but only when their counts match. Repeats count: a, a,
        // b differs from a, b, b.
        SortInPlace(list1);
        SortInPlace(list2);
        for (var i = 0; i < list1.Count; i++)
        {
            if (!string.Equals(list1[i], list2[i], StringComparison.Ordinal))
                return false;
        }
        return true;
    }

    // An insertion sort: the lists hold three ids at most, and List.Sort with a comparer makes a delegate per call.
    private static void SortInPlace(List<string> ids)
    {
        for (var i = 1; i < ids.Count; i++)
        {
            var id = ids[i];
            var j = i - 1;
            // Larger ids shift right until the gap fits: c, a, b becomes a, c, b and then a, b, c.
            while (j >= 0 && string.CompareOrdinal(ids[j], id) > 0)
            {
                ids[j + 1] = ids[j];
                j--;
            }
            ids[j + 1] = id;
        }
    }

    private void ClearAllSpawnedPets()
    {
        foreach (var model in spawnedPets.Values)
        {
            if (model.Exists())
                model.DestroyNow();
        }
        spawnedPets.Clear();
        for (var i = 0; i < _shown.Count; i++)
            _shown[i].spawnedObject = null;
        _shown.Clear();
    }

    private IPetEquipment? Source()
    {
        // A destroyed equipment component gives null instead of falling back to the manager, so a
        // bot does not suddenly show the player's pets.
        if (equipment != null)
            return equipment is Component component && !component.Exists() ? null : equipment;
        return PetManager.HasInstance ? PetManager.Ins : null;
    }
}
