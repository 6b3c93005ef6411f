namespace Skyclimb.Game.Tests.Scenes;

/// <summary>A data folder of its own for a test that restarts the game on the same saves; removed afterwards.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skyclimb-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(Path))
            Directory.Delete(Path, true);
    }
}
