using Quibbo.Engine.Platform;
using Quibbo.Engine.Tracking;

namespace Quibbo.Bench.Cases;

/// <summary>The headless platform with <see cref="LiveCameraStandIn"/> for its tracking source.</summary>
internal sealed class LiveCameraPlatform(HeadlessPlatform inner) : IPlatformServices
{
    /// <summary>
    /// Made once with the platform and also returned by Tracking, so a case can reach by its
    /// concrete type the same source the engine sees as an interface.
    /// </summary>
    public LiveCameraStandIn LiveCamera { get; } = new();

    public string PersistentDataPath => inner.PersistentDataPath;

    public string TemporaryCachePath => inner.TemporaryCachePath;

    public DisplaySettings Display => inner.Display;

    public ICameraDevice Camera => inner.Camera;

    public ITrackingSource Tracking => LiveCamera;

    public void OpenLink(string url) => inner.OpenLink(url);

    public void ShareFile(string path) => inner.ShareFile(path);

    public string? SaveImageToAlbum(string imagePath, string album, string fileNamePattern) => inner.SaveImageToAlbum(imagePath, album, fileNamePattern);

    public PermissionRequest RequestPermissions(params string[] permissions) => inner.RequestPermissions(permissions);
}
