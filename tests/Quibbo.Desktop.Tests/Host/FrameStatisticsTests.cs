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
}
