namespace Skyclimb.Game.Content.Loading;

/// <summary>
/// The texts of the content files by file name. The game's own files are embedded in the game
/// assembly, so the app and the tests find them wherever they run.
/// </summary>
public sealed class ContentFiles
{
    private const string ResourcePrefix = "Skyclimb.Content.";

    /// <summary>Every file a full content set has.</summary>
    public static readonly IReadOnlyList<string> Names =
        new[] { MapsFile.Name, PetsFile.Name, RidersFile.Name, BotsFile.Name, CharactersFile.Name, LevelFile.Name };

    private readonly Dictionary<string, string> _texts;

    private ContentFiles(Dictionary<string, string> texts)
    {
        _texts = texts;
    }

    /// <summary>The content that ships with the game.</summary>
    public static ContentFiles Embedded()
    {
        var assembly = typeof(ContentFiles).Assembly;
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in Names)
        {
            using var stream = assembly.GetManifestResourceStream(ResourcePrefix + name);
            if (stream == null)
                continue;
            using var reader = new StreamReader(stream);
            texts[name] = reader.ReadToEnd();
        }
        return new ContentFiles(texts);
    }

    /// <summary>The content files of a folder (for editing content without a rebuild).</summary>
    public static ContentFiles FromFolder(string folder)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in Names)
        {
            var path = Path.Combine(folder, name);
            if (File.Exists(path))
                texts[name] = File.ReadAllText(path);
        }
        return new ContentFiles(texts);
    }

    /// <summary>A copy with one file's text replaced (or removed when <paramref name="text"/> is null).</summary>
    public ContentFiles With(string name, string? text)
    {
        var copy = new Dictionary<string, string>(_texts, StringComparer.Ordinal);
        if (text == null)
            copy.Remove(name);
        else
            copy[name] = text;
        return new ContentFiles(copy);
    }

    public string Read(string name) =>
        _texts.TryGetValue(name, out var text) ? text : throw new ContentException(name, null, "the file is missing.");
}
