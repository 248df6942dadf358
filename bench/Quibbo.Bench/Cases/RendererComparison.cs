using System.Diagnostics;
using System.Globalization;

namespace Quibbo.Bench.Cases;

/// <summary>
/// Our renderer's frame over the bare loop's on the same content, both in one window and taken
/// in turns, frame by frame, the order of each pair swapped every block, so that the machine's
/// load (shared, and changing from second to second) weighs on both alike: the scene against
/// itself this way came out at 0.98-1.01, where one case after the other swung by a third. One
/// line a block with both medians and their ratio, then the median of the ratios.
/// </summary>
internal sealed class RendererComparison : IBenchReport
{
    private const int Blocks = 12;
    private const int FramesPerBlock = 60;
    private const int WarmupFrames = 200;

    public string Suite => "renderer";

    public string Name => "renderer_scene_over_bare_loop";

    public IEnumerable<string> Run()
    {
        var bare = new RendererBareLoopCase();
        var scene = new RendererSceneCase();
        var lines = new List<string>();
        var ratios = new double[Blocks];
        var bareTimes = new double[Blocks];
        var sceneTimes = new double[Blocks];
        BenchWindow.Open();
        bare.Setup();
        scene.Setup();
        try
        {
            for (var i = 0; i < WarmupFrames; i++)
            {
                bare.Run();
                scene.Run();
            }

            var bareFrames = new long[FramesPerBlock];
            var sceneFrames = new long[FramesPerBlock];
            for (var block = 0; block < Blocks; block++)
            {
                // Frame by frame in turns, the pair's order swapped every block: a slow spell of the
                // machine weighs on both alike.
                var sceneFirst = block % 2 == 1;
                for (var i = 0; i < FramesPerBlock; i++)
                {
                    if (sceneFirst)
                    {
                        sceneFrames[i] = Time(scene);
                        bareFrames[i] = Time(bare);
                    }
                    else
                    {
                        bareFrames[i] = Time(bare);
                        sceneFrames[i] = Time(scene);
                    }
                }

                (bareTimes[block], sceneTimes[block]) = (MedianNanoseconds(bareFrames), MedianNanoseconds(sceneFrames));
                ratios[block] = sceneTimes[block] / bareTimes[block];
                lines.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{{\"name\": \"{Name}\", \"block\": {block + 1}, \"bare_ns\": {bareTimes[block]:F0}, \"scene_ns\": {sceneTimes[block]:F0}, \"ratio\": {ratios[block]:F3}}}"));
            }
        }
        finally
        {
            scene.Teardown();
            bare.Teardown();
            BenchWindow.Close();
        }

        Array.Sort(ratios);
        Array.Sort(bareTimes);
        Array.Sort(sceneTimes);
        lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\": \"{Name}\", \"blocks\": {Blocks}, \"frames_per_block\": {FramesPerBlock}, \"ratio_median\": {Median(ratios):F3}, " +
            $"\"ratio_min\": {ratios[0]:F3}, \"ratio_max\": {ratios[^1]:F3}, \"bare_ns_median\": {Median(bareTimes):F0}, \"scene_ns_median\": {Median(sceneTimes):F0}}}"));
        return lines;
    }

    private static long Time(IBenchCase benchCase)
    {
        var before = Stopwatch.GetTimestamp();
        benchCase.Run();
        return Stopwatch.GetTimestamp() - before;
    }

    private static double MedianNanoseconds(long[] frames)
    {
        Array.Sort(frames);
        return frames[frames.Length / 2] * (1_000_000_000.0 / Stopwatch.Frequency);
    }

    private static double Median(double[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2d;
}
