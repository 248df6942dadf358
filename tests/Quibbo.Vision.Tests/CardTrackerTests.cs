/*
 * Feeds sequences of synthetic pictures to the tracking code and checks which cards it keeps,
 * loses and places in space. Most tests call CardTracker directly, one picture after another,
 * because its result depends on the pictures it has already seen. The recognise-and-lose test goes
 * through VisionWorker and CameraTrackingSource instead, with SteppedSource releasing one picture
 * per step so that changes can be pinned to exact picture numbers.
 */
using OpenCvSharp;
using Quibbo.Engine.Tracking;
using Quibbo.Game.Content;
using Quibbo.Vision.Camera;
using Quibbo.Vision.Synthetic;
using Quibbo.Vision.Tracking;

namespace Quibbo.Vision.Tests;

public sealed class CardTrackerTests
{
    private static readonly Size Vga = new(640, 480);

    /// <summary>Frame <paramref name="i"/> of two cards gliding and turning across one desk.</summary>
    private static SceneFrame Gliding(int i, double leave = 0) => VisionFixture.Synth.MakeWith(Vga, 21,
        (3, 0.45, 10 + (i * 0.3), -15, 10 + (i * 1.5), 0.28 + (i * 0.004), 0.5, false),
        (12, 0.4, -20, 5 + (i * 0.2), 300 - i, 0.72 - (leave * i), 0.45 + (i * 0.002), false));

    [Fact]
    public void Cards_moving_smoothly_are_never_lost_and_their_corners_stay_close()
    {
        using var tracker = new CardTracker(VisionFixture.Index, Vga.Width, Vga.Height, 60);
        var worst = 0.0;
        for (var i = 0; i < 40; i++)
        {
            using var frame = Gliding(i);
            // The same tracker sees the frames in order, so an error carried from one frame to the
            // next builds up and shows in the worst corner.
            var cards = tracker.Process(frame.Image);

            Assert.Equal([3, 12], cards.Select(c => c.CardIndex).Order());
            foreach (var card in cards)
            {
                var truth = frame.Cards.Single(c => c.CardIndex == card.CardIndex);
                worst = Math.Max(worst, VisionFixture.CornerError(truth, card));
                Assert.True(card.Pose.Z > 0, "the card is in front of the camera");
            }
        }

        Assert.True(worst < 0.03, $"corners drifted to {worst:P1} of the long side");
        // Holds the tracker to following cards between frames: with at most 3 detections in 40
        // frames, it can't search afresh for each one.
        Assert.True(tracker.Detections <= 3, $"{tracker.Detections} detections in 40 frames");
    }

    [Fact]
    public void A_card_half_covered_for_a_few_frames_is_kept()
    {
        using var tracker = new CardTracker(VisionFixture.Index, Vga.Width, Vga.Height, 60);
        for (var i = 0; i < 20; i++)
        {
            using var frame = Gliding(i);
            // Frames 8 to 11 are covered, after eight clear ones and before eight more. The card
            // must be reported in the covered frames as well.
            if (i is >= 8 and < 12)
            {
                // A hand over the left card's lower half.
                var c = frame.Cards.Single(p => p.CardIndex == 3).Corners;
                var bounds = Cv2.BoundingRect(c.Select(p => new Point((int)p.X, (int)p.Y)));
                // Starts at half the card's height and is as tall as the whole card, so it runs
                // past the bottom edge; thickness -1 fills it.
                Cv2.Rectangle(frame.Image, new Rect(bounds.X - 5, bounds.Y + (bounds.Height / 2), bounds.Width + 10, bounds.Height), new Scalar(90, 140, 200), -1);
            }

            Assert.Contains(tracker.Process(frame.Image), card => card.CardIndex == 3);
        }
    }

