namespace Quibbo.Desktop.Host;

/// <summary>
/// Whether the window may draw slowly: once the picture has stayed the same and no input has come
/// for <see cref="StillSeconds"/>, frames drop to the rest rate; the first input or change brings
/// the full rate back for the very next frame. The rest rate is kept at 15 a second or more, so
/// a press held for the usual 0.1 s always spans a read of the input and is never lost.
/// </summary>
internal sealed class IdleRest
{
    /// <summary>How long the screen must stay still before it rests.</summary>
    public const double StillSeconds = 0.5;

    /// <summary>
    /// The default rest rate, the lowest the input allows. Drawing in software costs about 45 ms
    /// of processor a frame at 1080 x 1920 (all the driver's threads together), so even at that
    /// size a still screen keeps under one core busy; anything that starts moving shows within
    /// 67 ms, then at the full rate.
    /// </summary>
    public const int DefaultRate = MinimumRate;

    /// <summary>Frames at least this often, so a 0.1 s press always spans a read of the input.</summary>
    public const int MinimumRate = 15;

    private double _lastActivity = double.NegativeInfinity;
    private bool _seenFrame;

    /// <param name="rate">Frames a second while resting, at least <see cref="MinimumRate"/>; 0 never rests.</param>
    public IdleRest(int rate) => Rate = rate <= 0 ? 0 : Math.Max(MinimumRate, rate);

    public int Rate { get; }

    public bool IsResting { get; private set; }

    /// <summary>
    /// One frame's news: whether input came and whether the picture changed. Returns the frame
    /// rate for the next frame: <paramref name="fullRate"/>, or the rest rate when that is lower.
    /// </summary>
    public int Next(double now, bool input, bool pictureChanged, int fullRate)
    {
        if (input || pictureChanged || !_seenFrame)
        {
            _lastActivity = now;
            _seenFrame = true;
        }

        IsResting = Rate > 0 && now - _lastActivity >= StillSeconds && (fullRate <= 0 || Rate < fullRate);
        return IsResting ? Rate : fullRate;
    }
}
