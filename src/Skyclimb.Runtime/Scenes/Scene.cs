namespace Skyclimb.Runtime.Scenes;

/// <summary>A loaded scene: the objects its builder made and everything created while it was active.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => Name;
}
