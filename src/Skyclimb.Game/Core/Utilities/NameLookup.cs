namespace Skyclimb.Game.Core.Utilities;

/// <summary>
/// How the game finds records and instances by name: exact, case-sensitive comparison, the first match wins.
/// Pass a static lambda for <c>nameOf</c> so the lookup allocates nothing.
/// </summary>
public static class NameLookup
{
    /// <summary>The index of the first item named <paramref name="name"/>, or -1.</summary>
    public static int IndexOf<T>(IReadOnlyList<T> items, string name, Func<T, string> nameOf)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (string.Equals(nameOf(items[i]), name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>The first item named <paramref name="name"/>, or null.</summary>
    public static T? Find<T>(IReadOnlyList<T> items, string name, Func<T, string> nameOf) where T : class
    {
        var index = IndexOf(items, name, nameOf);
        return index < 0 ? null : items[index];
    }
}
