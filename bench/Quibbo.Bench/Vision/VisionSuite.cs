/*
 * Measures card detection on generated scenes and prints the results as JSON lines on the console.
 * One index and one detector serve every seed, while each seed gets a fresh tally, so figures of
 * different seeds don't mix. A tracking run over the same index and scene generator comes last.
 * The optional arguments are, in order, frames per seed, a single seed replacing the two built-in
 * ones, and the number handed to the tracking run.
 */
using System.Diagnostics;
using System.Globalization;
using OpenCvSharp;
using Quibbo.Game.Content;
using Quibbo.Vision.Recognition;
using Quibbo.Vision.Synthetic;

namespace Quibbo.Bench.Vision;

/// <summary>
/// The recognition figures on the generated set: recall, wrong and false cards, corner error and
/// detection time at 640x480 on one core, for the tuning seed and the held-out one.
/// </summary>
internal static class VisionSuite
{
    public const string SuiteName = "vision";

    /// <summary>The seed the detector was tuned on.</summary>
    public const int TuningSeed = 11;

    /// <summary>Never tuned on: the honest figure.</summary>
    public const int HeldOutSeed = 90210;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 400;
        int[] seeds = args.Length > 1 ? [int.Parse(args[1], CultureInfo.InvariantCulture)] : [TuningSeed, HeldOutSeed];
        // Set before the index is built, so the build time printed below is also taken with OpenCV
        // limited to one thread.
        Cv2.SetNumThreads(1);
        var content = new ContentSet();
        using var index = CardIndex.Build(content);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\": \"vision_index_build\", \"ms\": {index.BuildTime.TotalMilliseconds:F0}, \"features\": {index.FeatureCount}}}"));
        using var synth = new SceneSynth(content);
        using var detector = new CardDetector(index);
        foreach (var seed in seeds)
        {
            var tally = new EvaluationTally();
            for (var i = 0; i < frames; i++)
            {
                using var frame = synth.Make(seed, i);
                // Emptied for each frame, since the tally reads the stages after every detection.
                detector.Stages.Clear();
                // The readings nest around Detect, with the wall clock innermost; making the frame
                // and tallying it stay outside all three.
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var cpu = ThreadClock.Nanoseconds();
                var start = Stopwatch.GetTimestamp();
                var found = detector.Detect(frame.Image);
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var cpuMs = (ThreadClock.Nanoseconds() - cpu) / 1e6;
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                tally.Add(frame, found, (ms, cpuMs), detector.Stages, bytes);
            }

            var name = seed == HeldOutSeed ? "vision_detect_held_out" : $"vision_detect_seed_{seed}";
            Console.WriteLine(tally.ToJsonLine(name));
            Console.WriteLine(tally.StagesJsonLine(name + "_stages_640"));
        }

        Console.WriteLine(TrackingRun.Run(index, synth, args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 10_000));
        return 0;
    }
}
