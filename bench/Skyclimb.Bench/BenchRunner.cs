/*
 * Turns the command line into a series of benchmark runs. Run fills the two static tables through
 * BenchCatalog, reads all the arguments, then calls the chosen delegates one after another. Window
 * and Frames are settled before the first delegate starts, so benchmarks read them from here
 * instead of taking parameters. The exit code is 0 for help or a finished run and 2 for an unknown
 * option or name.
 */
namespace Skyclimb.Bench;

/// <summary>Runs the named benchmarks (all that need no window when none is named) and prints one line each.</summary>
public static class BenchRunner
{
    private static readonly Dictionary<string, Func<string>> Benchmarks = new(StringComparer.OrdinalIgnoreCase);
    private static readonly HashSet<string> NeedsWindow = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Window size for the benchmarks that open one (<c>--window WxH</c>).</summary>
    public static (int Width, int Height) Window { get; private set; } = (1280, 720);

    /// <summary>Frames each measured side of a window benchmark times (<c>--frames N</c>).</summary>
    public static int Frames { get; private set; } = 600;

    public static void Add(string name, Func<string> run, bool needsWindow = false)
    {
        // A repeated name replaces the earlier delegate, but a window mark set by the earlier call
        // stays.
        Benchmarks[name] = run;
        if (needsWindow)
            NeedsWindow.Add(name);
    }

    public static int Run(string[] args)
    {
        BenchCatalog.RegisterAll();
        if (args.Contains("--help"))
        {
            Console.WriteLine("Usage: Skyclimb.Bench [name ...] [--window WxH] [--frames N]\nBenchmarks: " + string.Join(", ", Benchmarks.Keys)
                + "\nWindow benchmarks (" + string.Join(", ", NeedsWindow) + ") open a window (on DISPLAY, else on a private Xvfb) and run only when named.");
            return 0;
        }
        var names = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A failed guard falls through to the "--" case, so "--window 100x100" ends with
                // exit code 2.
                case "--window" when i + 1 < args.Length && TryParseSize(args[i + 1], out var size):
                    Window = size;
                    // Steps over the value, which would otherwise be taken for a benchmark name.
                    i++;
                    break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var frames) && frames > 0:
                    Frames = frames;
                    i++;
                    break;
                case var option when option.StartsWith("--", StringComparison.Ordinal):
                    Console.Error.WriteLine($"Unknown or incomplete option '{option}'.");
                    return 2;
                default:
                    names.Add(args[i]);
                    break;
            }
        }
        if (names.Count == 0)
            names.AddRange(Benchmarks.Keys.Where(n => !NeedsWindow.Contains(n)));
        foreach (var name in names)
        {
            // Names are looked up one at a time, so benchmarks listed before an unknown name have
            // already run and printed.
            if (!Benchmarks.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"No benchmark named '{name}'.");
                return 2;
            }
            Console.WriteLine($"{name}: {run()}");
        }
        return 0;
    }

    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x');
        // Only a lower-case x separates the sizes, and anything under 320x240 is refused.
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 320 || h < 240)
            return false;
        size = (w, h);
        return true;
    }
}
