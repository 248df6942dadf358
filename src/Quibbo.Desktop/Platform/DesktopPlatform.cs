using Quibbo.Engine.Logging;
using Quibbo.Engine.Platform;
using Quibbo.Engine.Tracking;

namespace Quibbo.Desktop.Platform;

/// <summary>
/// The desktop's platform services. The folders may not exist yet: whoever writes first creates
/// them. Links and shared files open with the desktop's default program; albums are folders in
/// the user's pictures folder. A desktop has no runtime permissions, so every request is granted
/// at once. Nothing here starts a program or touches a folder until it is asked to.
/// </summary>
internal sealed class DesktopPlatform : IPlatformServices
{
    private readonly DeskCamera _deskCamera = new();

    public DesktopPlatform(DesktopFolders folders, string? picturesFolder = null)
    {
        ArgumentNullException.ThrowIfNull(folders);
        PersistentDataPath = folders.Data;
        TemporaryCachePath = folders.Cache;
        PicturesFolder = picturesFolder ?? DefaultPicturesFolder(folders);
    }

    public string PersistentDataPath { get; }

    public string TemporaryCachePath { get; }

    /// <summary>The folder that holds one folder per album.</summary>
    public string PicturesFolder { get; }

    /// <summary>Starts at the default window size; the window reports the monitor when it opens.</summary>
    public DisplaySettings Display { get; } = new(new Resolution(540, 960, 60));

    public ICameraDevice Camera => _deskCamera;

    public ITrackingSource Tracking => _deskCamera;

    public void OpenLink(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            Log.Warning($"Link refused: '{url}'.");
            return;
        }

        SystemOpener.Open(url);
    }

    public void ShareFile(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Log.Warning($"Nothing to share at '{path}'.");
            return;
        }

        SystemOpener.Open(Path.GetFullPath(path));
    }

    public string? SaveImageToAlbum(string imagePath, string album, string fileNamePattern) =>
        AlbumFolder.SaveCopy(PicturesFolder, imagePath, album, fileNamePattern);

    public PermissionRequest RequestPermissions(params string[] permissions)
    {
        var request = new PermissionRequest(permissions);
        request.Complete(PermissionResult.Granted);
        return request;
    }

    private static string DefaultPicturesFolder(DesktopFolders folders)
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return string.IsNullOrEmpty(pictures) ? Path.Join(folders.Data, "pictures") : pictures;
    }
}
