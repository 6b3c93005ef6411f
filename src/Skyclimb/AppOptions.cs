/*
 * Turns the command line into one object that the start-up code reads to decide how to run. Parse
 * is the only code here that fills it: it walks the arguments once, stops at the first error, and
 * then checks combinations of flags that can only be judged when all are known. Callers must look
 * at Help and Error before trusting the other values, since a failed parse leaves them partly
 * filled. A nullable value stays null when its flag is absent, which leaves the default to whoever
 * reads it.
 */
using System.Globalization;
using Skyclimb.Game.DevTools;

namespace Skyclimb;

/// <summary>Command-line flags of the game. Parsing never throws: bad input becomes an <see cref="Error"/> message.</summary>
public sealed class AppOptions
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when not given: a benchmark then times DefaultBenchFrames, and another headless run
    /// works out its length from Seconds. When both are given, a headless run uses Frames.
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// A headless run divides this by the frame time and rounds, taking 5 seconds when null; at
    /// 1/60 s a frame that makes 300 frames. A headless benchmark doesn't read it.
    /// </summary>
    public float? Seconds { get; private set; }
    public bool Autoplay { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Accepted only together with Screenshot, which in turn rules out Headless.
    /// </summary>
    public int? AtFrame { get; private set; }
    public string? DataDir { get; private set; }
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    /// <summary>
    /// When null, the runtime is seeded from the system tick count, so runs repeat the same random
    /// sequence only if a seed is given.
    /// </summary>
    public int? Seed { get; private set; }
    public string? RemoteConfig { get; private set; }
    public bool Bench { get; private set; }
    public string? Font { get; private set; }
    public string? OpenScreen { get; private set; }
    /// <summary>
    /// Zero and null differ: zero asks for a level without bots, null passes no limit on to the
    /// game options.
    /// </summary>
    public int? Bots { get; private set; }
    public bool NavDebug { get; private set; }
    public bool WatchBot { get; private set; }
    public bool TempDataIfLocked { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// Holds the first problem found, or null when the flags are usable; later problems are not
    /// collected.
    /// </summary>
    public string? Error { get; private set; }

    /// <summary>Longest run asked for by --seconds: a day.</summary>
    public const float MaxSeconds = 86_400f;

    /// <summary>Most frames --frames and --at-frame take: a day at 60 frames a second.</summary>
    public const int MaxFrames = 5_184_000;

    /// <summary>Most frames a benchmark keeps timings of (8 MB of them).</summary>
    public const int MaxBenchFrames = 1_000_000;

    /// <summary>Most bots --bots takes: each one walks, climbs and draws every frame.</summary>
    public const int MaxBots = 1000;

    /// <summary>
    /// Each minimum belongs to its own edge, so 240x320 is refused although both numbers appear in
    /// the limits.
    /// </summary>
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 240;

    /// <summary>Largest window edge: 8K; beyond that the display server or the GL driver gives up.</summary>
    public const int MaxWindowSide = 8192;

    /// <summary>Frames run before a benchmark starts timing (JIT, uploads, caches settle).</summary>
    public const int BenchWarmupFrames = 60;

    /// <summary>Game time each frame advances by in runs that take a screenshot at a frame number.</summary>
    public const float FixedFrameTime = 1f / 60f;

    /// <summary>
    /// Counts timed frames only; the BenchWarmupFrames run before them are extra.
    /// </summary>
    public const int DefaultBenchFrames = 600;

    /// <summary>Seconds between bot spawns in a benchmark, so the level is full within the warm-up's first minute.</summary>
    public const float BenchBotSpawnInterval = 0.2f;

    /// <summary>What the flags ask of the game scene.</summary>
    public Game.Scenes.GameOptions GameOptions => new() { MaxBots = Bots, NavigationDebug = NavDebug, WatchBot = WatchBot, BotSpawnInterval = Bench ? BenchBotSpawnInterval : null };

    /// <summary>
    /// The limits and defaults in this text are typed in, not taken from the constants, so a change
    /// to MaxFrames, MaxSeconds, MaxBots, MaxBenchFrames or the window sizes has to be repeated
    /// here.
    /// </summary>
    public const string Usage = """
        Usage: Skyclimb [flags]

          --headless            run without a window (fixed 1/60 s frames, as fast as possible)
          --frames N            stop after N frames (at most 5184000)
          --seconds S           stop after S seconds of game time (at most 86400)
          --autoplay            a driver plays: walks to the tower, climbs, lets go, slides, shops
          --screenshot FILE     save a PNG of the window (at the end, or at --at-frame)
          --at-frame N          frame at which --screenshot is taken; every frame then advances 1/60 s of
                                game time, so a run with the same --seed shows the same picture there
          --data-dir DIR        folder for saves, preferences and logs; else SKYCLIMB_DATA_DIR; else, in the
                                window, the user's local application data folder (~/.local/share/Skyclimb on
                                Linux, %LOCALAPPDATA%\Skyclimb on Windows) and, with --headless, a temporary
                                folder removed at exit
          --temp-data-if-locked when another Skyclimb is using the data folder, play in a temporary folder
                                (nothing is kept) instead of stopping
          --window WxH          window size, default 1280x720, from 320x240 to 8192x8192
          --fullscreen          start in full screen (F11 toggles)
          --seed N              seed of the random source
          --remote-config URL   address of the remote configuration JSON
          --bench               uncapped frames, timed after a short warm-up (default --frames 600,
                                at most 1000000); ends with "bench: N frames, median X ms, p99 Y ms"
          --font FILE           TrueType font for the UI
          --open SCREEN         open a screen once the game is up, to look at it: settings, pause,
                                riders, riders-end (the rider list scrolled to its end), maps, egg (the
                                egg popup with the test pets) or pets (the pet inventory)
          --bots N              most bots in the level at once (default 3; 0 for none; at most 1000); with --bench
                                the level fills with them before the frames are timed
          --nav-debug           draw the navigation mesh and the bots' paths (F3 toggles)
          --watch-bot           the camera follows the first bot (F4: the next bot, then the player)
          --help                this text

        Keys: WASD or arrows walk, the mouse drags the view, the wheel zooms, Escape closes the top popup or
        opens the pause menu (so does leaving the window), F11 toggles full screen.
        Developer keys, on in every build: F1 starts over from the loading screen; hold U and press R to
        open the rider shop or G to open the egg popup with five test pets at 50 coins.

        Each run writes its log to skyclimb.log in the data folder (the last 5 runs are kept).
        Exit codes: 0 done, 1 screenshot not saved, 2 bad flags or data folder, 3 no window, 4 bad content,
        5 stopped by an error, 6 data folder in use by another Skyclimb.
        """;

    /// <summary>
    /// Flags are case-sensitive and may come in any order. A repeated flag overwrites the earlier
    /// value: --frames 10 --frames 20 gives 20.
    /// </summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count && o.Error == null; i++)
        {
            var arg = args[i];
            // Takes the next argument and moves the loop's own index past it, so the value isn't
            // read again as a flag. A following "--" word counts as a missing value, so --data-dir
            // --bench is an error rather than a folder called --bench. A single dash is let
            // through, which lets --seed -5 work.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    o.Error = $"{arg} needs a value.";
                    return null;
                }
                return args[++i];
            }
            // Null means that Error is already set, by Value or here, so callers can assign the
            // result without checking it.
            int? Int(int min, int max = int.MaxValue)
            {
                var v = Value();
                if (v == null) return null;
                // TryParse also fails on numbers too large for an int, so 99999999999 gets the
                // same message as one out of range.
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                {
                    o.Error = max == int.MaxValue
                        ? $"{arg} expects a whole number of at least {min}, got '{v}'."
                        : $"{arg} expects a whole number from {min} to {max}, got '{v}'.";
                    return null;
                }
                return n;
            }
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Int(1, MaxFrames); break;
                case "--seconds":
                    var s = Value();
                    // Value has already recorded the error; going on would replace it with a less
                    // exact one.
                    if (s == null) break;
                    // The range test is written as a negated "inside" test so that NaN, which
                    // parses but fails every comparison, is refused. Infinity fails the upper
                    // bound.
                    if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var sec) || !(sec > 0f && sec <= MaxSeconds))
                        o.Error = $"--seconds expects a number above 0 and at most {MaxSeconds:0}, got '{s}'.";
                    else
                        o.Seconds = sec;
                    break;
                case "--autoplay": o.Autoplay = true; break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--at-frame": o.AtFrame = Int(1, MaxFrames); break;
                case "--data-dir":
                    o.DataDir = Value();
                    // The pattern skips a null, which keeps the missing-value message from being
                    // overwritten.
                    if (o.DataDir is { } dir && string.IsNullOrWhiteSpace(dir))
                        o.Error = "--data-dir needs a folder name, got an empty one.";
                    break;
                case "--window":
                    var w = Value();
                    if (w == null) break;
                    var parts = w.Split('x', 'X');
                    // The length test must come first, as it guards parts[1]: "1280" gives one
                    // part and "1280x720x2" three, and both stop here.
                    if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var width)
                        || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var height)
                        || width < MinWindowWidth || height < MinWindowHeight || width > MaxWindowSide || height > MaxWindowSide)
                        o.Error = $"--window expects WIDTHxHEIGHT from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}, got '{w}'.";
                    else
                        (o.WindowWidth, o.WindowHeight) = (width, height);
                    break;
                case "--fullscreen": o.Fullscreen = true; break;
                // The whole int range is allowed, negative seeds included.
                case "--seed": o.Seed = Int(int.MinValue); break;
                case "--remote-config": o.RemoteConfig = Value(); break;
                case "--bench": o.Bench = true; break;
                case "--font": o.Font = Value(); break;
                case "--open":
                    var screen = Value();
                    if (screen == null) break;
                    // Checking the name here reports a typo before the data folder is opened or
                    // the game starts.
                    if (!ScreenOpener.IsKnown(screen))
                        o.Error = $"--open expects one of {string.Join(", ", ScreenOpener.Names)}, got '{screen}'.";
                    else
                        o.OpenScreen = screen;
                    break;
                case "--bots": o.Bots = Int(0, MaxBots); break;
                case "--nav-debug": o.NavDebug = true; break;
                case "--watch-bot": o.WatchBot = true; break;
                case "--temp-data-if-locked": o.TempDataIfLocked = true; break;
                // App.Run looks at Help before Error, so --help followed by a bad flag still
                // prints the usage; with the bad flag first, the loop stops before reaching
                // --help.
                case "--help" or "-h": o.Help = true; break;
                // A stray word that no flag took as its value also ends up here.
                default: o.Error = $"Unknown flag '{arg}'. Try --help."; break;
            }
        }
        // This waits until the loop is over because --frames may come before or after --bench:
        // 2000000 frames pass the flag's own limit but not the benchmark's. Without --frames the
        // comparison with null is false, so the default goes through. Each check from here on
        // requires Error to be null, which keeps the first message.
        if (o.Error == null && o.Bench && o.Frames > MaxBenchFrames)
            o.Error = $"--bench times at most {MaxBenchFrames} frames, got --frames {o.Frames}.";
        if (o.Error == null && o.AtFrame != null && o.Screenshot == null)
            o.Error = "--at-frame needs --screenshot.";
        if (o.Error == null && o.Screenshot != null && o.Headless)
            o.Error = "--screenshot needs the window; it cannot be used with --headless.";
        // The ending is compared without regard to case, so shot.PNG is accepted.
        if (o.Error == null && o.Screenshot != null && !o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            o.Error = $"--screenshot expects a .png file name, got '{o.Screenshot}'.";
        return o;
    }
}
