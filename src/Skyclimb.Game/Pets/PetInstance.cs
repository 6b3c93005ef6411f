using System.Text.Json.Serialization;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Pets;

/// <summary>One owned pet: its kind, its own multiplier drawn at hatching, its id and whether it is equipped. Saved under "PlayerPets"; field names are persisted.</summary>
public sealed class PetInstance
{
    public string petName;
    public float coinMultiplier;
    public string instanceId;
    public bool isEquipped;

    /// <summary>Its follower model while one exists; run-time only.</summary>
    [JsonIgnore]
    public SceneObject? spawnedObject;

    /// <summary>A newly hatched pet: a fresh id, not equipped.</summary>
    public PetInstance(string petName, float coinMultiplier)
        : this(petName, coinMultiplier, Guid.NewGuid().ToString("D"), false)
    {
    }

    [JsonConstructor]
    public PetInstance(string petName, float coinMultiplier, string instanceId, bool isEquipped)
    {
        this.petName = petName;
        this.coinMultiplier = coinMultiplier;
        this.instanceId = instanceId;
        this.isEquipped = isEquipped;
    }

    public override string ToString() => $"{petName} x{coinMultiplier:F2} ({instanceId})";
}
