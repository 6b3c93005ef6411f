using Skyclimb.Runtime.Storage;

namespace Skyclimb.Storage.CrashWriter;

/// <summary>
/// Saves ever larger values into a save store until it is killed, so a test can kill it mid-write and check
/// that the file on disk is always whole. Usage: CrashWriter &lt;folder&gt;. Prints "ready" after its first save.
/// </summary>
public static class Program
{
    public const string ValueKey = "value";

    public const string TrailKey = "trail";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Skyclimb.Storage.CrashWriter <folder>");
            return 2;
        }

        var store = new SaveStore(args[0]);
        var next = store.LoadInt(ValueKey, 0) + 1;
        var announced = false;
        while (true)
        {
            // The trail goes first: a file whose value is n must hold the trail of n or of n + 1.
            store.SaveStrings(TrailKey, Trail(next));
            store.SaveInt(ValueKey, next);
            if (!announced)
            {
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
                announced = true;
            }
            next++;
        }
    }

    /// <summary>The strings saved alongside value <paramref name="n"/>: their count and total length grow with n.</summary>
    public static List<string> Trail(int n)
    {
        var trail = new List<string>(n % 64 + 1);
        for (var i = 0; i <= n % 64; i++)
            trail.Add(n + ":" + new string('x', (n * 7 + i) % 512));
        return trail;
    }
}
