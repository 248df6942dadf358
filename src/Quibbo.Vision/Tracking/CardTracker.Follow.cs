/*
 * Carries each followed card from the previous grey frame to the current one. Seed turns a
 * detection into a track: points in the frame paired with their places on the card. Follow packs
 * the points of all tracks into one column, runs the flow once each way and gives each track its
 * slice through Refit, which fits a new homography and decides whether the track lives. Follow
 * needs at least one track and a previous frame of the same size, which Process checks before the
 * call. A lost or thinning track sets _detectSoon, and Process then detects in the same frame.
 */
using OpenCvSharp;
using Quibbo.Vision.Recognition;

namespace Quibbo.Vision.Tracking;

public sealed partial class CardTracker
{
    // Small windows and fifty points a card: the flow costs by points times window area, and
    // cards moving smoothly need neither more.
    private static readonly Size FlowWindow = new(11, 11);
    /// <summary>
    /// Each point's search stops after 20 rounds or once a step is under 0.03 pixels.
    /// </summary>
    private static readonly TermCriteria FlowCriteria = new(CriteriaTypes.Count | CriteriaTypes.Eps, 20, 0.03);

    // Points off this frame's fit by more than these (pixels) are dropped, loosest first: a point
    // that slid along a finger's edge pulls the first fit, and the tighter passes take it out.
    private static readonly float[] FitTolerances = [10f, 5f, 2.5f];

    /// <summary>Corner features inside the card where it was found, with their places on the card.</summary>
    private Track? Seed(CardDetection detection)
    {
        // Features are looked for only inside the card's outline, so that none sit on the desk and
        // move apart from the card.
        using var mask = new Mat(_grey.Mat.Size(), MatType.CV_8UC1, Scalar.All(0));
        var quad = detection.Corners.Select(c => new Point((int)MathF.Round(c.X), (int)MathF.Round(c.Y))).ToArray();
        Cv2.FillConvexPoly(mask, quad, Scalar.All(255));
        // The limit of PointsPerCard also keeps a track within the fixed length of _fitCard and
        // _fitFrame.
        var framePoints = Cv2.GoodFeaturesToTrack(_grey.Mat, PointsPerCard, 0.01, 5, mask, 5, false, 0.04);
        Span<double> toCard = stackalloc double[9];
        // Without enough points or an inverse there is no track, and Detect leaves this card out.
        if (framePoints.Length < MinPoints || !PlaneFit.Invert(detection.Homography, toCard))
        {
            return null;
        }

        var cardPoints = new Point2f[framePoints.Length];
        for (var i = 0; i < framePoints.Length; i++)
        {
            cardPoints[i] = PlaneFit.Apply(toCard, framePoints[i]);
        }

        return new Track(detection.CardIndex, cardPoints, framePoints, detection.Homography);
    }

    private unsafe void Follow()
    {
        var total = 0;
        foreach (var track in _tracks)
        {
            total += track.Count;
        }

        // Sized before the span is taken, because Create may move the memory.
        _from.Mat.Create(total, 1, MatType.CV_32FC2);
        var from = new Span<Point2f>((void*)_from.Mat.Data, total);
        var at = 0;
        foreach (var track in _tracks)
        {
            track.FramePoints.AsSpan(0, track.Count).CopyTo(from[at..]);
            at += track.Count;
        }

        _checkedThisFrame = false;
        // One call for all cards; results come back in the order the points were packed.
        Cv2.CalcOpticalFlowPyrLK(_previous.In, _grey.In, _from.In, _to.Mat, _status.Mat, _error.Mat, FlowWindow, 3, FlowCriteria);
        // Starts from where the first flow ended, so a good point returns to its origin. The error
        // matrix is overwritten, as neither result is read.
        Cv2.CalcOpticalFlowPyrLK(_grey.In, _previous.In, _to.In, _back.Mat, _backStatus.Mat, _error.Mat, FlowWindow, 3, FlowCriteria);
        var flow = new FlowResult(
            from,
            new ReadOnlySpan<Point2f>((void*)_to.Mat.Data, total),
            new ReadOnlySpan<Point2f>((void*)_back.Mat.Data, total),
            new ReadOnlySpan<byte>((void*)_status.Mat.Data, total),
            new ReadOnlySpan<byte>((void*)_backStatus.Mat.Data, total));

        at = 0;
        var kept = 0;
        for (var t = 0; t < _tracks.Count; t++)
        {
            var track = _tracks[t];
            // The offset moves on before Refit, which can shrink track.Count. With tracks of 40
            // and 30 points the slices start at 0 and 40.
            var first = at;
            at += track.Count;
            if (Refit(track, first, flow))
            {
                // Survivors close up in place; kept never passes t, so no track is overwritten
                // before it is read.
                _tracks[kept++] = track;
            }
            else
            {
                _detectSoon = true;
            }
        }

        _tracks.RemoveRange(kept, _tracks.Count - kept);
    }

