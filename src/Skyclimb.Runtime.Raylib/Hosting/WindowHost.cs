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

namespace Skyclimb.Runtime.Raylib.Hosting;

/// <summary>
/// Runs a runtime in a desktop window: real frame times, keyboard/mouse/touch input, the 3-D view of the
/// render world, the runtime's UI on top (measured with the window's font), sound through the sound card
/// (silent when there is none), screenshots, F11 for full screen. The caller owns the loop:
/// <code>while (!host.ShouldClose) host.RunFrame();</code>
/// </summary>
public sealed class WindowHost : IDisposable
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
    // A popup's or an ad's card and the banner under it.
    private readonly Rect[] _covered = new Rect[4];
    private int _appliedFrameRate = int.MinValue;
    private long _lastTicks = -1;
    private string? _screenshotPath;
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
        if (_profile.Enabled)
            runtime.Scenes.SceneLoaded += _ => _profile.Reset();
        _renderer = new SceneRenderer(_font, software ? 1280 : 2560, software ? 1 : 4, software, _profile, m => runtime.Logger.Write(LogLevel.Warning, m));
        _ui = new UiRenderer(_renderer.Textures, _renderer.TexturedBatch, _font);
        runtime.UI.FontMetrics = _ui.Metrics;
        _audio = RaylibAudioDevice.TryOpen();
        if (_audio != null)
            runtime.Audio.Device = _audio;
        else
            runtime.Logger.Write(LogLevel.Warning, "No sound device found; the game plays silently.");
        runtime.Input.AddSource(_input);
        runtime.Input.ScreenSize = WindowInput.ScreenSize;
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

    /// <summary>Runs one whole frame: input and game update with the real time since the last frame, draw, present.</summary>
    public void RunFrame()
    {
        if (_lastTicks < 0)
            _clock.Start();
        var now = _clock.ElapsedTicks;
        var delta = _fixedFrameTime ?? (_lastTicks < 0 ? FirstFrameDelta : (float)((now - _lastTicks) / (double)Stopwatch.Frequency));
        _lastTicks = now;

        _profile.BeginFrame();
        var start = Stopwatch.GetTimestamp();
        if (Rl.IsKeyPressed(KeyboardKey.F11))
            Rl.ToggleBorderlessWindowed();
        ApplyPlatform();
        Runtime.Input.ScreenSize = WindowInput.ScreenSize;
        Runtime.RunFrame(delta);
        _profile.End(FrameSection.Update);
        var updated = Stopwatch.GetTimestamp();

        var width = Rl.GetScreenWidth();
        var height = Rl.GetScreenHeight();
        Rl.BeginDrawing();
        // The interface is laid out first, so the view can leave out what an opaque panel of it will cover.
        var ui = Runtime.UI.BuildDrawList();
        _profile.End(FrameSection.Interface);
        var laidOut = Stopwatch.GetTimestamp();
        _rehearsal.Step(_renderer, Runtime.Rendering.Preload, width, height);
        // A full-window dim is laid on by the shaders of the view and of the interface under it, not drawn as a layer.
        Vector2? foldDims = _renderer.CanDim && _ui.CanDim ? new Vector2(width, height) : null;
        var dim = foldDims is { } screen ? ScreenDim.After(ui.Commands, -1, screen) : Dim.None;
        var covered = HiddenArea.FindCovered(ui.Commands, _covered);
        _renderer.Render(Runtime.Rendering, width, height, _covered.AsSpan(0, covered), dim);
        var sceneDrawn = Stopwatch.GetTimestamp();
        _ui.Draw(ui, Frame, foldDims);
        _profile.End(FrameSection.Interface);
        var interfaceDrawn = Stopwatch.GetTimestamp();
        if (_screenshotPath != null)
        {
            LastScreenshot = Screenshot.Save(_screenshotPath);
            _screenshotPath = null;
        }
        Rl.EndDrawing();
        _profile.End(FrameSection.Present);
        _profile.EndFrame();
        var totals = _renderer.Totals;
        LastFrame = new FrameStats(Milliseconds(start, updated), Milliseconds(laidOut, sceneDrawn), _renderer.ShadowMilliseconds,
            Milliseconds(updated, laidOut) + Milliseconds(sceneDrawn, interfaceDrawn),
            Milliseconds(interfaceDrawn, Stopwatch.GetTimestamp()), totals.Meshes - _totals.Meshes, totals.Textures - _totals.Textures,
            totals.Bakes - _totals.Bakes, totals.Slides - _totals.Slides, totals.Patches - _totals.Patches, totals.MovingOnGl != _totals.MovingOnGl);
        _totals = totals;
        Frame++;
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Draws and presents the meshes in the main camera's view with raylib's default shader only, without
    /// running the game: the reference the render-ratio benchmark times the full frames against. Returns the
    /// triangles drawn.
    /// </summary>
    public int RunReferenceFrame()
    {
        Rl.BeginDrawing();
        var triangles = _renderer.RenderReference(Runtime.Rendering, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Rl.EndDrawing();
        return triangles;
    }

    private void ApplyPlatform()
    {
        var platform = Runtime.Platform;
        var target = _uncapped ? 0 : Math.Max(0, platform.TargetFrameRate);
        if (target != _appliedFrameRate)
        {
            Rl.SetTargetFPS(target);
            _appliedFrameRate = target;
        }
        platform.HasFocus = Rl.IsWindowFocused();
        Runtime.SetPaused(Rl.IsWindowMinimized());
    }

    public void Dispose()
    {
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
