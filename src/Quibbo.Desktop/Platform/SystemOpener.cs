using System.ComponentModel;
using System.Diagnostics;
using Quibbo.Engine.Logging;

namespace Quibbo.Desktop.Platform;

/// <summary>
/// Hands a link or a file to the desktop's default program. The target goes to the opener as one
/// argument, never through a shell, so nothing in it is run as a command.
/// </summary>
internal static class SystemOpener
{
    public static void Open(string target)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(target);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open '{target}' with {program}: {exception.Message}");
        }
    }
}
