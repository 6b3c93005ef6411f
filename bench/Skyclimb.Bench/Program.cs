/*
 * Passes the command line to BenchRunner, whose result becomes the process exit code.
 */
namespace Skyclimb.Bench;

public static class Program
{
    public static int Main(string[] args) => BenchRunner.Run(args);
}
