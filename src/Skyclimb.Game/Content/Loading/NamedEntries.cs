namespace Skyclimb.Game.Content.Loading;

/// <summary>Lists of content objects keyed by a unique "Name" (pet kinds, riders).</summary>
internal static class NamedEntries
{
    /// <summary>Reads the required list <paramref name="field"/>; a name used twice is an error at the second use.</summary>
    public static List<T> Read<T>(ContentReader root, string field, string what, Func<ContentReader, string, T> read)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var entries = new List<T>();
        foreach (var r in root.Objects(field, required: true))
        {
            var name = r.String("Name");
            if (!names.Add(name))
                throw r.Error("Name", $"\"{name}\" is already the name of an earlier {what}.");
            entries.Add(read(r, name));
            r.Finish();
        }
        root.Finish();
        return entries;
    }
}
