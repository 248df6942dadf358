using OpenCvSharp;

namespace Quibbo.Vision.Recognition;

/// <summary>
/// Refines a card's homography to sub-pixel accuracy by aligning the card's picture with the
/// frame straightened onto it (enhanced correlation over a full homography).
/// </summary>
internal sealed class CardAligner : IDisposable
{
    private static readonly TermCriteria Criteria = new(CriteriaTypes.Count | CriteriaTypes.Eps, 15, 1e-3);

    private readonly Mat _straightened = new();
    private readonly Mat _warp = new(3, 3, MatType.CV_32FC1);

    /// <summary>The refined homography (card pixels to frame pixels), or a copy of the given one when alignment fails or wanders off.</summary>
    public Mat Align(Mat grey, CardReference reference, Mat homography, Point2f[] corners)
    {
        var refined = Align(grey, reference, homography, corners, out var jumped);
        if (!jumped)
        {
            return refined;
        }

        refined.Dispose();
        return homography.Clone();
    }

    /// <summary>
    /// The refined homography, or a copy of the given one when alignment fails; <paramref name="jumped"/>
    /// says a corner moved far, which is either a lock onto something else (a finger, the glare)
    /// or the mending of a poor first fit: the caller tells which.
    /// </summary>
    public Mat Align(Mat grey, CardReference reference, Mat homography, Point2f[] corners, out bool jumped)
    {
        jumped = false;
        var size = CardReference.FineSize;
        using var scale = RecognitionMaths.Resampling(reference.Width / (double)size.Width, reference.Height / (double)size.Height, 0, 0);
        using var unscaleExpr = scale.Inv();
        using var unscale = unscaleExpr.ToMat();
        using var toFrameExpr = homography * scale;
        using var toFrame = toFrameExpr.ToMat();
        Cv2.WarpPerspective(grey, _straightened, toFrame, size, InterpolationFlags.Linear | InterpolationFlags.WarpInverseMap, BorderTypes.Replicate);
        _warp.SetIdentity();
        try
        {
            Cv2.FindTransformECC(reference.Fine, _straightened, _warp, MotionTypes.Homography, Criteria, null, 3);
        }
        catch (OpenCVException)
        {
            return homography.Clone();
        }

        using var warp = new Mat();
        _warp.ConvertTo(warp, MatType.CV_64FC1);
        using var alignedExpr = toFrame * warp;
        using var aligned = alignedExpr.ToMat();
        using var refinedExpr = aligned * unscale;
        var refined = refinedExpr.ToMat();
        Point2f[] card = [new(0, 0), new(reference.Width, 0), new(reference.Width, reference.Height), new(0, reference.Height)];
        var moved = Cv2.PerspectiveTransform(card, refined);
        var longSide = Math.Max(RecognitionMaths.Length(corners[0], corners[3]), RecognitionMaths.Length(corners[1], corners[2]));
        for (var i = 0; i < 4; i++)
        {
            jumped |= RecognitionMaths.Length(moved[i], corners[i]) > 0.08f * longSide;
        }

        return refined;
    }

    public void Dispose()
    {
        _straightened.Dispose();
        _warp.Dispose();
    }
}
