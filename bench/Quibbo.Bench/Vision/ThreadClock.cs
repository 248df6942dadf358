using System.Runtime.InteropServices;

namespace Quibbo.Bench.Vision;

/// <summary>
/// Processor time of the calling thread. On a shared machine the wall clock counts the time other
/// processes held the core; this counts only our own work, so runs under different loads compare.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static long Nanoseconds()
    {
        if (ClockGetTime(ThreadCpuTime, out var time) != 0)
        {
            return 0;
        }

        return (time.Seconds * 1_000_000_000) + time.Nanoseconds;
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
