namespace Quibbo.Desktop.Host;

/// <summary>
/// Whether a window can open. Opening one without a display takes the process down inside the
/// native library, so the host asks first. This build draws through X11: on Linux it needs
/// DISPLAY (a Wayland desktop provides it through XWayland).
/// </summary>
internal static class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?> environment, out string problem)
    {
        ArgumentNullException.ThrowIfNull(environment);
        problem = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display found (DISPLAY is not set), so no window can open; run it on a desktop, or under xvfb-run for a virtual one"
                : "only a Wayland display was found and DISPLAY is not set; the window needs X11 (XWayland), so start it where DISPLAY is set";
            return false;
        }

        // A local display ":N" or ":N.S" is a socket; a missing socket means no X server there.
        if (display.StartsWith(':') && TryDisplayNumber(display, out var number) &&
            !File.Exists($"/tmp/.X11-unix/X{number}") && !Directory.Exists("/tmp/.X11-unix/X" + number))
        {
            problem = $"no X server answers on DISPLAY={display} (no /tmp/.X11-unix/X{number}), so no window can open";
            return false;
        }

        return true;
    }

    private static bool TryDisplayNumber(string display, out int number)
    {
        var end = display.IndexOf('.', StringComparison.Ordinal);
        var digits = end < 0 ? display[1..] : display[1..end];
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number);
    }
}