    private bool Refit(Track track, int first, in FlowResult flow)
    {
        var count = 0;
        for (var i = 0; i < track.Count; i++)
        {
            var k = first + i;
            // Both flows must have found the point and the round trip must end within a pixel: 100
            // to 104 and back to 100.4 stays, back to 101.5 goes.
            if (flow.Status[k] != 0 && flow.BackStatus[k] != 0 && RecognitionMaths.Length(flow.Back[k], flow.From[k]) < 1f)
            {
                _fitCard[count] = track.CardPoints[i];
                _fitFrame[count] = flow.To[k];
                count++;
            }
        }

        Span<double> homography = stackalloc double[9];
        var settled = false;
        foreach (var tolerance in FitTolerances)
        {
            if (!FitKept(count, homography))
            {
                return false;
            }

            var inliers = 0;
            for (var i = 0; i < count; i++)
            {
                if (RecognitionMaths.Length(PlaneFit.Apply(homography, _fitCard[i]), _fitFrame[i]) <= tolerance)
                {
                    // Compacts both arrays alike, so each card point keeps its frame point.
                    _fitCard[inliers] = _fitCard[i];
                    _fitFrame[inliers] = _fitFrame[i];
                    inliers++;
                }
            }

            // True when this pass dropped nothing, so the homography already belongs to exactly
            // these points. If the last pass goes from 37 points to 35, the fit is stale and is
            // made once more below.
            settled = inliers == count;
            count = inliers;
        }

        if (!settled && !FitKept(count, homography))
        {
            return false;
        }

        // Stored before the checks, which work on the track; if one fails, Follow drops the track
        // and the stored fit with it.
        track.Keep(_fitCard.AsSpan(0, count), _fitFrame.AsSpan(0, count), homography);
        var reference = _index.Card(track.CardIndex);
        Span<Point2f> corners = stackalloc Point2f[4];
        track.Corners(corners, reference);
        if (!CardGeometry.IsPlausible(corners, _grey.Mat.Cols, _grey.Mat.Rows))
        {
            return false;
        }

        // Whole-number half: a card seeded with 45 points asks for detection at 21, and is still
        // followed meanwhile.
        if (track.Count < track.SeededPoints / 2)
        {
            // Thinning out: find the card again for fresh features.
            _detectSoon = true;
        }

        // One check a frame at most, so that cards found together do not all cost on one frame.
        track.SinceVerified++;
        // A card that finds the check taken keeps its count and stays due: three cards reaching 15
        // together are checked on three successive frames.
        if (track.SinceVerified >= VerifyEvery && !_checkedThisFrame)
        {
            _checkedThisFrame = true;
            track.SinceVerified = 0;
            Verifications++;
            if (!_detector.Verify(_grey.Mat, track.CardIndex, track.Homography))
            {
                return false;
            }

            track.Checks++;
            if (track.Checks % RealignEvery == 0)
            {
                // Reached only after Verify has accepted the card, so a track that lost its card
                // is dropped rather than realigned.
                track.Anchor(_detector.Realign(_grey.Mat, track.CardIndex, track.Homography));
            }
        }

        return true;
    }

    /// <summary>
    /// Asks for MinPoints, stricter than the four PlaneFit accepts, as so few would fit almost
    /// anything.
    /// </summary>
    private bool FitKept(int count, Span<double> homography) =>
        count >= MinPoints && PlaneFit.Fit(_fitCard.AsSpan(0, count), _fitFrame.AsSpan(0, count), homography);

    /// <summary>Where the flow took each followed point, and whether it held both ways.</summary>
    private readonly ref struct FlowResult(ReadOnlySpan<Point2f> from, ReadOnlySpan<Point2f> to, ReadOnlySpan<Point2f> back, ReadOnlySpan<byte> status, ReadOnlySpan<byte> backStatus)
    {
        /// <summary>
        /// All five spans share one index, which runs over the points of all tracks, not of one
        /// card.
        /// </summary>
        public ReadOnlySpan<Point2f> From { get; } = from;

        public ReadOnlySpan<Point2f> To { get; } = to;

        public ReadOnlySpan<Point2f> Back { get; } = back;

        public ReadOnlySpan<byte> Status { get; } = status;

        public ReadOnlySpan<byte> BackStatus { get; } = backStatus;
    }
}
