using Quibbo.Desktop.Platform;

namespace Quibbo.Desktop.Cli;

/// <summary>What a command runs with: where to print, and the options common to all commands.</summary>
internal sealed class CommandContext(TextWriter output, TextWriter error, Func<string, string?> environment, string? dataDirectory)
{
    public TextWriter Output { get; } = output;

    public TextWriter Error { get; } = error;

    /// <summary>The data and cache folders; null after printing why when they cannot be known.</summary>
    public DesktopFolders? ResolveFolders()
    {
        var folders = DesktopFolders.Resolve(dataDirectory, environment, out var problem);
        if (folders is null)
        {
            Fail(problem);
        }

        return folders;
    }

    public void Fail(string message) => Error.WriteLine($"quibbo: {message}");

    public int UsageError(string message)
    {
        Fail(message);
        Error.WriteLine("Run 'quibbo --help' for the commands and options.");
        return ExitCodes.Usage;
    }
}
