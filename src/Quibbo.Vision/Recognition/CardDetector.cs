using OpenCvSharp;

namespace Quibbo.Vision.Recognition;

/// <summary>
/// Finds every card of the index in one frame: features, matches through the index, a robust
/// homography per card, geometric checks, a comparison of the straightened card with its
/// picture, and sub-pixel refinement. Not thread-safe: one detector per thread, the index shared.
/// </summary>
public sealed partial class CardDetector : IDisposable
{
    private const int FrameFeatures = 1500;
    private const int MaxDistance = 64;
    private const float RatioTest = 0.8f;
    private const int MinMatches = 9;
    private const int MinInliers = 11;

    /// <summary>Correlation of the straightened card with its picture that a card must reach.</summary>
    public const double MinSimilarity = 0.42;

    private readonly CardIndex _index;
    private readonly ORB _orb = FeatureSettings.CreateOrb(FrameFeatures);
    private readonly Mat _grey = new();
    private readonly Mat _descriptors = new();
    private readonly Mat _warped = new();
    private readonly Mat _blurred = new();
    private readonly Mat _score = new();
    private readonly CardAligner _aligner = new();
    private readonly List<Match>[] _matches;
    private readonly List<Point2d> _cardPoints = [];
    private readonly List<Point2d> _framePoints = [];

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
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _orb.DetectAndCompute(grey, null, out var keyPoints, _descriptors);
        var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (keyPoints.Length == 0)
        {
            return found;
        }

        MatchAll(keyPoints);
        var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        OrbTicks += t1 - t0; MatchTicks += t2 - t1;
        DebugText = $"kp {keyPoints.Length} matches " + string.Join(" ", _matches.Select((m, i) => (m, i)).Where(x => x.m.Count > 3).Select(x => $"{x.i}:{x.m.Count}"));
        for (var card = 0; card < _matches.Length; card++)
        {
            if (_matches[card].Count >= MinMatches && TryFit(grey, card, _matches[card]) is { } detection)
            {
                found.Add(detection);
            }
        }

        FitTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t2;
        found.Sort((a, b) => b.Inliers.CompareTo(a.Inliers));
        return found;
    }

    internal static long OrbTicks, MatchTicks, FitTicks;

    internal string DebugText { get; set; } = "";

    public void Dispose()
    {
        _orb.Dispose();
        _grey.Dispose();
        _descriptors.Dispose();
        _warped.Dispose();
        _blurred.Dispose();
        _score.Dispose();
        _aligner.Dispose();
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
