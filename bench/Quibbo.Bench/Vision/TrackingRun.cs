/*
 * Plays a long run of generated frames through one CardTracker and condenses speed, accuracy and
 * memory into a JSON line. Run renders its frames up front, then reads clocks and the allocation
 * counter around each Process call. Changes in the tracker's Detections and Verifications counters
 * decide which list a frame's time joins, and CornerPixels compares the tracked cards with the
 * generated ones.
 */
using System.Diagnostics;
using System.Globalization;
using OpenCvSharp;
using Quibbo.Vision.Recognition;
using Quibbo.Vision.Synthetic;
using Quibbo.Vision.Tracking;

namespace Quibbo.Bench.Vision;

/// <summary>
/// Three cards moving across a desk, followed frame by frame: time per frame (wall clock and
/// the thread's own processor time; all frames, and
/// those that only followed, compared a card with its picture, or detected), how often a card was
/// missing, the corner error, managed bytes allocated a frame after warm-up, and the process's
/// memory after 1,000 and 10,000 frames.
/// </summary>
internal static class TrackingRun
{
    private const int Loop = 90;
    /// <summary>
    /// Frames left out of the allocation figures alone; times, misses and corner errors count from
    /// the first frame.
    /// </summary>
    private const int WarmUp = 1000;

    /// <summary>
    /// With fewer than 1,000 frames the memory at 1000 is reported as 0, and up to 1,000 frames the
    /// allocation figures are 0 as well.
    /// </summary>
    public static string Run(CardIndex index, SceneSynth synth, int totalFrames)
    {
        var size = new Size(640, 480);

        // A back-and-forth loop of generated frames, so the motion stays smooth over any length.
        var frames = new SceneFrame[Loop];
        // Rendering all frames before the loop keeps the cost of making them out of the
        // measurements.
        for (var i = 0; i < Loop; i++)
        {
            // Values change in small linear steps, so neighbouring frames differ little: 5 + (i *
            // 0.25) runs from 5 to 27.25 at i = 89.
            frames[i] = synth.MakeWith(size, 44,
                (1, 0.42, 20, -10 + (i * 0.2), 15 + i, 0.22 + (i * 0.0015), 0.35, false),
                (10, 0.38, -15, 25, 200 - (i * 0.8), 0.5, 0.65 - (i * 0.001), false),
                (19, 0.36, 5 + (i * 0.25), 0, 90 + (i * 0.5), 0.8 - (i * 0.0015), 0.4 + (i * 0.0015), false));
        }

        using var tracker = new CardTracker(index, size.Width, size.Height, 60);
        var times = new List<double>(totalFrames);
        // Full capacity matters here: the Add to this list falls inside the span whose allocated
        // bytes are counted, so growing it would be charged to the tracker.
        var cpuTimes = new List<double>(totalFrames);
        var followed = new List<double>(totalFrames);
        var verified = new List<double>(totalFrames);
        var detected = new List<double>(totalFrames);
        var missing = 0;
        var worst = 0.0;
        var cornerErrors = new List<double>(totalFrames * 3);
        var rssAt1000 = 0L;
        var allocated = 0L;
        var allocatingFrames = 0;
        var followAllocated = 0L;
        var followCount = 0;
        for (var n = 0; n < totalFrames; n++)
        {
            // Even passes run forwards and odd ones backwards: n = 89 and n = 90 both give 89, n =
            // 91 gives 88, n = 179 and n = 180 both give 0. The cards therefore turn back at the
            // ends instead of jumping.
            var k = n / Loop % 2 == 0 ? n % Loop : Loop - 1 - (n % Loop);
            var frame = frames[k];
            var detections = tracker.Detections;
            var verifications = tracker.Verifications;
            // The readings nest: bytes first, then processor time, then the wall clock, and they
            // are closed in reverse. The wall time thus holds little beyond Process itself.
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var cpu = ThreadClock.Nanoseconds();
            var start = Stopwatch.GetTimestamp();
            var cards = tracker.Process(frame.Image);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            cpuTimes.Add((ThreadClock.Nanoseconds() - cpu) / 1e6);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (n >= WarmUp)
            {
                allocated += bytes;
                allocatingFrames += bytes > 0 ? 1 : 0;
            }

            times.Add(ms);
            // Detection is tested first, so a frame that raised both counters counts as detected.
            // The variable refers to one of the three lists, which lets the check below compare it
            // with followed.
            var kind = tracker.Detections != detections ? detected : tracker.Verifications != verifications ? verified : followed;
            kind.Add(ms);
            if (n >= WarmUp && kind == followed)
            {
                followAllocated += bytes;
                followCount++;
            }

            // Counts absent cards, not frames: a frame with one tracked card adds 2.
            missing += 3 - cards.Count;
            foreach (var card in cards)
            {
                var truth = frame.Cards.FirstOrDefault(c => c.CardIndex == card.CardIndex);
                // A tracked card that is not in the generated frame has no truth to compare with,
                // so it adds no corner error.
                if (truth is not null)
                {
                    var error = CornerPixels(truth, card);
                    worst = Math.Max(worst, error);
                    cornerErrors.Add(error);
                }
            }

            // n starts at 0, so this is the state after 1,000 frames.
            if (n == 999)
            {
                rssAt1000 = Environment.WorkingSet;
            }
        }

        // Read before the frames are disposed, so both memory figures include the generated
        // images.
        var rssAtEnd = Environment.WorkingSet;
        foreach (var frame in frames)
        {
            frame.Dispose();
        }

        var steady = Math.Max(1, totalFrames - WarmUp);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\": \"vision_track_3_cards\", \"frames\": {totalFrames}, \"track_p50_ms\": {Percentile(times, 0.5):F2}, \"track_p95_ms\": {Percentile(times, 0.95):F2}, " +
            $"\"track_cpu_p50_ms\": {Percentile(cpuTimes, 0.5):F2}, \"track_cpu_p95_ms\": {Percentile(cpuTimes, 0.95):F2}, " +
            $"\"follow_frames\": {followed.Count}, \"follow_p95_ms\": {Percentile(followed, 0.95):F2}, \"verify_frames\": {verified.Count}, \"verify_p95_ms\": {Percentile(verified, 0.95):F2}, " +
            $"\"detect_frames\": {detected.Count}, \"detect_p95_ms\": {Percentile(detected, 0.95):F2}, " +
            $"\"detections\": {tracker.Detections}, \"missing_card_frames\": {missing}, \"worst_corner_px\": {worst:F1}, \"corner_p95_px\": {Percentile(cornerErrors, 0.95):F2}, " +
            $"\"allocated_bytes_per_frame\": {allocated / (double)steady:F1}, \"allocating_frames\": {allocatingFrames}, \"follow_allocated_bytes_per_frame\": {followAllocated / (double)Math.Max(1, followCount):F1}, " +
            $"\"rss_mb_at_1000\": {rssAt1000 / 1048576.0:F1}, \"rss_mb_at_end\": {rssAtEnd / 1048576.0:F1}}}");
    }

    private static double Percentile(List<double> times, double share)
    {
        if (times.Count == 0)
        {
            return 0;
        }

        var sorted = times.Order().ToArray();
        // The index is cut down to a whole number and capped at the last entry: share 0.5 of 10
        // values gives index 5, the sixth smallest.
        return sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
    }

    private static double CornerPixels(PlacedCard truth, TrackedCard found)
    {
        // This order must match that of truth.Corners, because the loop pairs them by index. The
        // result is the largest of the four distances, in pixels.
        ReadOnlySpan<ImagePoint> corners = [found.TopLeft, found.TopRight, found.BottomRight, found.BottomLeft];
        var worst = 0.0;
        for (var i = 0; i < 4; i++)
        {
            worst = Math.Max(worst, RecognitionMaths.Length(truth.Corners[i], new Point2f(corners[i].X, corners[i].Y)));
        }

        return worst;
    }
}
