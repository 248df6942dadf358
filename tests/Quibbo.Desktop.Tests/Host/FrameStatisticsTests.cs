using System.Globalization;
using System.Text.Json;
using Quibbo.Desktop.Host;

namespace Quibbo.Desktop.Tests.Host;

public sealed class FrameStatisticsTests
{
    [Fact]
    public void A_slow_first_frame_does_not_use_up_the_measured_seconds()
    {
        // The first scene took 1.4 s to show on a loaded machine; a 1 s run still measures frames.
        var statistics = new FrameStatistics(1d);
        Assert.False(statistics.IsDone(1.4));

        statistics.FirstFrame(1.4);
        Assert.False(statistics.IsDone(2.3));
        for (var frame = 1; frame <= 60; frame++)
        {
            statistics.Record(1.4 + ((frame - 0.5) / 60d), 1000d / 60d);
        }

        Assert.True(statistics.IsDone(2.4));
        var json = statistics.ToJson();
        Assert.Contains("\"frame_ms_p50\": 16.667", json, StringComparison.Ordinal);
        // The warm-up is a quarter of the run: the frames of its first 0.25 s are not counted.
        Assert.Contains("\"frames\": 45", json, StringComparison.Ordinal);
    }

    // Frame times after the first frame shown, in ms; a 4 s run has a warm-up of 1 s, which the
    // median leaves out but the longest frame and the slow frames do not.
    [Theory]
    [InlineData("16 16 16 16", 16d, 0)]
    [InlineData("16 120 16 16", 120d, 1)]      // a hitch in the warm-up still counts
    [InlineData("33 33.001 50 16", 50d, 2)]    // over 33 ms, not at it
    [InlineData("", 0d, 0)]                     // only the first frame: nothing to report
    public void The_longest_frame_and_the_slow_frames_count_every_frame_after_the_first(string frames, double longest, int slow)
    {
        var statistics = new FrameStatistics(4d);
        var wall = 2d; // the first frame took 2 s to show; it is the start, not a frame time
        statistics.FirstFrame(wall);
        var times = frames.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        foreach (var time in times)
        {
            wall += time / 1000d;
            statistics.Record(wall, time);
        }

        using var json = JsonDocument.Parse(statistics.ToJson());
        var root = json.RootElement;
        Assert.Equal((longest, slow), (root.GetProperty("frame_ms_max").GetDouble(), root.GetProperty("frames_over_33ms").GetInt32()));
        // Frames really shown a second: all of them over the wall time, not 1000 over the median.
        var real = times.Length == 0 ? 0d : Math.Round(times.Length / (times.Sum() / 1000d), 1);
        Assert.Equal(real, root.GetProperty("fps_real").GetDouble(), 1);
    }
}
