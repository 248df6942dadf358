/*
 * Logs detector mistakes on ten synthetic frames for inspection by hand; it asserts nothing. It
 * does its work only when an environment variable is set and otherwise returns at once as a pass.
 * Frames with a mistake are saved as images beside a text log that sets truth against findings.
 */
using System.Diagnostics;
using OpenCvSharp;
using Quibbo.Game.Content;
using Quibbo.Vision.Recognition;
using Quibbo.Vision.Synthetic;

namespace Quibbo.Vision.Tests;

public sealed class DebugProbe
{
    [Fact]
    public void Probe()
    {
        if (Environment.GetEnvironmentVariable("QUIBBO_PROBE") is null) return;
        // Applies to OpenCV in the whole process, not just this method, and makes the timings
        // below single-threaded.
        Cv2.SetNumThreads(1);
        var content = new ContentSet();
        using var index = CardIndex.Build(content);
        using var synth = new SceneSynth(content);
        using var detector = new CardDetector(index);
        using var log = new StreamWriter("/tmp/probe.txt");
        for (var i = 80; i < 90; i++)
        {
            using var frame = synth.Make(11, i);
            // Started after the frame is made, so only detection is timed.
            var w = Stopwatch.StartNew();
            var found = detector.Detect(frame.Image);
            var ms = w.Elapsed.TotalMilliseconds;
            // Cards reported but not placed in the frame. A placed card that goes unreported
            // enters neither list.
            var wrong = found.Where(f => !frame.Cards.Any(c => c.CardIndex == f.CardIndex)).ToList();
            // Cards that are present but have at least one corner off by more than 5% of the long
            // side, for example over 10 px on a 200 px card.
            var bad = found.Where(f => frame.Cards.FirstOrDefault(c => c.CardIndex == f.CardIndex) is { } c && Enumerable.Range(0, 4).Any(k => RecognitionMaths.Length(c.Corners[k], new Point2f(f.Corners[k].X, f.Corners[k].Y)) > 0.05 * Math.Max(RecognitionMaths.Length(c.Corners[0], c.Corners[3]), RecognitionMaths.Length(c.Corners[1], c.Corners[2])))).ToList();
            if (wrong.Count > 0 || bad.Count > 0 )
            {
                Cv2.ImWrite($"/tmp/probe-{i}.png", frame.Image);
                log.WriteLine($"frame {i} {ms:F0}ms look {frame.HasLookAlike}: truth {string.Join(",", frame.Cards.Select(c => $"{c.CardIndex}@{c.HeightShare:F2}/{c.Tilt:F0}{(c.Covered ? "F" : "")}"))} wrong {string.Join(",", wrong.Select(f => $"{f.CardIndex} in{f.Inliers} s{f.Similarity:F2}"))} badcorners {string.Join(",", bad.Select(f => $"{f.CardIndex} in{f.Inliers} s{f.Similarity:F2}"))}");
                foreach (var b in bad) { var c = frame.Cards.First(x => x.CardIndex == b.CardIndex); log.WriteLine($"   truth {string.Join(";", c.Corners.Select(p => $"{p.X:F0},{p.Y:F0}"))} found {string.Join(";", b.Corners.Select(p => $"{p.X:F0},{p.Y:F0}"))}"); }
            }
        }
    }
}
