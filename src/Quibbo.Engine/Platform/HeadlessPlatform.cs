using Quibbo.Engine.Logging;
using Quibbo.Engine.Tracking;

namespace Quibbo.Engine.Platform;

/// <summary>
/// Platform services for tests and headless runs, with folders the caller chooses. It records
/// every link, share and album save; the album copies really land in a folder below the data
/// folder. Permission requests wait until the test answers them, or are answered at once with
/// <see cref="AutoAnswerPermissions"/>.
/// </summary>
public sealed class HeadlessPlatform : IPlatformServices
{
    private readonly List<string> _openedLinks = [];
    private readonly List<string> _sharedFiles = [];
    private readonly List<AlbumSave> _albumSaves = [];
    private readonly List<PermissionRequest> _permissionRequests = [];

    public HeadlessPlatform(string persistentDataPath, string? temporaryCachePath = null, string? galleryPath = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        PersistentDataPath = persistentDataPath;
        TemporaryCachePath = temporaryCachePath ?? System.IO.Path.Combine(persistentDataPath, "cache");
        GalleryPath = galleryPath ?? System.IO.Path.Combine(persistentDataPath, "gallery");
        Directory.CreateDirectory(PersistentDataPath);
        Directory.CreateDirectory(TemporaryCachePath);
    }

    public string PersistentDataPath { get; }

    public string TemporaryCachePath { get; }

    /// <summary>The folder that holds one folder per album.</summary>
    public string GalleryPath { get; }

    public DisplaySettings Display { get; } = new(new Resolution(540, 960, 60));

    public HeadlessCamera Camera { get; } = new();

    public HeadlessTrackingSource Tracking { get; } = new();

    ICameraDevice IPlatformServices.Camera => Camera;

    ITrackingSource IPlatformServices.Tracking => Tracking;

    /// <summary>Links that were opened (refused ones are only logged).</summary>
    public IReadOnlyList<string> OpenedLinks => _openedLinks;

    /// <summary>Files handed to the share sheet.</summary>
    public IReadOnlyList<string> SharedFiles => _sharedFiles;

    public IReadOnlyList<AlbumSave> AlbumSaves => _albumSaves;

    /// <summary>Every permission request, answered or not, in order.</summary>
    public IReadOnlyList<PermissionRequest> PermissionRequests => _permissionRequests;

    /// <summary>When set, every new permission request is answered with it for each permission, at once.</summary>
    public PermissionResult? AutoAnswerPermissions { get; set; }

    public void OpenLink(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            Log.Warning($"Link refused: '{url}'.");
            return;
        }

        _openedLinks.Add(url);
    }

    public void ShareFile(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Log.Warning($"Nothing to share at '{path}'.");
            return;
        }

        _sharedFiles.Add(path);
    }

    public string? SaveImageToAlbum(string imagePath, string album, string fileNamePattern)
    {
        var saved = AlbumFolder.SaveCopy(GalleryPath, imagePath, album, fileNamePattern);
        if (saved is not null)
        {
            _albumSaves.Add(new AlbumSave(imagePath, album, fileNamePattern, saved));
        }

        return saved;
    }

    public PermissionRequest RequestPermissions(params string[] permissions)
    {
        var request = new PermissionRequest(permissions);
        _permissionRequests.Add(request);
        if (AutoAnswerPermissions is { } answer)
        {
            request.Complete(answer);
        }

        return request;
    }

    /// <summary>Answers the oldest waiting request: one result per permission, or one for all. False when none waits.</summary>
    public bool AnswerPermissions(params PermissionResult[] results)
    {
        foreach (var request in _permissionRequests)
        {
            if (!request.IsDone)
            {
                request.Complete(results);
                return true;
            }
        }

        return false;
    }
}
