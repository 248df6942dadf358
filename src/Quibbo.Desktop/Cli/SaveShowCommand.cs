/*
 * Resolves the data folder, reads the save file there once and turns the status of that read into
 * a message or JSON and an exit code.
 */
using Quibbo.Game;

namespace Quibbo.Desktop.Cli;

/// <summary>quibbo save show: prints the save record. Reads only; a bad file stays where it is.</summary>
internal static class SaveShowCommand
{
    public static int Run(CommandContext context)
    {
        var folders = context.ResolveFolders();
        if (folders is null)
        {
            return ExitCodes.Failure;
        }

        var path = SaveFile.PathIn(folders.Data);
        var result = SaveFile.Read(path);
        switch (result.Status)
        {
            // No file yet is an ordinary state, so the exit code is Success even though the
            // message goes out through Fail.
            case SaveFileStatus.Missing:
                context.Fail($"there is no save file yet ({path}); the game starts with its defaults");
                return ExitCodes.Success;
            case SaveFileStatus.Unreadable:
                context.Fail($"cannot read the save file {path}: {result.Problem}");
                return ExitCodes.Failure;
            // Takes every status not named above, so a new SaveFileStatus that carries no Record
            // would need its own case.
            default:
                context.Output.WriteLine(SaveRecordJson.Format(result.Record!));
                return ExitCodes.Success;
        }
    }
}
