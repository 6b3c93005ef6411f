using System.Runtime.InteropServices;

namespace Skyclimb.Bench.Rendering;

/// <summary>Processor time of the calling thread (Linux and other systems with POSIX thread clocks; 0 elsewhere).</summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTimeClock = 3;

    public static double Milliseconds()
    {
        if (OperatingSystem.IsWindows())
            return 0;
        return ClockGetTime(ThreadCpuTimeClock, out var time) == 0 ? time.Seconds * 1000.0 + time.Nanoseconds / 1e6 : 0;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
