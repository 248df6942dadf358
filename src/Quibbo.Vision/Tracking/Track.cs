using OpenCvSharp;
using Quibbo.Vision.Recognition;

namespace Quibbo.Vision.Tracking;

/// <summary>
/// One followed card: its features on the card and in the last frame (the first
/// <see cref="Count"/> of each array; the arrays keep their seeded size), and its homography.
/// </summary>
internal sealed class Track
{
    public Track(int cardIndex, Point2f[] cardPoints, Point2f[] framePoints, ReadOnlySpan<double> homography)
    {
        CardIndex = cardIndex;
        CardPoints = cardPoints;
        FramePoints = framePoints;
        Count = framePoints.Length;
        SeededPoints = framePoints.Length;
        homography.CopyTo(Homography);
    }

    public int CardIndex { get; }

    public Point2f[] CardPoints { get; }

    public Point2f[] FramePoints { get; }

    /// <summary>Features still followed.</summary>
    public int Count { get; private set; }

    public int SeededPoints { get; }

    public int SinceVerified { get; set; }

    /// <summary>Comparisons with the picture so far.</summary>
    public int Checks { get; set; }

    /// <summary>Card pixels to frame pixels, row by row.</summary>
    public double[] Homography { get; } = new double[9];

    /// <summary>Keeps the features that fitted this frame's homography, and the homography.</summary>
    public void Keep(ReadOnlySpan<Point2f> cardPoints, ReadOnlySpan<Point2f> framePoints, ReadOnlySpan<double> homography)
    {
        cardPoints.CopyTo(CardPoints);
        framePoints.CopyTo(FramePoints);
        Count = framePoints.Length;
        homography.CopyTo(Homography);
    }

    /// <summary>Takes a better homography and puts the features back onto the card where it says, so drift does not build up.</summary>
    public void Anchor(ReadOnlySpan<double> homography)
    {
        Span<double> inverse = stackalloc double[9];
        if (!PlaneFit.Invert(homography, inverse))
        {
            return;
        }

        homography.CopyTo(Homography);
        for (var i = 0; i < Count; i++)
        {
            CardPoints[i] = PlaneFit.Apply(inverse, FramePoints[i]);
        }
    }

    public void Corners(Span<Point2f> corners, CardReference reference)
    {
        corners[0] = PlaneFit.Apply(Homography, new Point2f(0, 0));
        corners[1] = PlaneFit.Apply(Homography, new Point2f(reference.Width, 0));
        corners[2] = PlaneFit.Apply(Homography, new Point2f(reference.Width, reference.Height));
        corners[3] = PlaneFit.Apply(Homography, new Point2f(0, reference.Height));
    }
}
