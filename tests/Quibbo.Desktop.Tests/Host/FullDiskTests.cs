/*
 * Checks how the game behaves when its data folder has no space left. The test mounts a small
 * tmpfs at the path GameProcess uses as data folder, fills it, then runs the game on a short
 * script and reads its exit code and stderr. The mount has to come before the game starts, and the
 * unmount before the folder is deleted. Fill and Run both turn an expected exception into a normal
 * return.
 */
using System.Diagnostics;

namespace Quibbo.Desktop.Tests.Host;

public sealed class FullDiskTests
{
    /// <summary>
    /// The data folder on a tiny file system filled to the last byte: the game starts, cannot log
    /// or save, says so, and ends cleanly. Mounting needs root; elsewhere the log sink's own test
    /// on /dev/full covers the failing writes.
    /// </summary>
    [Fact]
    public void On_a_full_disk_the_game_runs_says_so_on_stderr_and_ends_cleanly()
    {
        GameProcess.RequireDisplay();
        var root = Path.Join(Path.GetTempPath(), "quibbo-desktop-tests", Guid.NewGuid().ToString("N"));
        var data = Path.Join(root, "data");
        Directory.CreateDirectory(data);
        // Without the mount the test cleans up and returns, so it counts as passed with nothing
        // checked.
        if (!Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", data))
        {
            Directory.Delete(root, recursive: true);
            return;
        }

        try
        {
            Fill(Path.Join(data, "filler"));
            using var game = GameProcess.Start(root, "wait 1\nquit\n", ["--fixed-step"]);

            Assert.Equal(0, game.WaitForExit());
            Assert.Contains($"the log file {game.LogPath} cannot be written (No space left on device)", game.Error, StringComparison.Ordinal);
            Assert.Contains("Could not write save file", game.Error, StringComparison.Ordinal);
            Assert.Contains("Stopping: the script's quit", game.Error, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled", game.Error, StringComparison.Ordinal);
        }
        finally
        {
            // The game is disposed on leaving the try block, so this comes after it; the mount
            // point cannot be deleted while mounted.
            Run("umount", data);
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Fill(string path)
    {
        using var stream = File.Create(path);
        var block = new byte[4096];
        try
        {
            // Only the exception ends the loop: 256k holds at most 64 blocks of 4096 bytes.
            while (true)
            {
                stream.Write(block);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the program cannot be started; callers see it as a failed command.
            return false;
        }
    }
}
