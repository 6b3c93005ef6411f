using System.Text.Json.Serialization;

namespace Skyclimb.Runtime.Tests.Storage;

/// <summary>Shaped like the game's owned-pet record: public fields, two constructors, a run-time-only reference.</summary>
public sealed class PetLikeRecord
{
    public string petName;
    public float coinMultiplier;
    public string instanceId;
    public bool isEquipped;

    [JsonIgnore]
    public object? spawnedObject;

    public PetLikeRecord(string petName, float coinMultiplier)
        : this(petName, coinMultiplier, Guid.NewGuid().ToString(), false)
    {
    }

    [JsonConstructor]
    public PetLikeRecord(string petName, float coinMultiplier, string instanceId, bool isEquipped)
    {
        this.petName = petName;
        this.coinMultiplier = coinMultiplier;
        this.instanceId = instanceId;
        this.isEquipped = isEquipped;
    }
}

/// <summary>Shaped like the game's rider record, as a positional record.</summary>
public sealed record RiderLikeRecord(string riderName, bool isPurchased, bool isEquipped);

/// <summary>No constructor the serialiser can use: loading a list of these must fail loudly.</summary>
public sealed class UnreadableRecord
{
    public UnreadableRecord(int a)
    {
        this.a = a;
    }

    public UnreadableRecord(string b)
    {
        this.b = b;
    }

    public int a;
    public string? b;
}
