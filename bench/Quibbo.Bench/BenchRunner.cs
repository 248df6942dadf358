using System.Diagnostics;

namespace Quibbo.Bench;

/// <summary>
/// Warms a case up, then times single runs and takes the median, so that a stall of the machine
/// moves nothing. Allocation is per run, over all timed runs, on this thread.
/// </summary>
internal static class BenchRunner
{
    private const int WarmupRuns = 200;
    private const int MinSamples = 500;
    private const int MaxSamples = 20_000;
    private static readonly TimeSpan _minDuration = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan _minWarmup = TimeSpan.FromSeconds(1);

    public static BenchResult Measure(IBenchCase benchCase)
    {
        ArgumentNullException.ThrowIfNull(benchCase);
        if (benchCase is IFirstTimeBenchCase firstTime)
        {
            return MeasureFirstTimes(firstTime);
        }

        benchCase.Setup();
        try
        {
            // Long enough in time too for the runtime to finish recompiling hot code, which
            // allocates on this thread and would otherwise count against the case.
            var warmupStarted = Stopwatch.GetTimestamp();
            for (var i = 0; i < WarmupRuns || Stopwatch.GetElapsedTime(warmupStarted) < _minWarmup; i++)
            {
                benchCase.Run();
            }

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            var samples = new long[MaxSamples];
            var count = 0;
            var started = Stopwatch.GetTimestamp();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            while (count < MaxSamples && (count < MinSamples || Stopwatch.GetElapsedTime(started) < _minDuration))
            {
                var before = Stopwatch.GetTimestamp();
                benchCase.Run();
                samples[count++] = Stopwatch.GetTimestamp() - before;
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Array.Sort(samples, 0, count);
            var medianTicks = samples[count / 2];
            var medianNanoseconds = (long)(medianTicks * (1_000_000_000.0 / Stopwatch.Frequency));
            // Rounded up, so that a rare allocation still shows instead of averaging away to 0.
            return new BenchResult(benchCase.Name, medianNanoseconds, (allocated + count - 1) / count);
        }
        finally
        {
            benchCase.Teardown();
        }
    }

    /// <summary>
    /// Median of single runs, each after a setup of its own. One round goes first unmeasured, so
    /// that the code it runs is compiled whichever case ran before it: what stays is what the
    /// first time costs in a fresh setup, not the runtime's first sight of the code.
    /// </summary>
    private static BenchResult MeasureFirstTimes(IFirstTimeBenchCase benchCase)
    {
        var samples = new long[benchCase.Samples];
        var allocations = new long[benchCase.Samples];
        for (var round = -1; round < samples.Length; round++)
        {
            benchCase.Setup();
            try
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var before = Stopwatch.GetTimestamp();
                benchCase.Run();
                var ticks = Stopwatch.GetTimestamp() - before;
                var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                if (round >= 0)
                {
                    samples[round] = ticks;
                    allocations[round] = allocated;
                }
            }
            finally
            {
                benchCase.Teardown();
            }
        }

        Array.Sort(samples);
        Array.Sort(allocations);
        var medianNanoseconds = (long)(samples[samples.Length / 2] * (1_000_000_000.0 / Stopwatch.Frequency));
        return new BenchResult(benchCase.Name, medianNanoseconds, allocations[allocations.Length / 2]);
    }
}
