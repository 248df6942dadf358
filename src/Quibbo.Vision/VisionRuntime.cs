using OpenCvSharp;

namespace Quibbo.Vision;

/// <summary>Reports whether the native image library is usable here, so callers can say why not.</summary>
public static class VisionRuntime
{
    /// <summary>The native library's version, loading it on first call; throws when it cannot be loaded.</summary>
    public static string NativeVersion() => Cv2.GetVersionString() ?? "";

    /// <summary>Whether the native library loads; the reason in <paramref name="error"/> when it does not.</summary>
    public static bool TryLoad(out string error)
    {
        try
        {
            NativeVersion();
            error = "";
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException)
        {
            error = exception.InnerException?.Message ?? exception.Message;
            return false;
        }
    }
}
