using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Skyclimb.Runtime.Audio;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Raylib.Audio;
using Skyclimb.Runtime.Raylib.Input;
using Skyclimb.Runtime.Raylib.Rendering;
using Skyclimb.Runtime.Raylib.Text;
using Skyclimb.Runtime.Raylib.UI;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Raylib.Hosting;

/// <summary>
/// Runs a runtime in a desktop window: real frame times, keyboard/mouse/touch input, the 3-D view of the
/// render world, the runtime's UI on top (measured with the window's font), sound through the sound card
/// (silent when there is none), screenshots, F11 for full screen. The caller owns the loop:
/// <code>while (!host.ShouldClose) host.RunFrame();</code>
/// The runtime's frames run on a thread of the host's own while this thread presents the frame before
/// (<see cref="FramePipeline"/>); nothing of the window is called from there.
/// </summary>
public sealed class WindowHost : IDisposable, IFrameSurface
{
    private const float FirstFrameDelta = 1f / 60f;
    private readonly float? _fixedFrameTime;

    private readonly Stopwatch _clock = new();
    private readonly WindowInput _input = new();
    private readonly RehearsalDraw _rehearsal = new();
    private readonly SceneRenderer _renderer;
    private readonly GlyphFont _font;
    private readonly UiRenderer _ui;
    private readonly RaylibAudioDevice? _audio;
    private readonly bool _uncapped;
    private readonly FrameProfile _profile;
    private readonly FramePipeline _frames;
    // A popup's or an ad's card and the banner under it.
    private readonly Rect[] _covered = new Rect[4];
    private long _lastTicks = -1;
    private string? _screenshotPath;
    // Handed between the threads: the delta to the update; the draw list and the update's times back.
    private float _delta;
    private UiDrawList? _drawList;
    private double _updateMs;
    private double _layoutMs;
    private volatile bool _profileResetDue;
    private double _prepareMs;
    private double _sceneMs;
    private double _interfaceMs;
    // The view's layout for the frame, from the window's size and the interface's draw list.
    private int _width;
    private int _height;
    private bool _rehearsing;
    private Vector2? _foldDims;
    private Dim _dim;
    private int _coveredCount;
    private (int Meshes, int Textures, int Bakes, int Slides, int Patches, int MovingOnGl) _totals;

    public WindowHost(GameRuntime runtime, WindowOptions options)
        : this(() => runtime, options)
    {
    }

