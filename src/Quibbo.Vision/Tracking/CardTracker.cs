using OpenCvSharp;
using Quibbo.Vision.Recognition;

namespace Quibbo.Vision.Tracking;

/// <summary>
/// Follows the cards from frame to frame: corner features inside each card move by optical flow
/// (checked forwards and backwards), a homography is fitted again each frame, the card picture is
/// compared again now and then, and full detection runs only when nothing is followed, when a card
/// thins out, or once every <see cref="DetectEvery"/> frames for cards that came into view.
/// </summary>
public sealed partial class CardTracker : IDisposable
{
    /// <summary>Frames between detections while cards are followed (a second at 30 frames a second).</summary>
    public const int DetectEvery = 30;

    /// <summary>Frames between comparisons of a followed card with its picture.</summary>
    public const int VerifyEvery = 15;

    private const int PointsPerCard = 60;
    private const int MinPoints = 10;

    private readonly CardIndex _index;
    private readonly CardDetector _detector;
    private readonly PoseSolver _poses;
    private readonly List<Track> _tracks = [];
    private readonly List<TrackedCard> _result = [];
    private Mat _previous = new();
    private Mat _grey = new();
    private int _frame;
    private bool _detectSoon = true;
    private bool _checkedThisFrame;

    public CardTracker(CardIndex index, int width, int height, double horizontalFieldOfView)
    {
        ArgumentNullException.ThrowIfNull(index);
        _index = index;
        _detector = new CardDetector(index);
        _poses = new PoseSolver(width, height, horizontalFieldOfView);
    }

    /// <summary>Frames in which full detection ran, for the figures.</summary>
    public int Detections { get; private set; }

    /// <summary>Comparisons of a followed card with its picture, for the figures.</summary>
    internal int Verifications { get; private set; }

    /// <summary>The cards in this frame (grey or blue-green-red); the list is reused by the next call.</summary>
    public IReadOnlyList<TrackedCard> Process(Mat frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (frame.Channels() == 1)
        {
            frame.CopyTo(_grey);
        }
        else
        {
            Cv2.CvtColor(frame, _grey, ColorConversionCodes.BGR2GRAY);
        }

        if (!_previous.Empty() && _previous.Size() == _grey.Size() && _tracks.Count > 0)
        {
            Follow();
        }
        else
        {
            ClearTracks();
        }

        _frame++;
        if (_tracks.Count == 0 || _detectSoon || _frame % DetectEvery == 0)
        {
            Detect();
        }

        Publish();
        (_previous, _grey) = (_grey, _previous);
        return _result;
    }

    /// <summary>Forgets every card, as after a jump in the picture.</summary>
    public void Reset()
    {
        ClearTracks();
        _previous.Dispose();
        _previous = new Mat();
        _detectSoon = true;
    }

    public void Dispose()
    {
        ClearTracks();
        _detector.Dispose();
        _poses.Dispose();
        _previous.Dispose();
        _grey.Dispose();
    }

    private void ClearTracks()
    {
        _tracks.Clear();
    }

    private void Detect()
    {
        Detections++;
        _detectSoon = false;
        foreach (var detection in _detector.Detect(_grey))
        {
            var existing = _tracks.FindIndex(t => t.CardIndex == detection.CardIndex);
            if (existing >= 0)
            {
                _tracks.RemoveAt(existing);
            }

            if (Seed(detection) is { } track)
            {
                _tracks.Add(track);
            }
        }
    }

    private void Publish()
    {
        _result.Clear();
        Span<Point2f> corners = stackalloc Point2f[4];
        foreach (var track in _tracks)
        {
            track.Corners(corners, _index.Card(track.CardIndex));
            var pose = _poses.Solve(corners);
            _result.Add(new TrackedCard(track.CardIndex, _index.CardNumber(track.CardIndex),
                new ImagePoint(corners[0].X, corners[0].Y), new ImagePoint(corners[1].X, corners[1].Y),
                new ImagePoint(corners[2].X, corners[2].Y), new ImagePoint(corners[3].X, corners[3].Y), pose));
        }
    }
}
