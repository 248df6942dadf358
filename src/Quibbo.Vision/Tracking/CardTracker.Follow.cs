using OpenCvSharp;
using Quibbo.Vision.Recognition;

namespace Quibbo.Vision.Tracking;

public sealed partial class CardTracker
{
    private static readonly Size FlowWindow = new(15, 15);
    private static readonly TermCriteria FlowCriteria = new(CriteriaTypes.Count | CriteriaTypes.Eps, 20, 0.03);

    /// <summary>Corner features inside the card where it was found, with their places on the card.</summary>
    private Track? Seed(CardDetection detection)
    {
        var card = _index.Card(detection.CardIndex);
        using var mask = new Mat(_grey.Size(), MatType.CV_8UC1, Scalar.All(0));
        var quad = detection.Corners.Select(c => new Point((int)MathF.Round(c.X), (int)MathF.Round(c.Y))).ToArray();
        Cv2.FillConvexPoly(mask, quad, Scalar.All(255));
        var framePoints = Cv2.GoodFeaturesToTrack(_grey, PointsPerCard, 0.01, 5, mask, 5, false, 0.04);
        if (framePoints.Length < MinPoints)
        {
            return null;
        }

        using var homography = Mat.FromPixelData(3, 3, MatType.CV_64FC1, detection.Homography);
        using var inverse = homography.Inv();
        using var toCard = inverse.ToMat();
        var cardPoints = Cv2.PerspectiveTransform(framePoints, toCard);
        return new Track(detection.CardIndex, cardPoints, framePoints, (double[])detection.Homography.Clone());
    }

    private void Follow()
    {
        var total = 0;
        foreach (var track in _tracks)
        {
            total += track.FramePoints.Length;
        }

        var from = new Point2f[total];
        var at = 0;
        foreach (var track in _tracks)
        {
            track.FramePoints.CopyTo(from, at);
            at += track.FramePoints.Length;
        }

        _checkedThisFrame = false;
        var to = (Point2f[])from.Clone();
        Cv2.CalcOpticalFlowPyrLK(_previous, _grey, from, ref to, out var status, out _, FlowWindow, 3, FlowCriteria);
        var back = (Point2f[])from.Clone();
        Cv2.CalcOpticalFlowPyrLK(_grey, _previous, to, ref back, out var backStatus, out _, FlowWindow, 3, FlowCriteria);

        at = 0;
        for (var t = _tracks.Count - 1; t >= 0; t--)
        {
            // Walk backwards through the tracks, so the offsets are taken before any removal.
            var track = _tracks[t];
            var first = total - track.FramePoints.Length;
            total = first;
            if (!Refit(track, first, from, to, status, backStatus, back))
            {
                _tracks.RemoveAt(t);
                _detectSoon = true;
            }
        }
    }

    private bool Refit(Track track, int first, Point2f[] from, Point2f[] to, byte[] status, byte[] backStatus, Point2f[] back)
    {
        var cardPoints = new List<Point2f>(track.FramePoints.Length);
        var framePoints = new List<Point2f>(track.FramePoints.Length);
        for (var i = 0; i < track.FramePoints.Length; i++)
        {
            var k = first + i;
            if (status[k] != 0 && backStatus[k] != 0 && RecognitionMaths.Length(back[k], from[k]) < 1f)
            {
                cardPoints.Add(track.CardPoints[i]);
                framePoints.Add(to[k]);
            }
        }

        if (framePoints.Count < MinPoints)
        {
            return false;
        }

        using var inliers = new Mat();
        using var homography = Cv2.FindHomography(InputArray.Create(cardPoints), InputArray.Create(framePoints), HomographyMethods.Ransac, 2.5, inliers);
        if (homography.Empty() || Cv2.CountNonZero(inliers) < MinPoints)
        {
            return false;
        }

        homography.GetArray(out double[] values);
        track.Update(values, cardPoints, framePoints, inliers);
        var reference = _index.Card(track.CardIndex);
        Span<Point2f> corners = stackalloc Point2f[4];
        track.Corners(corners, reference);
        if (!CardGeometry.IsPlausible(corners, _grey.Cols, _grey.Rows))
        {
            return false;
        }

        if (track.FramePoints.Length < track.SeededPoints / 2)
        {
            // Thinning out: find the card again for fresh features.
            _detectSoon = true;
        }

        // One check a frame at most, so that cards found together do not all cost on one frame.
        track.SinceVerified++;
        if (track.SinceVerified >= VerifyEvery && !_checkedThisFrame)
        {
            _checkedThisFrame = true;
            track.SinceVerified = 0;
            Verifications++;
            if (!_detector.Verify(_grey, track.CardIndex, values))
            {
                return false;
            }

            track.Anchor(_detector.Realign(_grey, track.CardIndex, values));
        }

        return true;
    }
}
