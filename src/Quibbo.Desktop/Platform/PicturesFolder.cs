using System.ComponentModel;
using System.Diagnostics;

namespace Quibbo.Desktop.Platform;

/// <summary>
/// The user's pictures folder: what xdg-user-dir says (run directly, no shell), else ~/Pictures,
/// else a folder below the data folder when there is no home.
/// </summary>
internal static class PicturesFolder
{
    public static string Find(Func<string, string?> environment, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var home = environment("HOME");
        var fromXdg = AskXdgUserDir();
        if (!string.IsNullOrEmpty(fromXdg) && Path.IsPathRooted(fromXdg) && !SameFolder(fromXdg, home))
        {
            return fromXdg;
        }

        // xdg-user-dir answers the home folder itself when no pictures folder is set up.
        return !string.IsNullOrEmpty(home) ? Path.Join(home, "Pictures") : Path.Join(dataFolder, "pictures");
    }

    private static string? AskXdgUserDir()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }

        var start = new ProcessStartInfo("xdg-user-dir") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("PICTURES");
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var answer = process.StandardOutput.ReadToEnd().Trim();
            return process.WaitForExit(2000) && process.ExitCode == 0 ? answer : null;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    private static bool SameFolder(string a, string? b) =>
        b is not null && string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), StringComparison.Ordinal);
}