    [Fact]
    public void A_card_hidden_for_a_few_pictures_stays_recognised_and_one_gone_for_the_lose_count_is_lost()
    {
        // Seen, hidden under a hand for fewer pictures than the lose count, seen again, then
        // hidden for good.
        const int card = 7;
        const int shortCover = 8;
        const int lastCover = 16;
        // The first cover is two pictures short of the lose count and the second outlasts it by
        // three. The card must show again before picture 16, which holds only while LoseFrames is
        // at most 9; with more, the covers would join into one. Recognition must likewise be
        // complete before picture 8.
        int[] hidden = [.. Enumerable.Range(shortCover, CameraTrackingSource.LoseFrames - 2), .. Enumerable.Range(lastCover, CameraTrackingSource.LoseFrames + 3)];
        var frames = new List<Mat>();
        for (var i = 0; i < lastCover + CameraTrackingSource.LoseFrames + 3; i++)
        {
            var frame = VisionFixture.Synth.MakeWith(Vga, 30, (card, 0.5, 10, 5, i * 1.5, 0.45 + (i * 0.004), 0.5, false));
            if (hidden.Contains(i))
            {
                var bounds = Cv2.BoundingRect(frame.Cards[0].Corners.Select(p => new Point((int)p.X, (int)p.Y)));
                Cv2.Rectangle(frame.Image, new Rect(bounds.X - 10, bounds.Y - 10, bounds.Width + 20, bounds.Height + 20), new Scalar(90, 140, 200), -1);
            }

            // The list keeps the picture, so the frame isn't disposed here; the pictures are
            // released after the worker is done with them.
            frames.Add(frame.Image);
        }

        var source = new SteppedSource(frames);
        var changes = new List<(int Picture, TrackingChange Change)>();
        // This block disposes the worker before the pictures are released, because TryRead copies
        // out of them.
        using (var worker = new VisionWorker(source, ContentSet.DefaultSeed, 60))
        {
            var tracking = new CameraTrackingSource(worker);
            tracking.Load([.. Roster.All.Select(e => e.CharacterName)]);
            for (var i = 0; i < frames.Count; i++)
            {
                // One picture at a time, each taken once, so the counts are exact.
                source.Allow();
                var deadline = DateTime.UtcNow.AddSeconds(60);
                // Frame numbers count from 1 and a missing frame counts as 0, so picture 0 waits
                // for number 1. Polling goes on until the worker has delivered it, or fails after
                // 60 seconds with the worker's own failure in the message.
                while ((tracking.Current?.FrameNumber ?? 0) < i + 1)
                {
                    Assert.True(DateTime.UtcNow < deadline, $"picture {i} never came ({worker.Failure})");
                    tracking.TakeNewest(recognise: true);
                    Thread.Sleep(2);
                }

                // Drained before the next picture is allowed, so each change is filed under the
                // picture that caused it.
                while (tracking.TryTakeChange(out var change))
                {
                    changes.Add((i, change));
                }
            }
        }

        frames.ForEach(f => f.Dispose());
        // Exactly two changes are allowed, so the short cover must cause none. Counting from zero,
        // the RecogniseFrames-th picture has index RecogniseFrames - 1, and the last cover reaches
        // the lose count at 16 + LoseFrames - 1.
        Assert.Equal(
            [(CameraTrackingSource.RecogniseFrames - 1, new TrackingChange(card, Recognised: true)), (lastCover + CameraTrackingSource.LoseFrames - 1, new TrackingChange(card, Recognised: false))],
            changes);
    }

    [Fact]
    public void A_card_that_leaves_the_frame_is_lost()
    {
        using var tracker = new CardTracker(VisionFixture.Index, Vga.Width, Vga.Height, 60);
        // Stays -1 if the card is never lost, which the range check at the end then rejects.
        var lostAt = -1;
        for (var i = 0; i < 40 && lostAt < 0; i++)
        {
            // The right card slides out over the right edge.
            using var frame = VisionFixture.Synth.MakeWith(Vga, 21, (3, 0.45, 10, -15, 10, 0.28, 0.5, false), (12, 0.4, -20, 5, 300, 0.72 + (i * 0.02), 0.45, false));
            var cards = tracker.Process(frame.Image);
            Assert.Contains(cards, c => c.CardIndex == 3);
            if (!cards.Any(c => c.CardIndex == 12))
            {
                lostAt = i;
            }
        }

        // Its centre leaves at i = 14; it goes before then or soon after.
        Assert.InRange(lostAt, 5, 20);
    }

    [Fact]
    public void The_pose_puts_a_square_on_card_at_the_distance_its_size_says()
    {
        using var tracker = new CardTracker(VisionFixture.Index, Vga.Width, Vga.Height, SceneSynth.FieldOfView);
        using var frame = VisionFixture.Synth.MakeWith(Vga, 2, (6, 0.5, 0, 0, 0, 0.5, 0.5, false));

        var card = Assert.Single(tracker.Process(frame.Image));

        // 88 mm seen 240 px tall through a 60 degree lens: f = 554 px, so z = 554 * 88 / 240.
        var focal = SceneSynth.Focal(Vga);
        // With these numbers z is about 203 mm, and 3% either way allows roughly 197 to 209.
        Assert.InRange(card.Pose.Z, focal * 88 / 240 * 0.97, focal * 88 / 240 * 1.03);
        Assert.InRange(card.Pose.X, -3, 3);
        Assert.InRange(card.Pose.Y, -3, 3);
        // Length of the rotation taken as one vector, so a small turn about any axis counts; a
        // face-on card should give nearly zero.
        Assert.InRange(Math.Sqrt((card.Pose.RotationX * card.Pose.RotationX) + (card.Pose.RotationY * card.Pose.RotationY) + (card.Pose.RotationZ * card.Pose.RotationZ)), 0, 0.06);
    }

    /// <summary>Gives the next picture only when the test allows it.</summary>
    private sealed class SteppedSource(List<Mat> frames) : IFrameSource
    {
        /// <summary>
        /// Starts with no permits, so nothing can be read before the first Allow.
        /// </summary>
        private readonly SemaphoreSlim _allowed = new(0);
        private int _next;

        public string Description => "stepped test pictures";

        public bool IsReplay => false;

        public void Allow() => _allowed.Release();

        public bool TryRead(Mat frame)
        {
            // The end is tested first, so no permit is used up once the pictures run out. A wait
            // of 20 ms without a permit also returns false, which hands control back to the reader
            // instead of blocking it.
            if (_next >= frames.Count || !_allowed.Wait(20))
            {
                return false;
            }

            // Copied, so the reader's Mat is independent and the test still owns the listed
            // pictures.
            frames[_next++].CopyTo(frame);
            return true;
        }

        public void Dispose() => _allowed.Dispose();
    }
}
