using System.Globalization;

namespace Skyclimb.Game.UI.Hud;

/// <summary>
/// Texts of whole numbers with a fixed prefix and suffix ("+35", "120M", "42%"), built once per value and
/// kept, so labels that change every few frames stop allocating once the values have been seen. Values
/// outside the cached range are built each time.
/// </summary>
public sealed class CachedNumberText
{
    private readonly string _prefix;
    private readonly string _suffix;
    private readonly string?[] _cache;

    public CachedNumberText(string prefix, string suffix, int capacity)
    {
        _prefix = prefix;
        _suffix = suffix;
        _cache = new string?[capacity];
    }

    public string Get(int value)
    {
        if (value < 0 || value >= _cache.Length)
            return Build(value);
        return _cache[value] ??= Build(value);
    }

    private string Build(int value) => _prefix + value.ToString(CultureInfo.InvariantCulture) + _suffix;
}
