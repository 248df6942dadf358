using System.Globalization;
using Quibbo.Engine.Logging;

namespace Quibbo.Engine.Platform;

/// <summary>
/// Albums as folders below a root (the user's pictures folder, or a test folder): storing an
/// image copies it into the album's folder under the first free number of the name pattern.
/// </summary>
public static class AlbumFolder
{
    private const int MaxNumber = 100_000;

    /// <summary>Copies the image into root/album; returns the copy's path, or null (logged) when it cannot.</summary>
    public static string? SaveCopy(string root, string imagePath, string album, string fileNamePattern)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        if (string.IsNullOrEmpty(imagePath) || !File.Exists(imagePath))
        {
            Log.Warning($"Album save: no image at '{imagePath}'.");
            return null;
        }

        if (!IsPlainName(album))
        {
            Log.Warning($"Album save: '{album}' is not an album name.");
            return null;
        }

        if (string.IsNullOrEmpty(fileNamePattern) || !fileNamePattern.Contains("{0}", StringComparison.Ordinal))
        {
            Log.Warning($"Album save: the name pattern '{fileNamePattern}' has no {{0}}.");
            return null;
        }

        try
        {
            var folder = Path.Combine(root, album);
            Directory.CreateDirectory(folder);
            for (var number = 1; number <= MaxNumber; number++)
            {
                var name = string.Format(CultureInfo.InvariantCulture, fileNamePattern, number);
                if (!IsPlainName(name))
                {
                    Log.Warning($"Album save: the name pattern '{fileNamePattern}' makes no plain file name.");
                    return null;
                }

                var target = Path.Combine(folder, name);
                if (!File.Exists(target))
                {
                    File.Copy(imagePath, target, overwrite: false);
                    return target;
                }
            }

            Log.Warning($"Album save: album '{album}' is full.");
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Exception(exception, $"Album save into '{album}'");
            return null;
        }
    }

    /// <summary>A single file or folder name: no separators, no parent steps.</summary>
    private static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name is not ("." or "..") &&
        name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 &&
        name.IndexOf('/', StringComparison.Ordinal) < 0 && name.IndexOf('\\', StringComparison.Ordinal) < 0;
}
