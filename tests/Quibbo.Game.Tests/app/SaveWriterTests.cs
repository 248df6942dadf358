/*
 * Runs saves through a background writer whose disk step is the Write method here, so a test
 * decides when a write goes through and whether it fails. Write signals _started, waits at _open,
 * then either fails with _failWith or writes the real file and notes the score in it. A test
 * closes the gate with HoldNextWrites, saves, opens it again and calls WaitForWrites before it
 * looks at the results. The writer is static on SaveData, so Dispose has to drain it and take it
 * out again.
 */
using System.Collections.Concurrent;
using Quibbo.Engine.Logging;

namespace Quibbo.Game.Tests;

/// <summary>Saves written on the background writer, with a gate that holds a write on the disk as long as the test likes.</summary>
public sealed class SaveWriterTests : IDisposable
{
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(10);

    private readonly TempFolder _folder = new();
    private readonly StoreHost _host;
    private readonly ManualResetEventSlim _open = new(initialState: true);
    /// <summary>
    /// Released once per call of Write; waiting on it proves that a save has left the queue and its
    /// write is in progress.
    /// </summary>
    private readonly SemaphoreSlim _started = new(0);
    private readonly ConcurrentQueue<int> _written = new();
    /// <summary>
    /// Scores read from the file at the moment Saved is raised, so a notice sent before its write
    /// had landed would show an older score.
    /// </summary>
    private readonly ConcurrentQueue<int> _heard = new();
    private volatile string? _failWith;

    public SaveWriterTests()
    {
        _host = new StoreHost(_folder);
        SaveData.Writer = new SaveWriter(Write);
        Store = _host.LoadSceneWithStore();
        Store.Saved += s => _heard.Enqueue(SaveFile.Read(_folder.SaveFilePath).Record!.highScoreCashGame);
    }

    private SaveData Store { get; }

    [Fact]
    public void Of_saves_made_while_a_write_is_on_the_disk_only_the_newest_is_written_after_it_and_it_stays()
    {
        SaveWith(1);
        HoldNextWrites();
        SaveWith(2);
        // Without this wait, save 3 could replace save 2 before its write began, and the list
        // would be 1, 5 instead of 1, 2, 5.
        Assert.True(_started.Wait(_patience));
        SaveWith(3);
        SaveWith(4);
        SaveWith(5);
        Assert.Equal(1, ScoreOnDisk()); // the frame goes on while the disk is busy

        _open.Set();
        Assert.True(SaveData.WaitForWrites(_patience));

        Assert.Equal([1, 2, 5], _written);
        Assert.Equal([1, 2, 5], _heard);
        Assert.Equal(5, ScoreOnDisk());
        Assert.DoesNotContain(_host.LogLines.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void What_is_written_is_the_fields_as_they_were_at_the_save_not_as_they_are_when_the_disk_gets_to_it()
    {
        HoldNextWrites();
        Store.vazzo = true;
        SaveWith(7);
        // The save must already have copied vazzo as true; the changes from here on come too late
        // for it, so the file reads 7, true, false.
        Store.vazzo = false;
        Store.highScoreCashGame = 8; // changed, not saved
        Store.gdprAccepted = true;

        _open.Set();
        Assert.True(SaveData.WaitForWrites(_patience));

        var record = SaveFile.Read(_folder.SaveFilePath).Record!;
        Assert.Equal((7, true, false), (record.highScoreCashGame, record.vazzo, record.gdprAccepted));
    }

    [Fact]
    public void A_failed_write_is_logged_raises_nothing_leaves_the_file_and_the_next_save_still_lands()
    {
        SaveWith(1);
        Assert.True(SaveData.WaitForWrites(_patience));
        var before = File.ReadAllBytes(_folder.SaveFilePath);

        _failWith = "No space left on device";
        SaveWith(2);
        Assert.True(SaveData.WaitForWrites(_patience));

        Assert.Equal(before, File.ReadAllBytes(_folder.SaveFilePath));
        Assert.Equal([1], _heard);
        Assert.Contains((LogLevel.Error, $"Could not write save file {_folder.SaveFilePath} (No space left on device); the previous file is unchanged."), _host.LogLines.Lines);

        _failWith = null;
        SaveWith(3);
        Assert.True(SaveData.WaitForWrites(_patience));
        Assert.Equal(3, ScoreOnDisk());
    }

    [Fact]
    public async Task Waiting_for_the_writer_returns_once_the_last_save_is_on_the_disk_and_says_so_when_time_runs_out()
    {
        HoldNextWrites();
        SaveWith(4);
        Assert.True(_started.Wait(_patience));

        Assert.False(SaveData.WaitForWrites(TimeSpan.FromMilliseconds(50)));
        Assert.Contains(_host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("The save file was still being written after 50 ms;", StringComparison.Ordinal));
        Assert.False(File.Exists(_folder.SaveFilePath));

        var waiting = Task.Run(() => SaveData.WaitForWrites(_patience));
        // The 100 ms delay must finish first, which shows that the waiting call is held up by the
        // closed gate.
        Assert.NotSame(waiting, await Task.WhenAny(waiting, Task.Delay(100)));
        _open.Set();
        Assert.True(await waiting.WaitAsync(_patience));
        Assert.Equal(4, ScoreOnDisk());
    }

    [Fact]
    public void A_store_that_starts_after_a_save_reads_that_save_even_while_it_is_still_being_written()
    {
        HoldNextWrites();
        SaveWith(9);
        Assert.True(_started.Wait(_patience));
        _host.Dispose(); // the world ends; the writer still holds the save
        // Opened from a timer, because the load below may block this thread until the write ends,
        // and no later line could then open the gate.
        _ = Task.Delay(100).ContinueWith(_ => _open.Set(), TaskScheduler.Default);

        using var next = new StoreHost(_folder);
        Assert.Equal(9, next.LoadSceneWithStore().highScoreCashGame);
    }

    public void Dispose()
    {
        // Opened first, since a test that failed with the gate shut would leave Write blocked; the
        // events go last because Write uses them.
        _open.Set();
        SaveData.WaitForWrites(_patience);
        SaveData.Writer = null;
        _host.Dispose();
        _folder.Dispose();
        _open.Dispose();
        _started.Dispose();
    }

    private void SaveWith(int score)
    {
        Store.highScoreCashGame = score;
        Store.Save();
    }

    private void HoldNextWrites()
    {
        // Earlier writes finish before the gate closes, and their signals are used up afterwards,
        // so the next _started.Wait can only be met by a later write.
        Assert.True(SaveData.WaitForWrites(_patience));
        _open.Reset();
        while (_started.Wait(0))
        {
        }
    }

    private int ScoreOnDisk() => SaveFile.Read(_folder.SaveFilePath).Record!.highScoreCashGame;

    private bool Write(string path, byte[] bytes, out string problem)
    {
        _started.Release();
        _open.Wait();
        if (_failWith is { } failure)
        {
            problem = failure;
            return false;
        }

        if (!SaveFile.TryWrite(path, bytes, out problem))
        {
            return false;
        }

        _written.Enqueue(SaveFile.Read(path).Record!.highScoreCashGame);
        return true;
    }
}
