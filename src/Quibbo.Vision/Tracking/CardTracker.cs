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

    // The alignment that takes out the flow's drift runs at every second comparison only: it is
    // the dearest part of a tracking frame, the flow drifts little in between, and detection
    // seeds the card afresh every DetectEvery frames anyway.
    private const int RealignEvery = 2;

    private const int PointsPerCard = 50;
    private const int MinPoints = 10;

    private readonly CardIndex _index;
    private readonly CardDetector _detector;
    private readonly PoseSolver _poses;
    private readonly List<Track> _tracks = [];
    private readonly List<TrackedCard> _result = [];
    private readonly BoundMat _from = new();
    private readonly BoundMat _to = new();
    private readonly BoundMat _back = new();
    private readonly BoundMat _status = new();
    private readonly BoundMat _backStatus = new();
    private readonly BoundMat _error = new();
    private readonly Point2f[] _fitCard = new Point2f[PointsPerCard];
    private readonly Point2f[] _fitFrame = new Point2f[PointsPerCard];
    private BoundMat _previous = new();
    private BoundMat _grey = new();
    private bool _hasPrevious;
    private Mat? _lastFrame;
    private InputArray? _lastFrameIn;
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
        if (!ReferenceEquals(frame, _lastFrame))
        {
            // A camera fills the same matrix every frame: its wrapper is made once.
            _lastFrameIn?.Dispose();
            _lastFrameIn = InputArray.Create(frame);
            _lastFrame = frame;
        }

        if (frame.Channels() == 1)
        {
            frame.CopyTo(_grey.Mat);
        }
        else
        {
            Cv2.CvtColor(_lastFrameIn!, _grey.Mat, ColorConversionCodes.BGR2GRAY);
        }

        if (_hasPrevious && _previous.Mat.Size() == _grey.Mat.Size() && _tracks.Count > 0)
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
        _hasPrevious = true;
        return _result;
    }

    /// <summary>Forgets every card, as after a jump in the picture.</summary>
    public void Reset()
    {
        ClearTracks();
        _hasPrevious = false;
        _detectSoon = true;
    }

    public void Dispose()
    {
        ClearTracks();
        _detector.Dispose();
        _poses.Dispose();
        _previous.Dispose();
        _grey.Dispose();
        _from.Dispose();
        _to.Dispose();
        _back.Dispose();
        _status.Dispose();
        _backStatus.Dispose();
        _error.Dispose();
        _lastFrameIn?.Dispose();
    }

    private void ClearTracks()
    {
        _tracks.Clear();
    }

    private void Detect()
    {
        Detections++;
        _detectSoon = false;
        foreach (var detection in _detector.Detect(_grey.Mat))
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
