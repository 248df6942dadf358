using System.Diagnostics;
using OpenCvSharp;

namespace Quibbo.Vision.Recognition;

/// <summary>
/// Finds every card of the index in one frame: features, matches through the index, a robust
/// homography per card, geometric checks, a comparison of the straightened card with its
/// picture, and sub-pixel refinement. Not thread-safe: one detector per thread, the index shared.
/// </summary>
public sealed partial class CardDetector : IDisposable
{
    // Small cards are what is missed: more features on the frame find more of them.
    private const int FrameFeatures = 2000;
    private const int MaxDistance = 64;
    private const float RatioTest = 0.8f;
    private const int MinMatches = 8;
    private const int MinInliers = 10;
    private const int WellSupported = 60;
    private const float WellSupportedSide = 200;

    // How much better than its mirror image a card must look, over the whole card or else by its
    // name, to count as seen the right way round (see IsMirrored).
    private const double ClearMirrorMargin = 0.01;
    private const double ClearNameMargin = 0.03;

    /// <summary>Correlation of the straightened card with its picture that a card must reach.</summary>
    public const double MinSimilarity = 0.42;

    private readonly CardIndex _index;
    private readonly ORB _orb = FeatureSettings.CreateOrb(FrameFeatures);
    private readonly Mat _grey = new();
    private readonly Mat _descriptors = new();
    private readonly Mat _warped = new();
    private readonly Mat _blurred = new();
    private readonly CardAligner _aligner = new();
    private readonly List<Match>[] _matches;
    private readonly List<Point2d> _cardPoints = [];
    private readonly List<int> _order = [];
    private readonly List<Point2d> _framePoints = [];

    /// <summary>Time spent in each stage, for the figures.</summary>
    internal DetectionStages Stages { get; } = new();

    public CardDetector(CardIndex index)
    {
        ArgumentNullException.ThrowIfNull(index);
        _index = index;
        _matches = new List<Match>[index.CardCount];
        for (var i = 0; i < _matches.Length; i++)
        {
            _matches[i] = [];
        }
    }

    /// <summary>The cards in a frame (grey, or blue-green-red), best first; none for a frame with no card of ours.</summary>
    public List<CardDetection> Detect(Mat frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var grey = ToGrey(frame);
        var found = new List<CardDetection>();
        Stages.Frames++;
        var start = Stopwatch.GetTimestamp();
        _orb.DetectAndCompute(grey, null, out var keyPoints, _descriptors);
        var featured = Stopwatch.GetTimestamp();
        Stages.Features += featured - start;
        if (keyPoints.Length == 0)
        {
            return found;
        }

        MatchAll(keyPoints);
        Stages.Matching += Stopwatch.GetTimestamp() - featured;

        // Strongest candidates first: cards share their layout, so a weak candidate lying on a
        // card already found is that card matching another's ribbon and frame.
        _order.Clear();
        for (var card = 0; card < _matches.Length; card++)
        {
            if (_matches[card].Count >= MinMatches)
            {
                _order.Add(card);
            }
        }

        _order.Sort((a, b) => _matches[b].Count.CompareTo(_matches[a].Count));
        foreach (var card in _order)
        {
            if (TryFit(grey, card, _matches[card]) is { } detection && !LiesOnAnother(detection, found))
            {
                found.Add(detection);
            }
        }

        return found;
    }



    public void Dispose()
    {
        _orb.Dispose();
        _grey.Dispose();
        _descriptors.Dispose();
        _warped.Dispose();
        _blurred.Dispose();
        _aligner.Dispose();
    }

    private static bool LiesOnAnother(CardDetection candidate, List<CardDetection> found)
    {
        var centre = Centre(candidate.Corners);
        foreach (var other in found)
        {
            if (Contains(other.Corners, centre) || Contains(candidate.Corners, Centre(other.Corners)))
            {
                return true;
            }
        }

        return false;
    }

    private static ImagePoint Centre(IReadOnlyList<ImagePoint> corners) =>
        new((corners[0].X + corners[1].X + corners[2].X + corners[3].X) / 4, (corners[0].Y + corners[1].Y + corners[2].Y + corners[3].Y) / 4);

    /// <summary>Whether a point lies inside a clockwise convex quadrilateral.</summary>
    private static bool Contains(IReadOnlyList<ImagePoint> quad, ImagePoint point)
    {
        for (var i = 0; i < 4; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % 4];
            if (((b.X - a.X) * (point.Y - a.Y)) - ((b.Y - a.Y) * (point.X - a.X)) < 0)
            {
                return false;
            }
        }

        return true;
    }

    private Mat ToGrey(Mat frame)
    {
        if (frame.Channels() == 1)
        {
            return frame;
        }

        Cv2.CvtColor(frame, _grey, frame.Channels() == 4 ? ColorConversionCodes.BGRA2GRAY : ColorConversionCodes.BGR2GRAY);
        return _grey;
    }

    private unsafe void MatchAll(KeyPoint[] keyPoints)
    {
        foreach (var list in _matches)
        {
            list.Clear();
        }

        var index = _index.Matches;
        var points = _index.Points;
        for (var i = 0; i < keyPoints.Length; i++)
        {
            var query = new ReadOnlySpan<ulong>((void*)_descriptors.Ptr(i), HammingIndex.Words);
            var (item, distance, rival) = index.Nearest(query);
            if (item < 0 || distance > MaxDistance || distance >= RatioTest * rival)
            {
                continue;
            }

            _matches[index.Owner(item)].Add(new Match(keyPoints[i].Pt, new Point2f(points[item * 2], points[(item * 2) + 1])));
        }
    }

    private readonly record struct Match(Point2f Frame, Point2f Card);
}
