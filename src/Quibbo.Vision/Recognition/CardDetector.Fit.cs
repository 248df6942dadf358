using System.Diagnostics;
using OpenCvSharp;

namespace Quibbo.Vision.Recognition;

public sealed partial class CardDetector
{
    private CardDetection? TryFit(Mat grey, int card, List<Match> matches)
    {
        Stages.Candidates++;
        var start = Stopwatch.GetTimestamp();
        try
        {
            return Fit(grey, card, matches);
        }
        finally
        {
            Stages.Fitting += Stopwatch.GetTimestamp() - start;
        }
    }

    private CardDetection? Fit(Mat grey, int card, List<Match> matches)
    {
        _cardPoints.Clear();
        _framePoints.Clear();
        foreach (var match in matches)
        {
            _cardPoints.Add(new Point2d(match.Card.X, match.Card.Y));
            _framePoints.Add(new Point2d(match.Frame.X, match.Frame.Y));
        }

        var threshold = Math.Max(3.0, grey.Rows / 160.0);
        using var inlierMask = new Mat();
        using var rough = Cv2.FindHomography(_cardPoints, _framePoints, HomographyMethods.USAC_FAST, threshold, inlierMask, 1000, 0.995);
        if (rough.Empty())
        {
            return null;
        }

        var inliers = Inliers(inlierMask);
        if (inliers < MinInliers)
        {
            return null;
        }

        var reference = _index.Card(card);
        using var fitted = Refit(inlierMask, rough);
        var corners = Corners(reference, fitted);
        if (!CardGeometry.IsPlausible(corners, grey.Cols, grey.Rows))
        {
            return null;
        }

        Stages.Compared++;
        var checking = Stopwatch.GetTimestamp();
        var similarity = Similarity(grey, reference, fitted);
        var refused = similarity < MinSimilarity || IsMirrored(grey, reference, fitted);
        var refining = Stopwatch.GetTimestamp();
        Stages.Checking += refining - checking;
        Stages.Fitting -= refining - checking;
        if (refused)
        {
            return null;
        }

        // Features a pyramid level or two up are pixels off, and the corners lie beyond them all:
        // align the whole card picture with the frame to put the corners within a pixel.
        using var homography = _aligner.Align(grey, reference, fitted, corners);
        corners = Corners(reference, homography);
        var refined = Stopwatch.GetTimestamp() - refining;
        Stages.Refining += refined;
        Stages.Fitting -= refined;

        var points = new ImagePoint[4];
        for (var i = 0; i < 4; i++)
        {
            points[i] = new ImagePoint(corners[i].X, corners[i].Y);
        }

        homography.GetArray(out double[] values);
        return new CardDetection(card, reference.Number, reference.Name, points, inliers, similarity) { Homography = values };
    }

    /// <summary>Whether a followed card still looks like its picture where the homography puts it.</summary>
    internal bool Verify(Mat grey, int card, double[] homography)
    {
        using var matrix = Mat.FromPixelData(3, 3, MatType.CV_64FC1, homography);
        return Similarity(grey, _index.Card(card), matrix) >= MinSimilarity;
    }

    /// <summary>
    /// The homography of a followed card aligned again with its picture, which takes out the drift
    /// that frame-to-frame flow gathers; the given one when the alignment fails.
    /// </summary>
    internal double[] Realign(Mat grey, int card, double[] homography)
    {
        var reference = _index.Card(card);
        using var matrix = Mat.FromPixelData(3, 3, MatType.CV_64FC1, homography);
        var corners = Corners(reference, matrix);
        using var aligned = _aligner.Align(grey, reference, matrix, corners);
        aligned.GetArray(out double[] values);
        return values;
    }

    /// <summary>Fits again by least squares over the inliers alone.</summary>
    private Mat Refit(Mat inlierMask, Mat rough)
    {
        var cardPoints = new List<Point2d>();
        var framePoints = new List<Point2d>();
        for (var i = 0; i < _cardPoints.Count; i++)
        {
            if (inlierMask.At<byte>(i) != 0)
            {
                cardPoints.Add(_cardPoints[i]);
                framePoints.Add(_framePoints[i]);
            }
        }

        var fitted = Cv2.FindHomography(cardPoints, framePoints, HomographyMethods.None);
        if (fitted.Empty())
        {
            fitted.Dispose();
            return rough.Clone();
        }

        return fitted;
    }

    private static Point2f[] Corners(CardReference reference, Mat homography)
    {
        Point2f[] card = [new(0, 0), new(reference.Width, 0), new(reference.Width, reference.Height), new(0, reference.Height)];
        return Cv2.PerspectiveTransform(card, homography);
    }

    /// <summary>Normalised correlation of the frame straightened onto the card with the card's picture.</summary>
    private double Similarity(Mat grey, CardReference reference, Mat homography)
    {
        using var scale = RecognitionMaths.Resampling(reference.Width / (double)CardReference.CheckSize.Width, reference.Height / (double)CardReference.CheckSize.Height, 0, 0);
        using var toFrame = homography * scale;
        using var matrix = toFrame.ToMat();
        Cv2.WarpPerspective(grey, _warped, matrix, CardReference.CheckSize, InterpolationFlags.Linear | InterpolationFlags.WarpInverseMap, BorderTypes.Replicate);
        Cv2.GaussianBlur(_warped, _blurred, new Size(3, 3), 0);
        var direct = reference.CheckPattern.Correlate(_blurred);

        // The whole card against its mirror image: the random confetti and badges are never
        // symmetric, so a card seen the right way round looks more like itself than its mirror.
        var mirrored = reference.MirroredCheckPattern.Correlate(_blurred);
        return mirrored >= direct ? 0 : direct;
    }

    /// <summary>
    /// A card seen mirrored can still match on its symmetric parts (a face, a border); its name
    /// cannot: the straightened name band looks more like the mirrored name than the name.
    /// </summary>
    private bool IsMirrored(Mat grey, CardReference reference, Mat homography)
    {
        var band = reference.NameBandPixels;
        var size = CardReference.NameBandSize;
        using var toBand = RecognitionMaths.Resampling(band.Width / (double)size.Width, band.Height / (double)size.Height, band.X, band.Y);
        using var toFrame = homography * toBand;
        using var matrix = toFrame.ToMat();
        Cv2.WarpPerspective(grey, _warped, matrix, CardReference.NameBandSize, InterpolationFlags.Linear | InterpolationFlags.WarpInverseMap, BorderTypes.Replicate);
        Cv2.GaussianBlur(_warped, _blurred, new Size(3, 3), 0);
        return reference.MirroredNameBandPattern.Correlate(_blurred) > reference.NameBandPattern.Correlate(_blurred);
    }

    private static int Inliers(Mat mask) => Cv2.CountNonZero(mask);
}