    /// <param name="makeRuntime">
    /// Asked for once the window is open, and the runtime made current on this thread: whatever makes it can run on
    /// another thread while the window opens. Not asked for when the window cannot be opened.
    /// </param>
    public WindowHost(Func<GameRuntime> makeRuntime, WindowOptions options)
    {
        _uncapped = options.Uncapped;
        _fixedFrameTime = options.FixedFrameTime;
        if (DisplayProbe.WhyNoDisplay() is { } reason)
            throw new InvalidOperationException(reason);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // Finding the font (which may ask fontconfig) and rasterising its glyphs need no GL: they run while
        // the window opens, which takes about as long.
        var fontWarnings = new ConcurrentQueue<string>();
        var fontWork = Task.Run(() =>
        {
            var (path, source) = FontLocator.Find(options.FontPath, fontWarnings.Enqueue);
            return (path, source, atlas: path != null ? GlyphAtlas.Rasterize(path) : null);
        });
        var flags = ConfigFlags.ResizableWindow;
        if (!options.Uncapped)
            flags |= ConfigFlags.VSyncHint;
        var software = GraphicsProbe.LikelySoftwareRendering();
        if (options.Antialiasing ?? !software)
            flags |= ConfigFlags.Msaa4xHint;
        Rl.SetConfigFlags(flags);
        WindowOpenGuard.Run(() => Rl.InitWindow(options.Width, options.Height, options.Title), options.OnWindowFailure);
        if (!Rl.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        Rl.SetWindowMinSize(320, 240);
        // Escape is the game's back key, not a way to quit.
        Rl.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
            Rl.ToggleBorderlessWindowed();
        GameRuntime runtime;
        try
        {
            runtime = makeRuntime();
        }
        catch
        {
            // Whatever made the runtime failed: the caller reports it, and no empty window is left standing meanwhile.
            Rl.CloseWindow();
            throw;
        }
        runtime.MakeCurrent();
        Runtime = runtime;
        var (path, source, atlas) = fontWork.GetAwaiter().GetResult();
        while (fontWarnings.TryDequeue(out var warning))
            runtime.Logger.Write(LogLevel.Warning, warning);
        _font = GlyphFont.Load(atlas, path, source, m => runtime.Logger.Write(LogLevel.Warning, m));
        runtime.Logger.Write(LogLevel.Info, $"Text font: {_font.Source}");
        _profile = new FrameProfile(options.ProfileFrames, finishEachSection: !options.ProfileWithoutFinish);
        // A scene switch happens inside the runtime's frame, on the update's thread: the profile forgets at the join.
        if (_profile.Enabled)
            runtime.Scenes.SceneLoaded += _ => _profileResetDue = true;
        // The view is prepared beside the present; helper threads for its moving shadows there took cores from software
        // GL's raster threads and cost the frame more than they saved.
        _renderer = new SceneRenderer(_font, software ? 1280 : 2560, software ? 1 : 4, software, _profile, m => runtime.Logger.Write(LogLevel.Warning, m),
            movingShadowHelpers: 0);
        _ui = new UiRenderer(_renderer.Textures, _renderer.TexturedBatch, _font);
        runtime.UI.FontMetrics = _ui.Metrics;
        _audio = RaylibAudioDevice.TryOpen();
        if (_audio != null)
            runtime.Audio.Device = _audio;
        else
            runtime.Logger.Write(LogLevel.Warning, "No sound device found; the game plays silently.");
        runtime.Input.AddSource(_input);
        runtime.Input.ScreenSize = WindowInput.ScreenSize;
        _frames = new FramePipeline(this, Update);
    }

    public GameRuntime Runtime { get; }

    public bool ShouldClose => Rl.WindowShouldClose();

    /// <summary>Triangles the last frame drew in the 3-D view.</summary>
    public int ViewTriangles => _renderer.ViewTriangles;

    /// <summary>What the last frame did and where its time went (see <see cref="FrameStats"/>).</summary>
    public FrameStats LastFrame { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Whether the last requested screenshot was written, and the error when not.</summary>
    public (bool Saved, string? Error) LastScreenshot { get; private set; }

    /// <summary>
    /// Runs one whole frame: input and game update with the real time since the last frame, then its drawing. The
    /// update runs while the frame before is presented; this frame's present comes at the start of the next call (or
    /// <see cref="PresentPending"/>). A fault of the update is thrown here, as from the runtime's own frame.
    /// </summary>
    public void RunFrame()
    {
        _frames.RunFrame();
        var totals = _renderer.Totals;
        var update = _frames.LastUpdate;
        LastFrame = new FrameStats(_updateMs, _layoutMs, _prepareMs, _frames.WaitMilliseconds, _sceneMs, _renderer.ShadowMilliseconds,
            _interfaceMs, _frames.PresentMilliseconds, totals.Meshes - _totals.Meshes, totals.Textures - _totals.Textures,
            totals.Bakes - _totals.Bakes, totals.Slides - _totals.Slides, totals.Patches - _totals.Patches, totals.MovingOnGl != _totals.MovingOnGl,
            update.AllocatedBytes, update.CompiledMethods, update.CompilingMs);
        _totals = totals;
        Frame++;
    }

    /// <summary>
    /// Whether the runtime's frame runs beside the present of the frame before (the default); off, each frame presents
    /// the one before first, as without the overlap (the render-ratio benchmark times both).
    /// </summary>
    public bool OverlapPresent
    {
        get => _frames.Overlap;
        set => _frames.Overlap = value;
    }

    /// <summary>Shows the frame drawn last now, if it has not been shown yet.</summary>
    public void PresentPending() => _frames.PresentPending();

    /// <summary>
    /// Milliseconds the last <see cref="RunFrame"/> waited out the target rate's period of the frame before (0 uncapped):
    /// whoever times frames by the call takes it off, or each frame's length would hold the wait of the one before.
    /// </summary>
    public double SlotWaitMilliseconds => _frames.SlotWaitMilliseconds;

    /// <summary>Stopwatch ticks at the end of the first present, or -1 before it.</summary>
    public long FirstPresentedAt => _frames.FirstPresentedAt;

    void IFrameSurface.PollInput()
    {
        _profile.BeginFrame();
        if (_lastTicks < 0)
            _clock.Start();
        var now = _clock.ElapsedTicks;
        _delta = _fixedFrameTime ?? (_lastTicks < 0 ? FirstFrameDelta : (float)((now - _lastTicks) / (double)Stopwatch.Frequency));
        _lastTicks = now;
        Rl.PollInputEvents();
        _input.Capture();
        if (Rl.IsKeyPressed(KeyboardKey.F11))
        {
            // The frame drawn for the window as it is shows before the window changes.
            _frames.PresentPending();
            Rl.ToggleBorderlessWindowed();
        }
        ApplyPlatform();
        Runtime.Input.ScreenSize = WindowInput.ScreenSize;
        _width = Rl.GetScreenWidth();
        _height = Rl.GetScreenHeight();
        // An off-screen rehearsal draws other worlds with the view's renderer, so in its frames the view is prepared
        // on this thread after it; a world handed over after this waits for the next frame.
        _rehearsing = _rehearsal.IsDue(Runtime.Rendering.Preload);
    }

    // On the update's thread. The interface is laid out and the view prepared here too (neither calls the window), so
    // the window's thread only draws once it has presented.
    private void Update()
    {
        var start = Stopwatch.GetTimestamp();
        Runtime.RunFrame(_delta);
        var updated = Stopwatch.GetTimestamp();
        _drawList = Runtime.UI.BuildDrawList();
        var laidOut = Stopwatch.GetTimestamp();
        _updateMs = Milliseconds(start, updated);
        _layoutMs = Milliseconds(updated, laidOut);
        _prepareMs = 0;
        if (_rehearsing)
            return;
        LayOutView(_drawList);
        _renderer.Prepare(Runtime.Rendering, _width, _height, _covered.AsSpan(0, _coveredCount), _dim);
        _prepareMs = Milliseconds(laidOut, Stopwatch.GetTimestamp());
    }

    // The view leaves out what an opaque panel of the interface will cover, and a full-window dim is laid on by the
    // shaders of the view and of the interface under it, not drawn as a layer.
    private void LayOutView(UiDrawList ui)
    {
        _foldDims = _renderer.CanDim && _ui.CanDim ? new Vector2(_width, _height) : null;
        _dim = _foldDims is { } screen ? ScreenDim.After(ui.Commands, -1, screen) : Dim.None;
        _coveredCount = HiddenArea.FindCovered(ui.Commands, _covered);
    }

    void IFrameSurface.Present()
    {
        Rl.SwapScreenBuffer();
        _profile.End(FrameSection.Present);
    }

    void IFrameSurface.Wait(double seconds) => Rl.WaitTime(seconds);

    void IFrameSurface.Draw()
    {
        _profile.End(FrameSection.Wait);
        if (_profileResetDue)
        {
            _profileResetDue = false;
            _profile.Reset();
        }
        _profile.Add(FrameSection.Update, _updateMs);
        _profile.Add(FrameSection.Layout, _layoutMs);
        _audio?.Refill();
        var ui = _drawList!;
        var start = Stopwatch.GetTimestamp();
        Rl.BeginDrawing();
        if (_rehearsing)
        {
            _rehearsal.Step(_renderer, Runtime.Rendering.Preload, _width, _height);
            LayOutView(ui);
            _renderer.Render(Runtime.Rendering, _width, _height, _covered.AsSpan(0, _coveredCount), _dim);
        }
        else
        {
            _profile.Add(FrameSection.Prepare, _prepareMs);
            _renderer.Draw();
        }
        var sceneDrawn = Stopwatch.GetTimestamp();
        _ui.Draw(ui, Frame, _foldDims);
        _profile.End(FrameSection.Interface);
        var interfaceDrawn = Stopwatch.GetTimestamp();
        if (_screenshotPath != null)
        {
            LastScreenshot = Screenshot.Save(_screenshotPath);
            _screenshotPath = null;
        }
        // What rlgl still holds goes to the driver now; the swap waits for the next frame's update to run beside it.
        Rlgl.DrawRenderBatchActive();
        _profile.EndFrame();
        _sceneMs = Milliseconds(start, sceneDrawn);
        _interfaceMs = Milliseconds(sceneDrawn, interfaceDrawn);
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Draws and presents the meshes in the main camera's view with raylib's default shader only, without
    /// running the game: the reference the render-ratio benchmark times the full frames against. A game frame
    /// still waiting to be presented is presented first. Returns the triangles drawn.
    /// </summary>
    public int RunReferenceFrame()
    {
        _frames.PresentPending();
        Rl.BeginDrawing();
        var triangles = _renderer.RenderReference(Runtime.Rendering, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Rl.EndDrawing();
        return triangles;
    }

    private void ApplyPlatform()
    {
        var platform = Runtime.Platform;
        var target = _uncapped ? 0 : Math.Max(0, platform.TargetFrameRate);
        _frames.TargetFrameSeconds = target > 0 ? 1.0 / target : 0;
        platform.HasFocus = Rl.IsWindowFocused();
        Runtime.SetPaused(Rl.IsWindowMinimized());
    }

    public void Dispose()
    {
        _frames.Dispose();
        if (_profile.Enabled)
            Runtime.Logger.Write(LogLevel.Info, _profile.Summary());
        Runtime.Input.RemoveSource(_input);
        _input.Dispose();
        if (_audio != null)
        {
            Runtime.Audio.Device = NullAudioDevice.Instance;
            _audio.Dispose();
        }
        _ui.Dispose();
        _renderer.Dispose();
        _font.Dispose();
        Rl.CloseWindow();
    }
}
