namespace Quibbo.Game;

/// <summary>
/// Files that are replaced whole or not at all: the new bytes go to a temporary file beside the
/// target, flushed to disk and renamed over it, so a reader sees the old file or the new one.
/// </summary>
internal static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>Replaces the file; on failure the old file is untouched, the temporary one is gone and the reason is returned.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, bool ownerOnly, out string problem)
    {
        var temporary = path + TemporarySuffix;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 };
            if (ownerOnly && !OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            problem = string.Empty;
            return true;
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            problem = exception.Message;
            DeleteQuietly(temporary);
            return false;
        }
    }

    /// <summary>Reads a file of at most <paramref name="maxBytes"/>; null with the reason when it cannot.</summary>
    public static byte[]? TryRead(string path, int maxBytes, out string problem)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (stream.Length > maxBytes)
            {
                problem = $"too large ({stream.Length} bytes)";
                return null;
            }

            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            problem = string.Empty;
            return bytes;
        }
        catch (Exception exception) when (IsFileSystemFailure(exception) || exception is EndOfStreamException)
        {
            problem = $"cannot be read ({exception.Message})";
            return null;
        }
    }

    public static bool TryDelete(string path, out string problem)
    {
        try
        {
            File.Delete(path);
            problem = string.Empty;
            return true;
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            problem = exception.Message;
            return false;
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            // The next write truncates it; nothing reads it.
        }
    }

    private static bool IsFileSystemFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;
}
