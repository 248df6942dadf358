/*
 * Gathers accuracy and timing over a run of generated frames: Add takes one frame with its
 * detections, and ToJsonLine and StagesJsonLine print the totals so far. Accuracy covers frames of
 * every size, while times, stage ticks and allocated bytes are kept just for images 640 pixels
 * wide. Cards are matched by CardIndex alone, so a hit in the wrong place still counts towards
 * recall and shows up in the corner figures. Nothing resets the totals, so a separate evaluation
 * needs its own instance.
 */
using System.Globalization;
using OpenCvSharp;
using Quibbo.Vision.Recognition;
using Quibbo.Vision.Synthetic;

namespace Quibbo.Bench.Vision;

/// <summary>Counts what the detector found in generated frames against what was put there.</summary>
internal sealed class EvaluationTally
{
    private readonly List<double> _times640 = [];
    private readonly List<double> _cpuTimes640 = [];
    private readonly DetectionStages _stages640 = new();
    /// <summary>
    /// One entry per found card: its worst corner error as a share of the card's long side. Missed
    /// cards add nothing here.
    /// </summary>
    private readonly List<double> _cornerShares = [];

    // Cards and found cards by kind: small, steep, covered by a finger, the rest.
    private readonly int[,] _byKind = new int[4, 2];
    private long _allocated640;

    public int Cards { get; private set; }

    public int Found { get; private set; }

    public int LargeCards { get; private set; }

    public int LargeFound { get; private set; }

    /// <summary>
    /// Detections whose index is not among the frame's cards. On an empty frame each detection
    /// counts both here and in EmptyFalseCards.
    /// </summary>
    public int WrongCards { get; private set; }

    public int EmptyFrames { get; private set; }

    public int EmptyFalseCards { get; private set; }

    public int CornersOff { get; private set; }

    public double WorstCornerShare { get; private set; }

    /// <summary>
    /// The stages must hold this frame's amounts alone: they are added to the totals, so passing a
    /// running sum would count earlier frames again.
    /// </summary>
    public void Add(SceneFrame frame, IReadOnlyList<CardDetection> found, (double Wall, double Cpu) milliseconds, DetectionStages stages, long allocatedBytes)
    {
        if (frame.Image.Cols == 640)
        {
            _times640.Add(milliseconds.Wall);
            _cpuTimes640.Add(milliseconds.Cpu);
            _stages640.Features += stages.Features;
            _stages640.Matching += stages.Matching;
            _stages640.Fitting += stages.Fitting;
            _stages640.Checking += stages.Checking;
            _stages640.Refining += stages.Refining;
            _stages640.Candidates += stages.Candidates;
            _stages640.Compared += stages.Compared;
            _stages640.Frames += stages.Frames;
            _allocated640 += allocatedBytes;
        }

        if (frame.Cards.Count == 0)
        {
            EmptyFrames++;
            EmptyFalseCards += found.Count;
        }

        foreach (var detection in found)
        {
            if (!frame.Cards.Any(c => c.CardIndex == detection.CardIndex))
            {
                WrongCards++;
            }
        }

        foreach (var card in frame.Cards)
        {
            Cards++;
            var large = card.HeightShare >= 0.3 && card.Tilt <= 40;
            LargeCards += large ? 1 : 0;
            // The first detection with this index is the one scored. A second one for the same
            // card adds neither a hit nor a wrong card.
            var hit = found.FirstOrDefault(d => d.CardIndex == card.CardIndex);
            // The first test that holds decides, so a card has exactly one kind: height share 0.25
            // with tilt 50 is small (0), not steep (1). Kinds 2 and 3 together are the large
            // cards, so these limits must change along with the ones for large above.
            var kind = card.HeightShare < 0.3 ? 0 : card.Tilt > 40 ? 1 : card.Covered ? 2 : 3;
            _byKind[kind, 0]++;
            if (hit is null)
            {
                continue;
            }

            _byKind[kind, 1]++;

            Found++;
            LargeFound += large ? 1 : 0;
            // The two long edges can differ in length when the card is tilted, so the longer one
            // is the measure. Dividing by it makes near and far cards comparable: 12 pixels off on
            // a 200 pixel side is 0.06 and counts in CornersOff, 5 pixels is 0.025 and does not.
            var longSide = Math.Max(RecognitionMaths.Length(card.Corners[0], card.Corners[3]), RecognitionMaths.Length(card.Corners[1], card.Corners[2]));
            var worst = 0.0;
            for (var i = 0; i < 4; i++)
            {
                // Corners are paired by position in the array, so a card found in the right place
                // but turned round gets a large error.
                worst = Math.Max(worst, RecognitionMaths.Length(card.Corners[i], new Point2f(hit.Corners[i].X, hit.Corners[i].Y)) / longSide);
            }

            WorstCornerShare = Math.Max(WorstCornerShare, worst);
            _cornerShares.Add(worst);
            CornersOff += worst > 0.05 ? 1 : 0;
        }
    }

