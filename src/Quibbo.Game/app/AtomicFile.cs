namespace Quibbo.Game;

/// <summary>
/// Files that are replaced whole or not at all: the new bytes go to a temporary file of a name
/// no one else uses, made new (never through a link), flushed to disk and renamed over the
/// target, all under the data folder's lock, so a reader sees the old file or the new one.
/// </summary>
internal static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>A temporary file older than this was left by a write that never finished.</summary>
    public static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(10);

    private const int TemporaryTagLength = 12;

    /// <summary>Replaces the file; on failure the old file is untouched, the temporary one is gone and the reason is returned.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, bool ownerOnly, out string problem)
    {
        string? temporary = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            using var writeLock = DataFolderLock.ForWrite(folder, out problem);
            if (writeLock is null)
            {
                return false;
            }

            RemoveLeftovers(path);
            var candidate = TemporaryName(path);
            using (var stream = DataFile.CreateNew(candidate, ownerOnly))
            {
                temporary = candidate;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            // A rename replaces the name itself: whatever stood there, even a link, is not followed.
            File.Move(temporary, path, overwrite: true);
            temporary = null;
            problem = string.Empty;
            return true;
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            problem = exception.Message;
            return false;
        }
        finally
        {
            if (temporary is not null)
            {
                DeleteQuietly(temporary);
            }
        }
    }

    /// <summary>Makes one temporary name and throws it away, so its code has run before the first write.</summary>
    public static void WarmUp() => _ = TemporaryName(string.Empty);

    /// <summary>Reads a regular file of at most <paramref name="maxBytes"/>; null with the reason when it cannot.</summary>
    public static byte[]? TryRead(string path, int maxBytes, out bool missing, out string problem)
    {
        try
        {
            using var stream = DataFile.OpenRead(path, out missing, out problem);
            if (stream is null)
            {
                return null;
            }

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
            missing = false;
            problem = $"cannot be read ({exception.Message})";
            return null;
        }
    }

    /// <summary>Removes the name (a link itself, never what it points to) under the folder's lock.</summary>
    public static bool TryDelete(string path, out string problem)
    {
        try
        {
            using var writeLock = DataFolderLock.ForWrite(Path.GetDirectoryName(Path.GetFullPath(path))!, out problem);
            if (writeLock is null)
            {
                return false;
            }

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

    /// <summary>
    /// Removes temporary files of this target that a write killed midway left behind. Only names
    /// of the form this class makes, and only old ones: a write in progress is never that old.
    /// </summary>
    private static void RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = Path.GetFileName(path) + ".";
        var before = DateTime.UtcNow - LeftoverAge;
        foreach (var candidate in Directory.EnumerateFiles(folder, prefix + "*" + TemporarySuffix))
        {
            var middle = Path.GetFileName(candidate).AsSpan()[prefix.Length..^TemporarySuffix.Length];
            if (middle.Length == TemporaryTagLength && IsLowerHex(middle) && File.GetLastWriteTimeUtc(candidate) < before)
            {
                DeleteQuietly(candidate);
            }
        }
    }

    private static bool IsLowerHex(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f')))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Beside the target, with a random part, so two writers never share one.</summary>
    private static string TemporaryName(string path)
    {
        // A new identifier's leading bytes come from the system's secure generator, as the crypto
        // library's would, without loading that library (and its memory) for one file name.
        Span<byte> drawn = stackalloc byte[16];
        Guid.NewGuid().TryWriteBytes(drawn);
        return $"{path}.{Convert.ToHexStringLower(drawn[..(TemporaryTagLength / 2)])}{TemporarySuffix}";
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            // Nothing reads it; a later write uses a name of its own.
        }
    }

    private static bool IsFileSystemFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;
}
