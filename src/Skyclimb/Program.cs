/*
 * Passes the command line to App.Run and returns its exit status.
 */
namespace Skyclimb;

public static class Program
{
    public static int Main(string[] args) => App.Run(args);
}