    /// <summary>
    /// A share or percentile with no data prints as 0, so read a recall of 0 together with its
    /// count.
    /// </summary>
    public string ToJsonLine(string name) => string.Create(
        CultureInfo.InvariantCulture,
        $"{{\"name\": \"{name}\", \"cards\": {Cards}, \"recall\": {Share(Found, Cards):F4}, \"large_cards\": {LargeCards}, \"recall_large\": {Share(LargeFound, LargeCards):F4}, " +
        $"\"wrong_cards\": {WrongCards}, \"empty_frames\": {EmptyFrames}, \"empty_false_cards\": {EmptyFalseCards}, \"corners_over_5pc\": {CornersOff}, \"worst_corner_share\": {WorstCornerShare:F4}, \"median_corner_share\": {Median(_cornerShares):F4}, " +
        $"\"recall_small\": {Share(_byKind[0, 1], _byKind[0, 0]):F4}, \"recall_steep\": {Share(_byKind[1, 1], _byKind[1, 0]):F4}, \"recall_covered\": {Share(_byKind[2, 1], _byKind[2, 0]):F4}, \"recall_rest\": {Share(_byKind[3, 1], _byKind[3, 0]):F4}, " +
        $"\"detect_640_p50_ms\": {Percentile(_times640, 0.5):F2}, \"detect_640_p95_ms\": {Percentile(_times640, 0.95):F2}, " +
        $"\"detect_640_cpu_p50_ms\": {Percentile(_cpuTimes640, 0.5):F2}, \"detect_640_cpu_p95_ms\": {Percentile(_cpuTimes640, 0.95):F2}}}");

    /// <summary>Mean milliseconds a 640x480 frame spends in each stage, and candidates a frame.</summary>
    public string StagesJsonLine(string name)
    {
        // At least 1, so a run without 640-wide frames prints zeros instead of dividing by zero.
        var frames = Math.Max(1, _stages640.Frames);
        double Mean(long ticks) => DetectionStages.Milliseconds(ticks) / frames;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"name\": \"{name}\", \"frames\": {_stages640.Frames}, \"features_ms\": {Mean(_stages640.Features):F2}, \"matching_ms\": {Mean(_stages640.Matching):F2}, " +
            $"\"homography_ms\": {Mean(_stages640.Fitting):F2}, \"verification_ms\": {Mean(_stages640.Checking):F2}, \"refinement_ms\": {Mean(_stages640.Refining):F2}, " +
            $"\"candidates\": {_stages640.Candidates / (double)frames:F2}, \"compared\": {_stages640.Compared / (double)frames:F2}, \"allocated_bytes_per_frame\": {_allocated640 / (double)frames:F0}}}");
    }

    /// <summary>
    /// For an even count this takes the upper of the two middle values: the third of four.
    /// </summary>
    private static double Median(List<double> values) => values.Count == 0 ? 0 : values.Order().ElementAt(values.Count / 2);

    private static double Share(int part, int whole) => whole == 0 ? 0 : part / (double)whole;

    private static double Percentile(List<double> times, double share)
    {
        if (times.Count == 0)
        {
            return 0;
        }

        var sorted = times.Order().ToArray();
        // Takes a measured value without interpolating: share 0.95 of 50 times gives index 47, the
        // 48th smallest. The cap matters for a share of 1, which would point just past the end.
        return sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
    }
}
