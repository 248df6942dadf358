/*
 * Runs the command line and returns its result as the process's exit code.
 */
using Quibbo.Desktop.Cli;
using Quibbo.Engine.Logging;

namespace Quibbo.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Set before Run, so lines logged during it reach stderr, apart from stdout's output.
        Log.SetSinks(new StandardErrorLogSink(Console.Error));
        return CommandLine.Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
    }
}
