using Quibbo.Engine.Capture;
using Quibbo.Engine.Logging;

namespace Quibbo.Desktop.Capture;

/// <summary>Writes a picture of the window to a PNG file, whole or not at all.</summary>
internal static class ScreenshotFile
{
    public static bool Write(ScreenCapture capture, string path)
    {
        ArgumentNullException.ThrowIfNull(capture);
        var picture = capture.Read();
        if (picture is null)
        {
            return false;
        }

        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var temporary = full + ".tmp";
            File.WriteAllBytes(temporary, PngEncoder.Encode(picture));
            File.Move(temporary, full, overwrite: true);
            Log.Info($"Screenshot {picture.Width} x {picture.Height} written to {full}");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Exception(exception, $"Screenshot to {path}");
            return false;
        }
    }
}
