using Skyclimb.Runtime.Audio;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;
using Skyclimb.Runtime.Logging;
using Skyclimb.Runtime.Navigation;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Platform;
using Skyclimb.Runtime.Randomness;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.Routines;
using Skyclimb.Runtime.Scenes;
using Skyclimb.Runtime.Storage;
using Skyclimb.Runtime.Timing;
using Skyclimb.Runtime.Tweening;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime;

/// <summary>
/// One instance of the game runtime: scenes, objects, time, routines, tweens, physics, input, UI,
/// audio and logs. Static facades (<see cref="Clock"/>, <see cref="Log"/>, <see cref="Rng"/>, ...)
/// reach the runtime made current on the calling thread, so tests can run their own.
///
/// One call of <see cref="RunFrame"/> runs, in order:
/// 1. time (real delta clamped to 1/3 s; scaled = real x time scale);
/// 2. pending before-first-frame hooks;
/// 3. fixed 0.02 s physics steps of scaled time as the accumulator allows: step hooks, then the physics world
///    (character motors, trigger enter/exit);
/// 4. input snapshot, then UI layout and pointer events;
/// 5. frame hooks, in start order, then navigation agents (paths, avoidance, moves);
/// 6. routines, then tweens, then delayed calls, then audio play positions;
/// 7. after-frame hooks;
/// 8. end-of-frame destroys, then scene switches.
/// Rendering (9) is the host's, after this returns.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic]
    private static GameRuntime? _current;

    private static int _scopedSlotCount;

    private SaveStore? _saveStore;
    private PreferencesStore? _preferences;
    private readonly Action<Exception> _reportMainThreadFailure;

    public GameRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Clock = new FrameClock();
        Logger = new Logger(() => Clock.Frame) { WriteToConsole = Options.LogToConsole };
        Random = new RandomSource(Options.Seed);
        Objects = new ObjectRegistry();
        Lifecycle = new ComponentLifecycle(this);
        Routines = new RoutineScheduler(Clock);
        DelayedCalls = new DelayedCalls(Clock);
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary();
        Tweens = new TweenEngine(Clock);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld();
        Input = new InputSystem();
        UI = new UiSystem(Input);
        Audio = new AudioSystem(Clock);
        Rendering = new RenderWorld();
        Platform = new PlatformSettings();
        MainThread = new MainThreadQueue();
        _reportMainThreadFailure = e => Logger.Write(LogLevel.Error, $"Main-thread work failed: {e}");
        DataFolder = Options.DataFolder ?? Storage.DataFolder.Resolve(null);
        MakeCurrent();
    }

    /// <summary>The runtime of the calling thread.</summary>
    public static GameRuntime Current => _current ?? throw new InvalidOperationException("No game runtime is current on this thread.");

    public static GameRuntime? CurrentOrNull => _current;

    public RuntimeOptions Options { get; }

    public FrameClock Clock { get; }

    public Logger Logger { get; }

    public RandomSource Random { get; }

    public SceneManager Scenes { get; }

    public TemplateLibrary Templates { get; }

    public TweenEngine Tweens { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>The navigation mesh agents walk on, its path queries, and the agents (stepped after the frame hooks).</summary>
    public NavigationWorld Navigation { get; }

    public InputSystem Input { get; }

    public UiSystem UI { get; }

    public AudioSystem Audio { get; }

    /// <summary>What the window draws: renderers, cameras, lights, effects, labels (kept headless too).</summary>
    public RenderWorld Rendering { get; }

    public PlatformSettings Platform { get; }

    /// <summary>Where other threads post work for the main thread; it runs in the frame's routine pass, after delayed calls.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>The user data folder: saves, preferences and logs live here.</summary>
    public string DataFolder { get; }

    /// <summary>The player's save in <see cref="DataFolder"/>; made on first use and read from disk only then.</summary>
    public SaveStore SaveStore => _saveStore ??= new SaveStore(DataFolder, Logger, writeInBackground: Options.SavesInBackground);

    /// <summary>The small integer settings in <see cref="DataFolder"/>; made on first use, flushed on dispose.</summary>
    public PreferencesStore Preferences => _preferences ??= new PreferencesStore(DataFolder, Logger);

    internal ObjectRegistry Objects { get; }

    internal ComponentLifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    /// <summary>The values of every <see cref="RuntimeScoped{T}"/> for this runtime, by slot.</summary>
    internal object?[] ScopedSlots { get; set; } = new object?[8];

    /// <summary>A slot index for one more <see cref="RuntimeScoped{T}"/>, unique in the process.</summary>
    internal static int NextScopedSlot() => Interlocked.Increment(ref _scopedSlotCount) - 1;

    public bool IsDisposed { get; private set; }

    public void MakeCurrent() => _current = this;

    /// <summary>
    /// Runs one frame (steps 1 to 8 above) with the given real time since the last frame. Game code that throws is
    /// handled where it runs (see <c>Faults</c>); should anything still escape, the end of the frame (the physics
    /// flag, destroys, a scene switch) runs before the error reaches the host.
    /// </summary>
    public void RunFrame(float realDelta)
    {
        MakeCurrent();
        try
        {
            RunUpdates(realDelta);
        }
        finally
        {
            Clock.InPhysicsStep = false;
            Lifecycle.FlushDestroys();
            Scenes.ApplyPending();
            Lifecycle.CompactHookLists();
            Objects.Compact();
        }
    }

    private void RunUpdates(float realDelta)
    {
        Clock.Advance(realDelta);
        Lifecycle.RunFirstFrameHooks();

        var step = Clock.FixedStep;
        Clock.InPhysicsStep = true;
        while (Clock.Accumulator >= step - 1e-6f)
        {
            Clock.Accumulator -= step;
            Lifecycle.RunPhysicsHooks();
            Physics.Step(step);
        }
        Clock.InPhysicsStep = false;

        Input.Poll();
        UI.DispatchPointerEvents();

        Lifecycle.RunFrameHooks();
        Navigation.Step(Clock.Delta);

        Routines.Resume();
        Tweens.Advance(Clock.Delta, Clock.RealDelta);
        DelayedCalls.Run();
        MainThread.Run(_reportMainThreadFailure);
        Audio.Update(Clock.RealDelta);

        Lifecycle.RunAfterFrameHooks();
    }

    /// <summary>Tells every component that overrides the pause hook that the application paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (Platform.IsPaused == paused)
            return;
        Platform.IsPaused = paused;
        Lifecycle.RunPauseHooks(paused);
    }

    /// <summary>Tells the runtime whether the window has the keyboard focus (the window backend calls it every frame).</summary>
    public void SetFocused(bool focused) => Platform.HasFocus = focused;

    public T? FindFirst<T>() where T : class => Objects.FindFirst<T>();

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Objects.FindAll(list, includeInactive);
        return list;
    }

    public SceneObject? FindObject(string name) => Objects.FindByName(name);

    /// <summary>Values a failed save left in memory get one more try on the way out.</summary>
    private void FlushSaveStore()
    {
        try
        {
            _saveStore?.Flush();
        }
        catch (SaveStoreException e)
        {
            Logger.Write(LogLevel.Error, "Error saving progress at exit: " + e.Message);
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        _preferences?.Flush();
        FlushSaveStore();
        Logger.Dispose();
        if (_current == this)
            _current = null;
    }
}
