/*
 * Covers the way of a picture from a replayed folder to the tracked card. FramesFolder writes
 * synthetic frames to disk, FrameReplaySource reads them back, VisionWorker works on them, and
 * CameraTrackingSource takes its newest result when the test asks. As the worker runs at its own
 * pace, that test polls up to a deadline instead of counting frames. The triple buffer is checked
 * alone, without threads.
 */
using OpenCvSharp;
using Quibbo.Engine.Tracking;
using Quibbo.Game.Content;
using Quibbo.Vision.Camera;

namespace Quibbo.Vision.Tests;

public sealed class CameraTests
{
    /// <summary>
    /// Writes the frames into a new folder with a random name, so runs do not meet; the caller
    /// deletes it. The numbers are padded to three digits, so name order is frame order. The result
    /// and root are the same path.
    /// </summary>
    private static string FramesFolder(int count, int card, out string root)
    {
        root = Path.Combine(Path.GetTempPath(), "quibbo-vision-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        for (var i = 0; i < count; i++)
        {
            using var frame = VisionFixture.Synth.MakeWith(new Size(640, 480), 30, (card, 0.5, 15, 10, i * 2.0, 0.45 + (i * 0.005), 0.5, false));
            Cv2.ImWrite(Path.Join(root, $"frame-{i:000}.png"), frame.Image);
        }

        return root;
    }

    [Fact]
    public void The_triple_buffer_hands_over_only_the_newest_value()
    {
        var buffer = new TripleBuffer<int[]>([0], [0], [0]);
        Assert.False(buffer.TryTake());

        buffer.Back[0] = 1;
        buffer.Publish();
        buffer.Back[0] = 2;
        buffer.Publish();

        Assert.True(buffer.TryTake());
        // The 1 was overwritten by a newer value before anyone took it, and is skipped, not
        // queued.
        Assert.Equal(2, buffer.Front[0]);
        Assert.False(buffer.TryTake());
        Assert.Equal(2, buffer.Front[0]);
    }

    [Fact]
    public void A_replayed_folder_plays_in_name_order_skips_what_it_cannot_read_and_starts_again()
    {
        var folder = FramesFolder(2, 4, out var root);
        // Sorts between frame-000.png and frame-001.png, so the reader meets it in the middle of
        // the run.
        File.WriteAllText(Path.Join(folder, "frame-000a.png"), "not a picture");
        using var source = FrameReplaySource.Open(folder, out var problem);
        Assert.NotNull(source);
        Assert.Equal("", problem);
        using var expectedFirst = Cv2.ImRead(Path.Join(folder, "frame-000.png"));
        using var frame = new Mat();

        var sizes = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(source.TryRead(frame));
            sizes.Add(frame.Cols);
        }

        Assert.Equal([640, 640, 640], sizes);
        // The third read is the first picture again: 000, then 001 past the unreadable file, then
        // round to 000. A norm of 0 means no channel of any pixel differs.
        Assert.Equal(0, Cv2.Norm(frame, expectedFirst, NormTypes.INF));
        Assert.Null(FrameReplaySource.Open(Path.Join(root, "nothing-here"), out problem));
        Assert.Contains("neither a folder of pictures nor a video", problem, StringComparison.Ordinal);
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Replayed_frames_reach_the_tracker_as_a_recognised_card_with_hysteresis()
    {
        var folder = FramesFolder(12, 7, out var root);
        // The worker owns the source from here on.
        var source = FrameReplaySource.Open(folder, out _);
        using var worker = new VisionWorker(source!, ContentSet.DefaultSeed, 60);
        var tracking = new CameraTrackingSource(worker);
        tracking.Load([.. Roster.All.Select(e => e.CharacterName)]);

        var changes = new List<TrackingChange>();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (changes.Count == 0 && DateTime.UtcNow < deadline)
        {
            tracking.TakeNewest(recognise: true);
            while (tracking.TryTakeChange(out var change))
            {
                changes.Add(change);
            }

            Thread.Sleep(10);
        }

        // Checked first, so that a failed worker shows its own error and not just an empty list of
        // changes.
        Assert.Null(worker.Failure);
        Assert.Equal([new TrackingChange(7, Recognised: true)], changes);
        // A card is reported only after enough frames have shown it, so the frame number cannot be
        // lower than that.
        Assert.True(tracking.Current!.FrameNumber >= CameraTrackingSource.RecogniseFrames);
        Assert.Equal((640, 480, 640 * 480 * 4), (tracking.Current.Width, tracking.Current.Height, tracking.Current.Pixels.Length));
        // Cards are numbered from 1 but indexed from 0, so index 7 is number 8.
        Assert.Equal(8, tracking.Current.Cards[0].Number);
        Assert.True(tracking.TryGetPose(7, out var centre, out _) && centre.Z > 0, "the recognised card lies in front of the camera");
        Assert.False(tracking.TryGetPose(6, out _, out _));

        // The picture as an engine texture holds it: red, green, blue, opaque, the bottom row first.
        var shown = new byte[640 * 480 * 4];
        tracking.CopyPicture(shown);
        // Frame numbers start at 1 and the twelve files repeat: frame 14 gives (14 - 1) % 12 = 1,
        // which is frame-001.png.
        using var played = Cv2.ImRead(Path.Join(folder, $"frame-{(tracking.Current.FrameNumber - 1) % 12:000}.png"));
        using var flipped = played.Flip(FlipMode.X);
        using var expected = flipped.CvtColor(ColorConversionCodes.BGR2RGBA);
        expected.GetArray(out Vec4b[] pixels);
        Assert.True(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()).SequenceEqual(shown), "the picture is not the frame, bottom row first");
        Directory.Delete(root, recursive: true);
    }
}
