using System.Diagnostics;
using OpenCvSharp;
using Quibbo.Engine.Logging;
using Quibbo.Game.Content;

namespace Quibbo.Vision.Recognition;

/// <summary>Detection on still image files, for the command line: reads each file, never writes one.</summary>
public sealed class CardFinder : IDisposable
{
    private readonly CardIndex _index;
    private readonly CardDetector _detector;

    public CardFinder(ContentSet content)
    {
        _index = CardIndex.Build(content);
        Log.Info($"Card index built in {_index.BuildTime.TotalMilliseconds:F0} ms ({_index.FeatureCount} features of {_index.CardCount} cards).");
        _detector = new CardDetector(_index);
    }

    /// <summary>The cards in the image at <paramref name="path"/>; the time counts recognition, not decoding.</summary>
    public ImageFileDetection Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
        {
            return new ImageFileDetection(path, [], 0, Directory.Exists(path) ? "is a folder, not an image" : "no such file");
        }

        using var image = Cv2.ImRead(path, ImreadModes.Color);
        if (image.Empty())
        {
            return new ImageFileDetection(path, [], 0, "not an image that can be read (PNG, JPEG, BMP, TIFF, WebP...)");
        }

        var watch = Stopwatch.StartNew();
        var cards = _detector.Detect(image);
        return new ImageFileDetection(path, cards, watch.Elapsed.TotalMilliseconds, null);
    }

    public void Dispose()
    {
        _detector.Dispose();
        _index.Dispose();
    }
}
