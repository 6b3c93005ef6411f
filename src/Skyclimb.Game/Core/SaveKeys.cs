/*
 * Catalogues the game's persisted data as key constants plus a table, where each constant has one
 * entry giving its store, value type, default and meaning. Nothing is read or written here, and
 * SaveGuard takes key and default from its caller without consulting the table. A default or type
 * changed in the table therefore has to be changed in the loading code too. A new key needs both a
 * constant and an entry.
 */
namespace Skyclimb.Game.Core;

public enum SaveStoreKind
{
    SaveStore,
    /// <summary>
    /// SaveGuard works on the runtime's SaveStore only, so CurrentMapIndex and IsRemoveAds, the
    /// keys marked with this, do not belong in its calls.
    /// </summary>
    Preferences,
}

/// <summary>One persisted key: where it lives, what it holds, and what an absent key means.</summary>
public sealed record SaveKeyInfo(string Key, SaveStoreKind Store, Type ValueType, object? DefaultValue, string Meaning);

/// <summary>
/// Every key the game persists, in one place. These strings are in players' save files:
/// never rename one, only add.
/// </summary>
public static class SaveKeys
{
    /// <summary>
    /// Resolves to "PlayerCoin" through VokConstants, which also holds the text of the trophy,
    /// music, sound and vibration keys; editing it there changes the persisted key.
    /// </summary>
    public const string PlayerCoin = VokConstants.PLAYER_DATA_COIN;
    public const string PlayerTrophy = VokConstants.PLAYER_DATA_TROPHY;
    public const string PlayerPets = "PlayerPets";
    public const string UnlockedPets = "UnlockedPets";
    public const string AutoRemovePets = "AutoRemovePets";
    public const string PlayerPetsSetAside = "PlayerPetsSetAside";
    public const string PlayerRiders = "PlayerRiders";
    public const string CurrentRider = "CurrentRider";
    public const string PlayerMusic = VokConstants.SETTING_MUSIC;
    public const string PlayerSound = VokConstants.SETTING_SOUND;
    public const string PlayerVibrate = VokConstants.SETTING_VIBRATE;
    public const string CurrentMapIndex = "CurrentMapIndex";
    /// <summary>
    /// The stored text starts with a lower-case i, so nameof(IsRemoveAds) would give a different
    /// string.
    /// </summary>
    public const string IsRemoveAds = "isRemoveAds";
    public const string LookSensitivity = "LookSensitivity";
    public const string UnlockedMaps = "UnlockedMaps";

    public const int DefaultCoins = 50;

    /// <summary>
    /// A null default means absence has no substitute value: the reader must handle a missing key,
    /// as SaveGuard's TryLoad methods do by returning false. The open type List&lt;&gt; says only
    /// that the value is a list and leaves the element type to the loading code.
    /// </summary>
    public static readonly IReadOnlyList<SaveKeyInfo> All =
    [
        new(PlayerCoin, SaveStoreKind.SaveStore, typeof(int), DefaultCoins, "coin balance"),
        new(PlayerTrophy, SaveStoreKind.SaveStore, typeof(int), 0, "trophy count"),
        new(PlayerPets, SaveStoreKind.SaveStore, typeof(List<>), null, "owned pets; read only if the key exists"),
        new(UnlockedPets, SaveStoreKind.SaveStore, typeof(List<string>), null, "names of pet kinds ever hatched; read only if the key exists"),
        new(PlayerPetsSetAside, SaveStoreKind.SaveStore, typeof(List<>), null, "saved pets of unknown kinds, kept untouched for a later build; never read back into the collection"),
        new(AutoRemovePets, SaveStoreKind.SaveStore, typeof(List<string>), null, "pet kinds marked for automatic removal; read only if the key exists"),
        new(PlayerRiders, SaveStoreKind.SaveStore, typeof(List<>), null, "riders with purchase and equip flags; read only if the key exists"),
        new(CurrentRider, SaveStoreKind.SaveStore, typeof(string), null, "equipped rider's name; absent or empty means none"),
        new(PlayerMusic, SaveStoreKind.SaveStore, typeof(bool), true, "music on"),
        new(PlayerSound, SaveStoreKind.SaveStore, typeof(bool), true, "sound effects on"),
        new(PlayerVibrate, SaveStoreKind.SaveStore, typeof(bool), true, "vibration on; read before every pulse"),
        new(CurrentMapIndex, SaveStoreKind.Preferences, typeof(int), 0, "index of the current map; flushed right after each write"),
        new(IsRemoveAds, SaveStoreKind.Preferences, typeof(int), 0, "1 means ads are removed; never written by the game"),
        new(LookSensitivity, SaveStoreKind.SaveStore, typeof(float), 1f, "camera look sensitivity, 0.25 to 3"),
        new(UnlockedMaps, SaveStoreKind.SaveStore, typeof(List<string>), null, "names of maps unlocked by topping the map they require; the first map is always open"),
    ];
}
