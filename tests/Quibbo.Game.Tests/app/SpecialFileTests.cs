/*
 * Puts something other than a plain file where the game expects one of its files, and checks that
 * reading, saving and clearing still come back with a definite result. Each test runs once per
 * entry of SpecialFiles.Kinds: it plants the kind, loads a store through StoreHost or calls
 * LoginSettings, and ends by checking that a linked file outside kept its text. The calls under
 * test run inside WithinSeconds, so one that hangs on a pipe fails the test instead of stopping
 * the run.
 */
using Quibbo.Engine.Logging;

namespace Quibbo.Game.Tests;

public sealed class SpecialFileTests
{
    /// <summary>
    /// Given to the store as starting values, so a save that landed is proved by reading the same
    /// values back from the file.
    /// </summary>
    private static readonly object[] _values = RecordValues.Make(i => i % 4 == 1, 31, 32, 0.5f, -1);
    private static readonly LoginCredentials _anna = new("anna", PasswordHash.Create("Blue Kite 7", PasswordHash.MinIterations));

    public static TheoryData<string> Kinds => new(SpecialFiles.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Something_else_where_the_save_file_goes_is_unreadable_moved_aside_and_replaced_by_the_next_save(string kind)
    {
        using var folder = new TempFolder();
        var outside = Path.Join(Path.GetTempPath(), $"quibbo-outside-{Guid.NewGuid():N}");
        // Null for every kind but the socket, which a using accepts; declared after folder, so the
        // socket closes before the folder is deleted.
        using var plant = SpecialFiles.Plant(kind, folder.SaveFilePath, outside);
        try
        {
            // Read directly before the load moves the thing aside; the Problem text found here is
            // looked for in the log below.
            var read = SpecialFiles.WithinSeconds(() => SaveFile.Read(folder.SaveFilePath));
            Assert.Equal(SaveFileStatus.Unreadable, read.Status);

            using var host = new StoreHost(folder);
            var store = SpecialFiles.WithinSeconds(() => host.LoadSceneWithStore(startingValues: s => RecordValues.Apply(s, _values)));
            Assert.Same(store, SaveData.controller);
            Assert.Single(folder.Names(), n => n.StartsWith("gameData.dat.unreadable-", StringComparison.Ordinal));
            Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(read.Problem, StringComparison.Ordinal));

            store.Save();
            Assert.Equal(RecordValues.Describe(_values), RecordValues.Describe(RecordValues.Read(SaveFile.Read(folder.SaveFilePath).Record!)));
            AssertOutsideUntouched(kind, outside);
        }
        finally
        {
            // Lies beyond the temp folder, so removing that folder would leave it; for kinds that
            // never made it, File.Delete does nothing.
            File.Delete(outside);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Something_planted_under_the_old_temporary_name_neither_stops_a_save_nor_is_written_through(string kind)
    {
        using var folder = new TempFolder();
        var outside = Path.Join(Path.GetTempPath(), $"quibbo-outside-{Guid.NewGuid():N}");
        var planted = folder.SaveFilePath + ".tmp";
        using var plant = SpecialFiles.Plant(kind, planted, outside);
        try
        {
            using var host = new StoreHost(folder);
            var store = host.LoadSceneWithStore(startingValues: s => RecordValues.Apply(s, _values));
            // WithinSeconds needs a result and Save is called only for its effect, so the lambda
            // returns a true that nobody looks at.
            SpecialFiles.WithinSeconds(() =>
            {
                store.Save();
                return true;
            });

            Assert.Equal(RecordValues.Describe(_values), RecordValues.Describe(RecordValues.Read(SaveFile.Read(folder.SaveFilePath).Record!)));
            Assert.True(SpecialFiles.Stands(planted));
            // The .tmp entry is the planted thing itself, so the save left no temporary file of
            // its own; Names leaves out the lock file.
            Assert.Equal(["cache", "gameData.dat", "gameData.dat.tmp"], folder.Names());
            Assert.DoesNotContain(host.LogLines.Lines, l => l.Level == LogLevel.Error);
            AssertOutsideUntouched(kind, outside);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Something_planted_where_the_lock_file_goes_does_not_stop_a_save_and_is_said_in_the_log(string kind)
    {
        using var folder = new TempFolder();
        var outside = Path.Join(Path.GetTempPath(), $"quibbo-outside-{Guid.NewGuid():N}");
        var planted = DataFolderLock.PathIn(folder.Path);
        using var plant = SpecialFiles.Plant(kind, planted, outside);
        try
        {
            using var host = new StoreHost(folder);
            var store = host.LoadSceneWithStore(startingValues: s => RecordValues.Apply(s, _values));
            SpecialFiles.WithinSeconds(() =>
            {
                store.Save();
                return true;
            });

            Assert.Equal(RecordValues.Describe(_values), RecordValues.Describe(RecordValues.Read(SaveFile.Read(folder.SaveFilePath).Record!)));
            // Trouble with the lock costs a warning that names the path, not the save: the values
            // have just been read back from the file.
            Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(planted, StringComparison.Ordinal));
            Assert.True(SpecialFiles.Stands(planted));
            AssertOutsideUntouched(kind, outside);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Something_else_where_the_settings_go_is_unreadable_refuses_a_login_and_is_removed_by_clearing_unless_a_folder(string kind)
    {
        using var folder = new TempFolder();
        var outside = Path.Join(Path.GetTempPath(), $"quibbo-outside-{Guid.NewGuid():N}");
        var path = LoginSettings.PathIn(folder.Path);
        using var plant = SpecialFiles.Plant(kind, path, outside);
        try
        {
            var read = SpecialFiles.WithinSeconds(() => LoginSettings.Read(folder.Path));
            Assert.True(read.IsUnreadable);
            // The problem text names the kind in the same words, except that a link is looked for
            // as "link" alone.
            Assert.Contains(kind == "link outside" ? "link" : kind, read.Problem, StringComparison.Ordinal);
            Assert.False(SpecialFiles.WithinSeconds(() => LoginSettings.TryWrite(folder.Path, _anna, out _)));

            var cleared = SpecialFiles.WithinSeconds(() => LoginSettings.TryClear(folder.Path, out _));
            // A folder stays and TryClear returns false; a pipe, a socket or the link itself is
            // removed and it returns true.
            Assert.Equal(kind != "folder", cleared);
            Assert.Equal(kind == "folder", SpecialFiles.Stands(path));
            AssertOutsideUntouched(kind, outside);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    private static void AssertOutsideUntouched(string kind, string outside)
    {
        // Only this kind has a file at the outside path; a write that followed the link would have
        // replaced its text.
        if (kind == "link outside")
        {
            Assert.Equal(SpecialFiles.OutsideText, File.ReadAllText(outside));
        }
    }
}
