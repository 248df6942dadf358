/*
 * Proves that disposing the desktop host waits for a pending save. The test swaps in a save writer
 * that blocks on an event, queues a save from a headless game, and disposes the host on another
 * task. Opening the event must let both the write and the disposal finish.
 */
using Quibbo.Desktop.Host;
using Quibbo.Desktop.Platform;
using Quibbo.Engine;
using Quibbo.Engine.Hosting;
using Quibbo.Engine.Platform;
using Quibbo.Game;

namespace Quibbo.Desktop.Tests.Host;

public sealed class HostEndWaitsForSavesTests
{
    /// <summary>
    /// A save still on the background writer when the window's host ends (closed, Ctrl+Q, a
    /// script's quit, the end of --measure all end there) is on the disk before the host lets go.
    /// </summary>
    [Fact]
    public async Task The_host_ends_only_after_a_save_still_being_written_has_landed()
    {
        var root = Path.Join(Path.GetTempPath(), "quibbo-desktop-tests", Guid.NewGuid().ToString("N"));
        var folders = new DesktopFolders(Path.Join(root, "data"), Path.Join(root, "cache"));
        using var open = new ManualResetEventSlim();
        // The writer is static state shared with other code, so the finally block sets it back to
        // null.
        SaveData.Writer = new SaveWriter((string path, byte[] bytes, out string problem) =>
        {
            open.Wait();
            return SaveFile.TryWrite(path, bytes, out problem);
        });
        try
        {
            var host = new DesktopHost(new HostOptions(), new DesktopPlatform(folders), new BuildList(), TextWriter.Null, _ => null);
            using (var game = new HeadlessHost(new HeadlessPlatform(folders.Data)))
            {
                SaveData store = null!;
                game.LoadScene("save", _ => new SceneObject(nameof(SaveData)).Add(store = new SaveData()));
                store.highScoreCashGame = 31;
                store.Save();
            }

            var ending = Task.Run(host.Dispose);
            // If the delay finishes first, Dispose is still waiting after 200 ms, as it should be
            // while the writer is blocked.
            Assert.NotSame(ending, await Task.WhenAny(ending, Task.Delay(200)));
            Assert.False(File.Exists(SaveFile.PathIn(folders.Data)));

            open.Set();
            await ending.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal(31, SaveFile.Read(SaveFile.PathIn(folders.Data)).Record!.highScoreCashGame);
        }
        finally
        {
            // Set again in case an assertion failed earlier: a writer still blocked would hold up
            // the wait below, which must come before the folder is deleted.
            open.Set();
            SaveData.WaitForWrites(TimeSpan.FromSeconds(10));
            SaveData.Writer = null;
            Directory.Delete(root, recursive: true);
        }
    }
}
