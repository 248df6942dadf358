using Quibbo.Engine.Logging;

namespace Quibbo.Desktop.Cli;

/// <summary>
/// The log at the console, on stderr (stdout stays for what a command prints). Command-line runs
/// show warnings and errors only; the game shows every line.
/// </summary>
internal sealed class StandardErrorLogSink(TextWriter error, bool includeInfo = false) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Info)
        {
            error.WriteLine($"quibbo: {level.ToString().ToLowerInvariant()}: {message}");
        }
        else if (includeInfo)
        {
            error.WriteLine($"quibbo: {message}");
        }
    }
}
