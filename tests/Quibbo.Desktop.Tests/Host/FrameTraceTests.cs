using Quibbo.Desktop.Host;

namespace Quibbo.Desktop.Tests.Host;

public sealed class FrameTraceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quibbo-trace-tests", Guid.NewGuid().ToString("N"));

    public FrameTraceTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void Rows_allocate_nothing_however_many_frames_and_all_reach_the_file()
    {
        var path = Path.Join(_folder, "frames.csv");
        var warmFrames = 0;
        using (var trace = FrameTrace.TryOpen(path, out var problem))
        {
            Assert.NotNull(trace);
            Assert.Equal("", problem);
            // The runtime recompiles hot code in its first seconds, which allocates on this thread:
            // warm up until a stretch of frames allocates nothing (one a row never would), at most 5 s.
            var warm = System.Diagnostics.Stopwatch.StartNew();
            long stretch;
            do
            {
                stretch = GC.GetAllocatedBytesForCurrentThread();
                Frames(trace, 5_000, "Warm");
                warmFrames += 5_000;
                stretch = GC.GetAllocatedBytesForCurrentThread() - stretch;
            }
            while (stretch > 0 && warm.Elapsed < TimeSpan.FromSeconds(5));


            // Several times the file buffer, so the writes to the file are in the count too.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames(trace, 5_000, "Scan");
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(FrameTrace.Header, lines[0]);
        Assert.Equal(1 + warmFrames + 5_000, lines.Length);
        Assert.StartsWith($"{warmFrames + 5_000},", lines[^1], StringComparison.Ordinal);
        Assert.EndsWith(",Scan", lines[^1], StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static void Frames(FrameTrace trace, int count, string scene)
    {
        for (var i = 0; i < count; i++)
        {
            trace.BeginFrame();
            trace.Updated();
            trace.EndFrame(scene);
        }
    }
}
