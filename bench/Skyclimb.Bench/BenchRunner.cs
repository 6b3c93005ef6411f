namespace Skyclimb.Bench;

/// <summary>Runs the named benchmarks (all when none is named) and prints one line each.</summary>
public static class BenchRunner
{
    private static readonly Dictionary<string, Func<string>> Benchmarks = new(StringComparer.OrdinalIgnoreCase);

    public static void Add(string name, Func<string> run) => Benchmarks[name] = run;

    public static int Run(string[] args)
    {
        BenchCatalog.RegisterAll();
        if (args.Contains("--help"))
        {
            Console.WriteLine("Usage: Skyclimb.Bench [name ...]\nBenchmarks: " + string.Join(", ", Benchmarks.Keys));
            return 0;
        }
        var names = args.Length == 0 ? Benchmarks.Keys.ToList() : args.ToList();
        foreach (var name in names)
        {
            if (!Benchmarks.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"No benchmark named '{name}'.");
                return 2;
            }
            Console.WriteLine($"{name}: {run()}");
        }
        return 0;
    }
}
