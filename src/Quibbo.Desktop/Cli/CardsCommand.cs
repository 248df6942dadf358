/*
 * Runs the card export into a folder made absolute against the current directory and reports the
 * number of files written. I/O, access and bad-path exceptions become an error line and exit code
 * 1 instead of a stack trace.
 */
using Quibbo.Game.Content;

namespace Quibbo.Desktop.Cli;

/// <summary>quibbo cards export DIR: the printable cards and their print sheets.</summary>
internal static class CardsCommand
{
    public static int Export(CommandContext context, string folder)
    {
        try
        {
            var written = CardExporter.Export(Path.GetFullPath(folder));
            context.Output.WriteLine($"Wrote {written.Count} files to {Path.GetFullPath(folder)}");
            return ExitCodes.Success;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            context.Fail($"cannot write the cards to {folder}: {exception.Message}");
            return ExitCodes.Failure;
        }
    }
}
