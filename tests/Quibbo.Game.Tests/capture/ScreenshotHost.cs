using System.Buffers.Binary;
using Quibbo.Engine.Capture;
using Quibbo.Engine.UI;
using Quibbo.Game.Scenes;
using Quibbo.Game.Tests.Ar;

namespace Quibbo.Game.Tests.Capture;

/// <summary>The scan screen with its screenshot component, a screen reader that notes what it read, and the cache and album folders.</summary>
internal sealed class ScreenshotHost : IDisposable
{
    public ScreenshotHost()
    {
        Scan = new ScanHost(ScanHost.CollectAll);
        Reader = new RecordingReader(new FilledScreenReader(Scan.Game.World.Screen));
        Scan.Game.World.Capture.Reader = Reader;
    }

    public ScanHost Scan { get; }

    public RecordingReader Reader { get; }

    public TakeScreenshot Shot => Scan.Game.Get<TakeScreenshot>(ScanScene.ScreenshotName);

    public string CacheFile => Path.Join(Scan.Game.Platform.TemporaryCachePath, TakeScreenshot.FileName);

    public string AlbumFolder => Path.Join(Scan.Game.Platform.GalleryPath, TakeScreenshot.Album);

    public string ConfirmationText => Scan.Game.Get<Label>(ScanScene.CaptureCanvasName + "/SavedToGalleryPanel/Message").Text;

    /// <summary>Takes a picture and lets the slides and the flash finish.</summary>
    public void Capture()
    {
        Shot.MakeScreenshot();
        Scan.Game.Seconds(1.1f);
    }

    /// <summary>Width, height, bit depth and colour type from a PNG's header.</summary>
    public static (int Width, int Height, int Depth, int ColourType) PngHeader(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)), bytes[24], bytes[25]);
    }

    public void Dispose() => Scan.Dispose();

    /// <summary>Reads through another reader (or throws, when told to) and notes whether the UI was drawn in each frame read.</summary>
    internal sealed class RecordingReader(IScreenReader inner) : IScreenReader
    {
        public List<bool> UiDrawn { get; } = [];

        public bool Throws { get; set; }

        public ScreenPicture? Read(bool uiDrawn)
        {
            UiDrawn.Add(uiDrawn);
            return Throws ? throw new InvalidOperationException("the screen went away") : inner.Read(uiDrawn);
        }
    }
}
