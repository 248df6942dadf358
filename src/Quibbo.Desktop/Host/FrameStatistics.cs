using System.Globalization;

namespace Quibbo.Desktop.Host;

/// <summary>
/// Frame times of a --measure run after a warm-up, and the numbers it prints: median frames a
/// second, the 50th and 95th percentile of the frame time, the resident memory, the time from the
/// start of the process to the first frame shown and the bytes allocated per frame. The hitches
/// are not smoothed over: the longest frame, the frames over 33 ms and the frames really shown a
/// second count every frame after the first, the warm-up's too.
/// </summary>
internal sealed class FrameStatistics(double seconds)
{
    private readonly double[] _frameMilliseconds = new double[(int)Math.Clamp(seconds * 1000d, 16, 4_000_000)];
    private readonly double _warmUp = Math.Min(1d, seconds / 4d);
    private int _count;
    private int _shown;
    private int _slow;
    private double _longest;
    private double _lastShownAt;
    private long _allocatedAtStart;

    public double Seconds { get; } = seconds;

    /// <summary>Milliseconds from the start of the process to the first frame on screen.</summary>
    public double StartMilliseconds { get; set; }

    // The measured seconds count from the first frame shown, so a slow start (a loaded machine
    // building the first scene) cannot use up the whole run and leave no frames to report.
    private double _firstFrameAt = -1d;

    /// <summary>Marks the first frame on screen, at the host's wall-clock seconds.</summary>
    public void FirstFrame(double wallSeconds) => _firstFrameAt = wallSeconds;

    /// <summary>Whether the run has lasted its seconds since the first frame.</summary>
    public bool IsDone(double wallSeconds) => _firstFrameAt >= 0d && wallSeconds - _firstFrameAt >= Seconds;

    /// <summary>A frame longer than this one misses two refreshes of a 60 Hz display.</summary>
    public const double SlowFrameMilliseconds = 33d;

    /// <summary>A frame shown after the first, at the host's wall-clock seconds, and how long it took.</summary>
    public void Record(double wallSeconds, double frameMilliseconds)
    {
        _shown++;
        _lastShownAt = wallSeconds;
        _longest = Math.Max(_longest, frameMilliseconds);
        if (frameMilliseconds > SlowFrameMilliseconds)
        {
            _slow++;
        }

        var elapsedSeconds = wallSeconds - Math.Max(0d, _firstFrameAt);
        if (elapsedSeconds < _warmUp)
        {
            return;
        }

        if (_count == 0)
        {
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }

        if (_count < _frameMilliseconds.Length)
        {
            _frameMilliseconds[_count++] = frameMilliseconds;
        }
    }

    public string ToJson()
    {
        var allocated = _count > 1 ? (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart) / (double)(_count - 1) : 0d;
        var times = _frameMilliseconds.AsSpan(0, _count);
        times.Sort();
        var p50 = Percentile(times, 0.5);
        var p95 = Percentile(times, 0.95);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"fps_median\": {(p50 > 0 ? 1000d / p50 : 0d):F1}, \"frame_ms_p50\": {p50:F3}, \"frame_ms_p95\": {p95:F3}, " +
            $"\"rss_mb\": {Environment.WorkingSet / (1024d * 1024d):F1}, \"start_ms\": {StartMilliseconds:F0}, " +
            $"\"frames\": {_count}, \"alloc_bytes_per_frame\": {allocated:F1}, " +
            $"\"fps_real\": {RealFramesPerSecond():F1}, \"frame_ms_max\": {_longest:F3}, \"frames_over_33ms\": {_slow}}}");
    }

    private double RealFramesPerSecond()
    {
        var seconds = _lastShownAt - _firstFrameAt;
        return _firstFrameAt >= 0d && seconds > 0d ? _shown / seconds : 0d;
    }

    private static double Percentile(ReadOnlySpan<double> sorted, double share) =>
        sorted.Length == 0 ? 0d : sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
