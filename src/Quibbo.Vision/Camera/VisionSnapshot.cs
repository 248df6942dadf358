using Quibbo.Vision.Tracking;

namespace Quibbo.Vision.Camera;

/// <summary>
/// One camera picture and the cards in it, as the worker leaves it for the main thread. Its
/// arrays are reused: read it only until the next take.
/// </summary>
public sealed class VisionSnapshot
{
    private const int MaxCards = 24;

    private readonly TrackedCard[] _cards = new TrackedCard[MaxCards];

    /// <summary>Counts the camera pictures; 0 before the first.</summary>
    public long FrameNumber { get; internal set; }

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>The picture, 3 bytes a pixel (red, green, blue), rows from the top.</summary>
    public byte[] Pixels { get; internal set; } = [];

    public int CardCount { get; private set; }

    public ReadOnlySpan<TrackedCard> Cards => _cards.AsSpan(0, CardCount);

    internal void SetCards(IReadOnlyList<TrackedCard> cards)
    {
        CardCount = Math.Min(cards.Count, MaxCards);
        for (var i = 0; i < CardCount; i++)
        {
            _cards[i] = cards[i];
        }
    }
}
