namespace Skyclimb.Runtime.Core;

/// <summary>Templates registered by path (for example "UI/UIGameplay"), like a resource folder.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public void Register(string path, Template template) => _templates[path] = template;

    public Template? Find(string path) => _templates.TryGetValue(path, out var t) ? t : null;

    /// <summary>Every template whose path starts with <paramref name="folder"/>, in registration order.</summary>
    public List<Template> LoadAll(string folder)
    {
        var result = new List<Template>();
        foreach (var (path, template) in _templates)
        {
            if (path.StartsWith(folder, StringComparison.Ordinal))
                result.Add(template);
        }
        return result;
    }
}
