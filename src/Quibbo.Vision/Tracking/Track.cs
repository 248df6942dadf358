using OpenCvSharp;
using Quibbo.Vision.Recognition;

namespace Quibbo.Vision.Tracking;

/// <summary>One followed card: its features on the card and in the last frame, and its homography.</summary>
internal sealed class Track(int cardIndex, Point2f[] cardPoints, Point2f[] framePoints, double[] homography)
{
    public int CardIndex { get; } = cardIndex;

    public Point2f[] CardPoints { get; private set; } = cardPoints;

    public Point2f[] FramePoints { get; private set; } = framePoints;

    public int SeededPoints { get; } = framePoints.Length;

    public int SinceVerified { get; set; }

    /// <summary>Card pixels to frame pixels, row by row.</summary>
    public double[] Homography { get; private set; } = homography;

    /// <summary>Keeps the inliers of the new fit.</summary>
    public void Update(double[] homography, List<Point2f> cardPoints, List<Point2f> framePoints, Mat inliers)
    {
        Homography = homography;
        var keptCard = new List<Point2f>(cardPoints.Count);
        var keptFrame = new List<Point2f>(framePoints.Count);
        for (var i = 0; i < cardPoints.Count; i++)
        {
            if (inliers.At<byte>(i) != 0)
            {
                keptCard.Add(cardPoints[i]);
                keptFrame.Add(framePoints[i]);
            }
        }

        CardPoints = [.. keptCard];
        FramePoints = [.. keptFrame];
    }

    /// <summary>Takes a better homography and puts the features back onto the card where it says, so drift does not build up.</summary>
    public void Anchor(double[] homography)
    {
        Homography = homography;
        using var matrix = Mat.FromPixelData(3, 3, MatType.CV_64FC1, homography);
        using var inverse = matrix.Inv();
        using var toCard = inverse.ToMat();
        CardPoints = Cv2.PerspectiveTransform(FramePoints, toCard);
    }

    public void Corners(Span<Point2f> corners, CardReference reference)
    {
        var h = Homography;
        ReadOnlySpan<(float X, float Y)> card = [(0, 0), (reference.Width, 0), (reference.Width, reference.Height), (0, reference.Height)];
        for (var i = 0; i < 4; i++)
        {
            var w = (h[6] * card[i].X) + (h[7] * card[i].Y) + h[8];
            corners[i] = new Point2f((float)(((h[0] * card[i].X) + (h[1] * card[i].Y) + h[2]) / w), (float)(((h[3] * card[i].X) + (h[4] * card[i].Y) + h[5]) / w));
        }
    }
}
