using Quibbo.Engine.Logging;

namespace Quibbo.Desktop.Capture;

/// <summary>Writes a picture of the window to a PNG file, whole or not at all.</summary>
internal static class ScreenshotFile
{
    public static bool Write(IScreenCapture capture, string path)
    {
        ArgumentNullException.ThrowIfNull(capture);
        var image = capture.Read();
        if (image is null)
        {
            return false;
        }

        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var temporary = full + ".tmp";
            File.WriteAllBytes(temporary, capture.EncodePng(image));
            File.Move(temporary, full, overwrite: true);
            Log.Info($"Screenshot {image.Width} x {image.Height} written to {full}");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Exception(exception, $"Screenshot to {path}");
            return false;
        }
    }
}
