/*
 * Saves the picture from ScreenCapture as a PNG, through a temporary file beside the target that
 * is moved into place once complete. Write returns true only after that move. Without a picture,
 * or on an I/O or access error, it returns false, and the finally block tries to delete a
 * temporary file left behind.
 */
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

        string? temporary = null;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);

            // A name of its own, made new: two shots to one path never share a half-written file.
            var candidate = $"{full}.{Guid.NewGuid():N}.tmp";
            using (var stream = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write))
            {
                // Set only once the file exists, so the cleanup never touches a file this call did
                // not create.
                temporary = candidate;
                stream.Write(PngEncoder.Encode(picture));
                stream.Flush(flushToDisk: true);
            }

            // The stream is closed by now, and an existing screenshot at the path is replaced.
            File.Move(candidate, full, overwrite: true);
            // The temporary name is gone after the move, so the cleanup has nothing to delete.
            temporary = null;
            Log.Info($"Screenshot {picture.Width} x {picture.Height} written to {full}");
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Exception(exception, $"Screenshot to {path}");
            return false;
        }
        finally
        {
            if (temporary is not null)
            {
                try
                {
                    File.Delete(temporary);
                }
                catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Could not remove {temporary}: {exception.Message}");
                }
            }
        }
    }
}
