namespace Skyclimb.Game.Content.Loading;

/// <summary>Content that cannot be used: names the file and, where there is one, the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? field, string problem, Exception? inner = null)
        : base(Describe(file, field, problem), inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>Path of the field inside the file, such as "Pets[3].Rarity"; null for a problem with the whole file.</summary>
    public string? Field { get; }

    public string Problem { get; }

    private static string Describe(string file, string? field, string problem) =>
        field == null
            ? $"Content file '{file}': {problem}"
            : $"Content file '{file}', field '{field}': {problem}";
}
