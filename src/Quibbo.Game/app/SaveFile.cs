using System.Globalization;

namespace Quibbo.Game;

/// <summary>
/// The save file on disk. Reads are capped and never throw for bad content; writes go to a
/// temporary file beside the save, flushed to disk and renamed over it, so the save file is
/// always either the old record or the new one, never half of either.
/// </summary>
public static class SaveFile
{
    public const string FileName = "gameData.dat";

    /// <summary>A real save is about 1 KB; a file past this is not ours and is not read in.</summary>
    public const int MaxBytes = 1024 * 1024;

    internal const string TemporarySuffix = AtomicFile.TemporarySuffix;
    internal const string UnreadableSuffix = ".unreadable-";

    public static string PathIn(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        return Path.Join(folder, FileName);
    }

    /// <summary>Reads and decodes the file at the path. Never throws; anything but a regular file is unreadable.</summary>
    public static SaveFileReadResult Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        byte[] buffer;
        int length;
        try
        {
            using var stream = DataFile.OpenRead(path, out var missing, out var problem);
            if (stream is null)
            {
                return missing ? SaveFileReadResult.Missing
                    : problem.StartsWith("it is a folder", StringComparison.Ordinal) ? SaveFileReadResult.Unreadable("a folder stands where the save file goes")
                    : SaveFileReadResult.Unreadable(problem);
            }

            if (stream.Length > MaxBytes)
            {
                return SaveFileReadResult.Unreadable($"too large ({stream.Length} bytes)");
            }

            // One byte more than allowed tells a file that grew past the cap from one that fits.
            buffer = new byte[(int)stream.Length + 1];
            length = ReadUpTo(stream, buffer);
            if (length > MaxBytes)
            {
                return SaveFileReadResult.Unreadable($"too large (over {MaxBytes} bytes)");
            }
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            return SaveFileReadResult.Unreadable($"cannot be opened ({exception.Message})");
        }

        return GameDataReader.TryDecode(new ArraySegment<byte>(buffer, 0, length), out var record, out var decodeProblem)
            ? SaveFileReadResult.Loaded(record)
            : SaveFileReadResult.Unreadable(decodeProblem);
    }

    /// <summary>
    /// Encodes and decodes a blank record in memory and makes one of the writer's temporary names,
    /// touching no file, so that the first real load or save of a run does not hold a frame while
    /// that code is compiled and first run. Safe on any thread.
    /// </summary>
    public static void WarmUp()
    {
        GameDataReader.TryDecode(GameDataWriter.Encode(new GameData()), out _, out _);
        AtomicFile.WarmUp();
    }

    /// <summary>
    /// Replaces the save file with the record. On failure the previous file is untouched, the
    /// temporary file is gone and the reason is returned. Creates the folder if it is missing.
    /// </summary>
    internal static bool TryWrite(string path, GameData record, out string problem) =>
        TryWrite(path, GameDataWriter.Encode(record), out problem);

    /// <summary>As above, with the record already encoded. Safe on any thread.</summary>
    internal static bool TryWrite(string path, byte[] encoded, out string problem) =>
        AtomicFile.TryWrite(path, encoded, ownerOnly: false, out problem);

    /// <summary>
    /// Moves an unreadable save file beside itself under a name with the UTC time, so that a good
    /// file can take its place and the old one can still be looked at. Null if it could not move.
    /// </summary>
    internal static string? MoveAside(string path, DateTime utcNow, out string problem)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var stem = path + UnreadableSuffix + stamp;
        for (var counter = 1; counter <= 1000; counter++)
        {
            var target = counter == 1 ? stem : $"{stem}-{counter}";
            if (DataFile.TryRename(path, target, out var taken, out problem))
            {
                return target;
            }

            if (!taken)
            {
                return null;
            }
        }

        problem = "every name for it is taken";
        return null;
    }

    private static int ReadUpTo(Stream stream, byte[] buffer)
    {
        var total = 0;
        while (total < buffer.Length)
        {
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        return total;
    }

    private static bool IsFileSystemFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;
}
