using Quibbo.Engine.Logging;

namespace Quibbo.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is ["vision", ..])
        {
            Log.SetSinks();
            return Vision.VisionSuite.Run(args[1..]);
        }

        var suite = args.Length == 1 ? args[0] : null;
        if (suite is null || !Suites.All.TryGetValue(suite, out var cases))
        {
            Console.Error.WriteLine($"usage: Quibbo.Bench SUITE   (suites: {string.Join(", ", Suites.All.Keys.Append("vision").Order(StringComparer.Ordinal))})");
            return 2;
        }

        // Stdout is one JSON object per line; engine log lines would break that.
        Log.SetSinks();
        foreach (var benchCase in cases)
        {
            Console.WriteLine(BenchRunner.Measure(benchCase).ToJsonLine());
        }

        return 0;
    }
}
