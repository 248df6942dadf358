using OpenCvSharp;
using Quibbo.Vision.Tracking;

namespace Quibbo.Vision.Camera;

/// <summary>
/// One camera picture and the cards in it, as the worker leaves it for the main thread. Its
/// arrays are reused: read it only until the next take.
/// </summary>
public sealed class VisionSnapshot : IDisposable
{
    private const int MaxCards = 24;

    private readonly TrackedCard[] _cards = new TrackedCard[MaxCards];
    private Mat? _pixelsMat;

    /// <summary>Counts the camera pictures; 0 before the first.</summary>
    public long FrameNumber { get; internal set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The picture, 4 bytes a pixel (red, green, blue, opaque), rows from the bottom up as an engine texture holds them.</summary>
    public byte[] Pixels { get; private set; } = [];

    public int CardCount { get; private set; }

    public ReadOnlySpan<TrackedCard> Cards => _cards.AsSpan(0, CardCount);

    public void Dispose()
    {
        _pixelsMat?.Dispose();
        _pixelsMat = null;
    }

    /// <summary>The pixels as a matrix for the worker to write into; made again only when the size changes.</summary>
    internal Mat PixelsFor(int width, int height)
    {
        if (_pixelsMat is null || Width != width || Height != height)
        {
            _pixelsMat?.Dispose();
            Pixels = new byte[width * height * 4];
            Width = width;
            Height = height;
            _pixelsMat = Mat.FromPixelData(height, width, MatType.CV_8UC4, Pixels);
        }

        return _pixelsMat;
    }

    internal void SetCards(IReadOnlyList<TrackedCard> cards)
    {
        CardCount = Math.Min(cards.Count, MaxCards);
        for (var i = 0; i < CardCount; i++)
        {
            _cards[i] = cards[i];
        }
    }
}
