using Quibbo.Engine.Tracking;

namespace Quibbo.Engine.Platform;

/// <summary>
/// What the game asks of the machine it runs on. Each host supplies its own. Everything is
/// called on the main thread; answers that take time (permissions) come back as objects that
/// complete later. The log is <see cref="Logging.Log"/>.
/// </summary>
public interface IPlatformServices
{
    /// <summary>Folder for data that outlives a run (the save file). It may not exist yet: whoever writes first creates it.</summary>
    string PersistentDataPath { get; }

    /// <summary>Folder for files the game may lose (the shared screenshot). It may not exist yet, like the data folder.</summary>
    string TemporaryCachePath { get; }

    /// <summary>Display and render resolution, quality level, screen sleep, shadow distance.</summary>
    DisplaySettings Display { get; }

    /// <summary>The camera the card tracker looks through, with its torch.</summary>
    ICameraDevice Camera { get; }

    /// <summary>What the camera recognises; the card tracker reads it.</summary>
    ITrackingSource Tracking { get; }

    /// <summary>Opens a web or mail link with the system's handler; only http, https and mailto are opened (<see cref="LinkPolicy"/>).</summary>
    void OpenLink(string url);

    /// <summary>Hands one file to the system's share sheet.</summary>
    void ShareFile(string path);

    /// <summary>
    /// Stores a copy of an image in a named album. {0} in the pattern becomes the smallest whole
    /// number from 1 for which the album holds no such file. Returns the copy's path, or null
    /// when nothing was stored (the reason is logged).
    /// </summary>
    string? SaveImageToAlbum(string imagePath, string album, string fileNamePattern);

    /// <summary>Asks for several runtime permissions at once; the request completes when the user answers, one result each.</summary>
    PermissionRequest RequestPermissions(params string[] permissions);
}
