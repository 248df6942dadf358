namespace Quibbo.Desktop.Audio;

/// <summary>
/// Whether opening the audio device is worth trying. On Linux with no sound card and no sound
/// server the attempt only fills the console with the sound library's complaints, so it is skipped.
/// Anywhere else, and whenever in doubt, the device is tried.
/// </summary>
internal static class AudioDeviceProbe
{
    public static bool MayHaveDevice(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var runtime = environment("XDG_RUNTIME_DIR");
        var server = !string.IsNullOrEmpty(environment("PULSE_SERVER")) ||
            (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Join(runtime, "pulse", "native")) || File.Exists(Path.Join(runtime, "pipewire-0"))));
        return server || HasSoundCard();
    }

    private static bool HasSoundCard()
    {
        try
        {
            const string cards = "/proc/asound/cards";
            return File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
