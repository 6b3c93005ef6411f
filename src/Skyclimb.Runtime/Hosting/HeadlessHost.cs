using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Runtime.Hosting;

/// <summary>
/// Runs a runtime without a window: fixed frame delta, scripted input, a temporary data folder
/// (removed on dispose unless one was given), the null audio device. Shared by tests, benchmarks and --headless.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsFolder;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        FrameDelta = options.FrameDelta;
        var folder = options.DataFolder;
        if (folder == null)
        {
            folder = Path.Combine(Path.GetTempPath(), "skyclimb-test-" + Guid.NewGuid().ToString("N"));
            _ownsFolder = true;
        }
        Directory.CreateDirectory(folder);
        Runtime = new GameRuntime(new RuntimeOptions { Seed = options.Seed, DataFolder = folder, LogToConsole = options.LogToConsole });
        Input = new ScriptedInput();
        Runtime.Input.AddSource(Input);
    }

    public GameRuntime Runtime { get; }

    public ScriptedInput Input { get; }

    public float FrameDelta { get; set; }

    public IReadOnlyList<LogEntry> Logs => Runtime.Logger.Entries;

    public bool HasLog(string message) => Runtime.Logger.Contains(message);

    public int CountLog(string message) => Runtime.Logger.Count(message);

    public void LoadScene(string name) => Runtime.Scenes.LoadNow(name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Runtime.RunFrame(FrameDelta);
    }

    /// <summary>A tap at a screen point (pixels, origin top-left): the pointer is down for one frame and up the next.</summary>
    public void Tap(Vector2 screenPoint, int pointerId = 0)
    {
        Input.PointerDown(screenPoint, pointerId);
        Step();
        Input.PointerUp(pointerId);
        Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (fixed-step) time have passed.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / FrameDelta);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var limit = (int)MathF.Ceiling(maxSeconds / FrameDelta);
        for (var i = 0; i < limit; i++)
        {
            if (condition())
                return true;
            Runtime.RunFrame(FrameDelta);
        }
        return condition();
    }

    public T? Find<T>() where T : class => Runtime.FindFirst<T>();

    /// <summary>Plays the window gaining or losing the keyboard focus, as the window backend reports it.</summary>
    public void SetFocus(bool focused) => Runtime.Platform.HasFocus = focused;

    public void Dispose()
    {
        Runtime.Dispose();
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(Runtime.DataFolder, true);
            }
            catch (IOException)
            {
                // A file still open elsewhere only leaves a temp folder behind.
            }
        }
    }
}

public sealed class HeadlessOptions
{
    public float FrameDelta { get; init; } = 1f / 60f;

    public string? DataFolder { get; init; }

    public int Seed { get; init; } = 12345;

    public bool LogToConsole { get; init; }
}
