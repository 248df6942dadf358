/*
 * Turns the command line into one benchmark run, with the first word naming the suite. Vision,
 * floor, footprint and soak have their own entry points and are tried first; other names are
 * looked up in Suites.All, whose matching cases BenchRunner times before the reports of the same
 * suite print their lines. Results go to stdout, while the usage text goes to stderr with exit
 * code 2.
 */
using Quibbo.Engine.Logging;

namespace Quibbo.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Stdout is one JSON object per line; engine log lines would break that.
        Log.SetSinks();
        if (args is [Vision.VisionSuite.SuiteName, ..])
        {
            return Vision.VisionSuite.Run(args[1..]);
        }

        if (args is [Floor.SpikeFloorSuite.SuiteName, ..])
        {
            return Floor.SpikeFloorSuite.Run(args[1..]);
        }

        if (args is [Footprint.FootprintSuite.SuiteName])
        {
            return Footprint.FootprintSuite.Run();
        }

        // More than three words leave this null, which leads to the usage text below.
        var suite = args.Length is >= 1 and <= 3 ? args[0] : null;
        if (suite == Soak.MenuCycleSoak.SuiteName)
        {
            // Counts up to 10 fall back to 100, because the soak samples at cycle 10 and divides
            // by cycles - 10. "soak --without-collector" fails the parse and gets 100 too.
            var cycles = args.Length >= 2 && int.TryParse(args[1], out var given) && given > 10 ? given : 100;
            Console.WriteLine(Soak.MenuCycleSoak.Run(cycles, withCollector: !args.Contains("--without-collector")));
            return 0;
        }

        if (suite is null || !Suites.All.TryGetValue(suite, out var cases))
        {
            string[] special = [Soak.MenuCycleSoak.SuiteName, Vision.VisionSuite.SuiteName, Footprint.FootprintSuite.SuiteName, Floor.SpikeFloorSuite.SuiteName];
            Console.Error.WriteLine($"usage: Quibbo.Bench SUITE [PART OF A CASE'S NAME]   (suites: {string.Join(", ", Suites.All.Keys.Concat(special).Order(StringComparer.Ordinal))}; soak [CYCLES] [--without-collector]; vision [FRAMES [SEED [TRACKFRAMES]]]; floor [SECONDS [PICTURES]])");
            return 2;
        }

        // A second word keeps the cases whose names contain it: "game scan".
        var only = args.Length >= 2 ? args[1] : null;
        foreach (var benchCase in cases.Where(c => only is null || c.Name.Contains(only, StringComparison.Ordinal)))
        {
            Console.WriteLine(BenchRunner.Measure(benchCase).ToJsonLine());
        }

        foreach (var report in Suites.Reports.GetValueOrDefault(suite, []).Where(r => only is null || r.Name.Contains(only, StringComparison.Ordinal)))
        {
            foreach (var line in report.Run())
            {
                Console.WriteLine(line);
            }
        }

        return 0;
    }
}
