using System.Diagnostics;

namespace Quibbo.Vision.Recognition;

/// <summary>Where a detector's time went, summed over every frame since the last clear: for the figures.</summary>
internal sealed class DetectionStages
{
    public long Features { get; set; }

    public long Matching { get; set; }

    public long Fitting { get; set; }

    public long Checking { get; set; }

    public long Refining { get; set; }

    /// <summary>Cards with enough matches to try a homography.</summary>
    public int Candidates { get; set; }

    /// <summary>Candidates that passed the geometric checks and reached the picture comparison.</summary>
    public int Compared { get; set; }

    public int Frames { get; set; }

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Clear()
    {
        Features = Matching = Fitting = Checking = Refining = 0;
        Candidates = Compared = Frames = 0;
    }
}
