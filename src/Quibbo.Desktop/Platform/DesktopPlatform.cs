using Quibbo.Engine.Logging;
using Quibbo.Engine.Platform;
using Quibbo.Engine.Tracking;

namespace Quibbo.Desktop.Platform;

/// <summary>
/// The desktop's platform services. The folders may not exist yet: whoever writes first creates
/// them. Links and shared files open with the desktop's default program; albums are folders in
/// the user's pictures folder, found when the first picture is stored. Permissions are asked in
/// the window (<see cref="PermissionPrompt"/>); without a window (the save commands) nothing asks
/// for them. Nothing here starts a program or touches a folder until it is asked to.
/// </summary>
internal sealed class DesktopPlatform : IPlatformServices
{
    private readonly DeskCamera _deskCamera = new();
    private readonly Func<string> _findPictures;
    private readonly ITrackingSource? _tracking;
    private readonly WebcamDevice _webcam = new();
    private string? _picturesFolder;

    /// <summary>
    /// The folders, and optionally a real camera's tracking source to use instead of the desk
    /// camera, or why the camera that was asked for could not be used (the desk camera says so).
    /// </summary>
    public DesktopPlatform(DesktopFolders folders, string? picturesFolder = null, Func<string, string?>? environment = null, ITrackingSource? tracking = null, string? cameraProblem = null)
    {
        _tracking = tracking;
        _deskCamera.StandInReason = tracking is null ? cameraProblem : null;
        ArgumentNullException.ThrowIfNull(folders);
        PersistentDataPath = folders.Data;
        TemporaryCachePath = folders.Cache;
        _picturesFolder = picturesFolder;
        var variables = environment ?? Environment.GetEnvironmentVariable;
        _findPictures = () => PicturesFolder.Find(variables, folders.Data);
    }

    public string PersistentDataPath { get; }

    public string TemporaryCachePath { get; }

    /// <summary>The folder that holds one folder per album (the game's album is "quibbo®").</summary>
    public string PicturesFolderPath => _picturesFolder ??= _findPictures();

    /// <summary>The window's size until the window opens; then the host keeps it at the window's size (the phone's screen).</summary>
    public DisplaySettings Display { get; } = new(new Resolution(540, 960, 60));

    public PermissionPrompt Permissions { get; } = new();

    public ICameraDevice Camera => _tracking is null ? _deskCamera : _webcam;

    public ITrackingSource Tracking => _tracking ?? _deskCamera;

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
        AlbumFolder.SaveCopy(PicturesFolderPath, imagePath, album, fileNamePattern);

    public PermissionRequest RequestPermissions(params string[] permissions) => Permissions.Ask(permissions);
}
