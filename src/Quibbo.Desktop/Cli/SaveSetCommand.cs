using Quibbo.Desktop.Platform;
using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Game;

namespace Quibbo.Desktop.Cli;

/// <summary>
/// quibbo save set: changes fields through a real save store, as the game would. Every pair is
/// checked first; with any bad pair, or a save file that cannot be read, nothing is written.
/// </summary>
internal static class SaveSetCommand
{
    public static int Run(CommandContext context, IReadOnlyList<string> pairs)
    {
        if (pairs.Count == 0)
        {
            return context.UsageError("save set needs at least one NAME=VALUE");
        }

        var assignments = new List<SaveAssignment>();
        var problems = new List<string>();
        foreach (var pair in pairs)
        {
            var assignment = SaveAssignment.Parse(pair, out var problem);
            if (assignment is null)
            {
                problems.Add(problem);
            }
            else if (assignments.Exists(a => a.Field == assignment.Field))
            {
                problems.Add($"{assignment.Field.Name} is given more than once");
            }
            else
            {
                assignments.Add(assignment);
            }
        }

        if (problems.Count > 0)
        {
            problems.ForEach(context.Fail);
            context.Fail("nothing was changed");
            return ExitCodes.Usage;
        }

        var folders = context.ResolveFolders();
        if (folders is null)
        {
            return ExitCodes.Failure;
        }

        // Held from the read to the write, so that no other writer's change falls in between.
        using var folderLock = DataFolderLock.TryAcquire(folders.Data, DataFolderHolder.Command, DataFolderLock.WriteWait, out var lockProblem);
        if (folderLock is null)
        {
            context.Fail(lockProblem);
            return ExitCodes.Failure;
        }

        var path = SaveFile.PathIn(folders.Data);
        var before = SaveFile.Read(path);
        if (before.Status == SaveFileStatus.Unreadable)
        {
            // The game would move it aside and start over; here that would throw away what is in it.
            context.Fail($"cannot read the save file {path}: {before.Problem}; nothing was changed");
            return ExitCodes.Failure;
        }

        var store = SaveWithStore(folders, assignments);
        var after = SaveFile.Read(path);
        if (after.Status != SaveFileStatus.Loaded || !GameDataFields.All.All(f => Equals(f.GetValue(after.Record!), f.GetValue(store))))
        {
            context.Fail($"the save file {path} was not written");
            return ExitCodes.Failure;
        }

        context.Output.WriteLine($"Saved {string.Join(", ", assignments.Select(a => a.Field.Name))} to {path}");
        return ExitCodes.Success;
    }

    private static SaveData SaveWithStore(DesktopFolders folders, List<SaveAssignment> assignments)
    {
        using var host = new HeadlessHost(new DesktopPlatform(folders));
        SaveData store = null!;
        host.LoadScene("save", _ =>
        {
            store = new SaveData();
            new SceneObject(nameof(SaveData)).Add(store);
        });

        foreach (var assignment in assignments)
        {
            assignment.Field.SetValue(store, assignment.Value);
        }

        store.Save();

        // The file is read back next: whatever writes the saves, this one has landed (or failed) by then.
        SaveData.WaitForWrites(SaveData.ExitWait);
        return store;
    }
}
