/*
 * Counts seconds from its own creation, using the monotonic Stopwatch timestamps.
 */
using System.Diagnostics;

namespace Quibbo.Engine;

public sealed class StopwatchRealClock : IRealClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
