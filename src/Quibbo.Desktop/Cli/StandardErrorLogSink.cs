using Quibbo.Engine.Logging;

namespace Quibbo.Desktop.Cli;

/// <summary>For command-line runs: warnings and errors of the engine and the game go to stderr, the rest is dropped.</summary>
internal sealed class StandardErrorLogSink(TextWriter error) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Info)
        {
            error.WriteLine($"quibbo: {level.ToString().ToLowerInvariant()}: {message}");
        }
    }
}
