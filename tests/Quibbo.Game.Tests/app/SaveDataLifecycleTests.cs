/*
 * Checks how long a SaveData store lives and when its values pass to and from the save file. A
 * StoreHost runs a world over a TempFolder, and LoadSceneWithStore loads a scene with a store that
 * reads the file if there is one. The first store becomes SaveData.controller, and a store in a
 * later scene removes itself. A second StoreHost over the same folder plays the next run of the
 * game, while the static controller outlives the host that set it.
 */
using Quibbo.Engine;

namespace Quibbo.Game.Tests;

public sealed class SaveDataLifecycleTests
{
    /// <summary>
    /// These differ from a fresh record, where flags are false and numbers zero, so a store that
    /// was reset would show.
    /// </summary>
    private static readonly object[] _startingValues = RecordValues.Make(i => i % 4 == 0, 11, 22, 0.5f, -1);

    [Fact]
    public void Without_a_save_file_the_store_keeps_its_starting_values_creates_no_file_and_outlives_scene_changes()
    {
        using var folder = new TempFolder();
        using var host = new StoreHost(folder);
        var store = host.LoadSceneWithStore(startingValues: s => RecordValues.Apply(s, _startingValues));
        host.Host.Step(3);

        Assert.Same(store, SaveData.controller);
        Assert.Equal(RecordValues.Describe(_startingValues), RecordValues.Describe(RecordValues.Read(store)));
        Assert.False(File.Exists(folder.SaveFilePath));
        // The prefix also covers temporary files and files moved aside.
        Assert.DoesNotContain(folder.Names(), n => n.StartsWith("gameData", StringComparison.Ordinal));

        host.Host.LoadScene("next", _ => new SceneObject("Other"));
        host.Host.Step(2);
        Assert.True(Component.IsAlive(store));
        Assert.Same(store, SaveData.controller);
    }

    [Theory]
    [MemberData(nameof(RecordValues.Samples), MemberType = typeof(RecordValues))]
    public void A_save_followed_by_a_load_in_the_next_run_restores_every_field(string sample, object[] values)
    {
        // The sample's name is there only to label the case in the test report.
        _ = sample;
        using var folder = new TempFolder();
        using (var firstRun = new StoreHost(folder))
        {
            var store = firstRun.LoadSceneWithStore();
            RecordValues.Apply(store, values);
            store.Save();
        }

        using var secondRun = new StoreHost(folder);
        // A field the load skipped would keep its starting value. The samples give each flag both
        // true and false, so a skipped flag cannot match in all of them.
        var loaded = secondRun.LoadSceneWithStore(startingValues: s => RecordValues.Apply(s, _startingValues));

        Assert.Equal(RecordValues.Describe(values), RecordValues.Describe(RecordValues.Read(loaded)));
        Assert.DoesNotContain(secondRun.LogLines.Lines, l => l.Level != Engine.Logging.LogLevel.Info);
    }

    [Fact]
    public void A_store_in_a_later_scene_removes_itself_and_leaves_the_app_wide_store_as_it_was()
    {
        using var folder = new TempFolder();
        using var host = new StoreHost(folder);
        var first = host.LoadSceneWithStore();
        first.highScoreCashGame = 100;
        first.Save();
        first.highScoreCashGame = 250; // live, not saved yet
        first.vazzo = true;

        var second = host.LoadSceneWithStore("later");
        Assert.Equal(100, second.highScoreCashGame); // it did read the file
        host.Host.Step();

        Assert.True(second.IsDestroyed);
        Assert.True(second.Object.IsDestroyed);
        Assert.Same(first, SaveData.controller);
        Assert.True(Component.IsAlive(first));
        // Still 250 and not the file's 100, so the second store passed nothing of what it read to
        // the first.
        Assert.Equal(250, first.highScoreCashGame);
        Assert.True(first.vazzo);
    }

    [Fact]
    public void A_change_made_without_a_save_reaches_the_file_with_the_next_save()
    {
        using var folder = new TempFolder();
        using var host = new StoreHost(folder);
        var store = host.LoadSceneWithStore();
        // Puts a file with vazzo false on disk, so that the read below has a record to look at.
        store.Save();

        store.vazzo = true;
        store.vazzoFirstTime = true;
        Assert.False(SaveFile.Read(folder.SaveFilePath).Record!.vazzo);

        // Save writes the whole store, so the two earlier changes go out together with this one.
        store.gdprAccepted = true;
        store.Save();
        var record = SaveFile.Read(folder.SaveFilePath).Record!;
        Assert.True(record.vazzo);
        Assert.True(record.vazzoFirstTime);
        Assert.True(record.gdprAccepted);
    }

    [Fact]
    public void A_store_left_from_a_closed_world_counts_as_removed_and_the_next_store_takes_over()
    {
        using var folder = new TempFolder();
        SaveData old;
        using (var earlier = new StoreHost(folder))
        {
            old = earlier.LoadSceneWithStore();
        }

        // The reference is still set after its world has closed. A new store that tested only for
        // null would take itself for the second one and go.
        Assert.Same(old, SaveData.controller);
        using var host = new StoreHost(folder);
        var store = host.LoadSceneWithStore();
        host.Host.Step();

        Assert.Same(store, SaveData.controller);
        Assert.True(Component.IsAlive(store));
    }
}
