namespace Skyclimb.Runtime.Scenes;

/// <summary>A background scene load. It stops at 0.9 until <see cref="AllowActivation"/> is set; the switch then happens at the end of that frame.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition definition)
    {
        Definition = definition;
    }

    internal SceneDefinition Definition { get; }

    internal int FramesWaited;

    public string SceneName => Definition.Name;

    /// <summary>0..1; 0.9 means "ready, waiting for activation".</summary>
    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

internal sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Builder);
