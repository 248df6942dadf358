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
        var (similarity, mirrorMargin) = Similarity(grey, reference, fitted);
        var refused = similarity < MinSimilarity || mirrorMargin <= 0 || IsMirrored(grey, reference, fitted, mirrorMargin);
        var refining = Stopwatch.GetTimestamp();
        Stages.Checking += refining - checking;
        Stages.Fitting -= refining - checking;
        if (refused)
        {
            return null;
        }

        // Features a pyramid level or two up are pixels off, and the corners lie beyond them all:
        // align the whole card picture with the frame to put the corners within a pixel. A fit
        // on many inliers over a large card (the inlier tolerance a small share of its side) is
        // already that close, and the alignment is the dearest step.
        var jumped = false;
        var side = Math.Max(RecognitionMaths.Length(corners[0], corners[3]), RecognitionMaths.Length(corners[1], corners[2]));
        using var aligned = inliers >= WellSupported && side >= WellSupportedSide ? fitted.Clone() : _aligner.Align(grey, reference, fitted, corners, out jumped);
        var homography = jumped && !BetterAfterJump(grey, reference, aligned, similarity) ? fitted : aligned;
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
        var (similarity, mirrorMargin) = Similarity(grey, _index.Card(card), matrix);
        return similarity >= MinSimilarity && mirrorMargin > 0;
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

    /// <summary>
    /// Whether an alignment that moved the corners far mended a poor first fit: the card must
    /// look more like itself there, and still be a believable card.
    /// </summary>
    private bool BetterAfterJump(Mat grey, CardReference reference, Mat aligned, double similarity)
    {
        var (after, margin) = Similarity(grey, reference, aligned);
        return after > similarity && margin > 0 && CardGeometry.IsPlausible(Corners(reference, aligned), grey.Cols, grey.Rows);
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

    /// <summary>
    /// Normalised correlation of the frame straightened onto the card with the card's picture, and
    /// by how much it beats the correlation with the picture's mirror image.
    /// </summary>
    private (double Similarity, double MirrorMargin) Similarity(Mat grey, CardReference reference, Mat homography)
    {
        // Corner to corner, not centre to centre as the alignment does: the acceptance threshold
        // was set on this grid, and the better-aligned one lets look-alikes score higher.
        using var scale = RecognitionMaths.Scaling(reference.Width / (double)CardReference.CheckSize.Width, reference.Height / (double)CardReference.CheckSize.Height, 0, 0);
        using var toFrame = homography * scale;
        using var matrix = toFrame.ToMat();
        Cv2.WarpPerspective(grey, _warped, matrix, CardReference.CheckSize, InterpolationFlags.Linear | InterpolationFlags.WarpInverseMap, BorderTypes.Replicate);
        Cv2.GaussianBlur(_warped, _blurred, new Size(3, 3), 0);
        var direct = reference.CheckPattern.Correlate(_blurred);

        // The whole card against its mirror image: the random confetti and badges are never
        // symmetric, so a card seen the right way round looks more like itself than its mirror.
        var mirrored = reference.MirroredCheckPattern.Correlate(_blurred);
        return (direct, direct - mirrored);
    }

    /// <summary>
    /// A card seen mirrored can still match on its symmetric parts (a face, a border); its name
    /// cannot: the straightened name band looks more like the mirrored name than the name. When
    /// the whole card barely told itself from its mirror (a symmetric portrait), the name must
    /// tell clearly: a small, blurred mirrored card leaves both tests near a tie.
    /// </summary>
    private bool IsMirrored(Mat grey, CardReference reference, Mat homography, double mirrorMargin)
    {
        var mm = reference.Width / 63.0;
        var band = CardReference.NameBandMm;
        using var toBand = RecognitionMaths.Scaling(mm / CardReference.NameBandScale, mm / CardReference.NameBandScale, band.X * mm, band.Y * mm);
        using var toFrame = homography * toBand;
        using var matrix = toFrame.ToMat();
        Cv2.WarpPerspective(grey, _warped, matrix, CardReference.NameBandSize, InterpolationFlags.Linear | InterpolationFlags.WarpInverseMap, BorderTypes.Replicate);
        Cv2.GaussianBlur(_warped, _blurred, new Size(3, 3), 0);
        var nameMargin = reference.NameBandPattern.Correlate(_blurred) - reference.MirroredNameBandPattern.Correlate(_blurred);
        return nameMargin <= 0 || (mirrorMargin < ClearMirrorMargin && nameMargin < ClearNameMargin);
    }

    private static int Inliers(Mat mask) => Cv2.CountNonZero(mask);
}
