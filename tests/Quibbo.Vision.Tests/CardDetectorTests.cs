/*
 * Runs CardDetector on synthetic pictures whose true card positions are known and compares its
 * findings with that truth. Each test makes its own detector over the index shared through
 * VisionFixture and asks the shared synthesiser for frames with fixed arguments. The positive
 * cases check identity and corners, while the others demand an empty result.
 */
using OpenCvSharp;
using Quibbo.Vision.Recognition;

namespace Quibbo.Vision.Tests;

public sealed class CardDetectorTests
{
    private static readonly Size Vga = new(640, 480);

    [Theory]
    [InlineData(5, 0.6, 0, 0, 0)]
    [InlineData(9, 0.5, 35, -20, 120)]
    [InlineData(17, 0.22, 15, 25, 200)]
    [InlineData(23, 0.7, -30, 10, 180)]
    public void A_card_is_found_with_its_corners_in_printed_order(int card, double heightShare, double pitch, double yaw, double roll)
    {
        using var detector = new CardDetector(VisionFixture.Index);
        // The share is of the picture's height, so 0.6 of 480 gives a card about 288 px tall; 0.5,
        // 0.5 centres it.
        using var frame = VisionFixture.Synth.MakeWith(Vga, 4, (card, heightShare, pitch, yaw, roll, 0.5, 0.5, false));

        var found = detector.Detect(frame.Image);

        var detection = Assert.Single(found);
        Assert.Equal(card, detection.CardIndex);
        Assert.Equal(card + 1, detection.Number);
        // Corners are compared index by index, so a correct outline that starts at another corner
        // fails too. On a 288 px long side, 0.02 allows just under 5.8 px.
        Assert.True(VisionFixture.CornerError(frame.Cards[0], detection) < 0.02, $"corners off by {VisionFixture.CornerError(frame.Cards[0], detection):P1} of the long side");
    }

    [Fact]
    public void Two_cards_are_both_found()
    {
        using var detector = new CardDetector(VisionFixture.Index);
        using var frame = VisionFixture.Synth.MakeWith(Vga, 8, (2, 0.45, 10, 20, 10, 0.28, 0.5, false), (14, 0.4, -20, 0, 300, 0.72, 0.5, false));

        var found = detector.Detect(frame.Image);

        // Sorting leaves the order of detections free, while a duplicate or an extra card still
        // fails.
        Assert.Equal([2, 14], found.Select(d => d.CardIndex).Order());
        Assert.All(found, d => Assert.True(VisionFixture.CornerError(frame.Cards.Single(c => c.CardIndex == d.CardIndex), d) < 0.03));
    }

    [Fact]
    public void A_mirrored_card_is_refused()
    {
        using var detector = new CardDetector(VisionFixture.Index);

        // Every card, so that the symmetric portraits are among them.
        for (var card = 0; card < VisionFixture.Index.CardCount; card++)
        {
            using var frame = VisionFixture.Synth.MakeWith(Vga, card, (card, 0.6, 0, 0, 0, 0.5, 0.5, true));
            Assert.Empty(detector.Detect(frame.Image));
        }
    }

    [Fact]
    public void Empty_frames_and_look_alikes_give_no_card()
    {
        using var detector = new CardDetector(VisionFixture.Index);
        var empty = 0;
        var lookAlikes = 0;
        // Frames that hold cards are skipped; the search ends at six look-alikes or after 150
        // tries.
        for (var i = 0; i < 150 && lookAlikes < 6; i++)
        {
            using var frame = VisionFixture.Synth.Make(5, i);
            if (frame.Cards.Count > 0)
            {
                continue;
            }

            empty++;
            lookAlikes += frame.HasLookAlike ? 1 : 0;
            Assert.Empty(detector.Detect(frame.Image));
        }

        // Keeps the test from passing when the loop met hardly any look-alikes.
        Assert.True(lookAlikes >= 3, $"only {lookAlikes} frames with look-alikes among {empty} empty ones");
    }

    [Fact]
    public void A_blank_or_tiny_frame_gives_no_card()
    {
        using var detector = new CardDetector(VisionFixture.Index);
        using var blank = new Mat(Vga, MatType.CV_8UC3, Scalar.All(128));
        // One channel here and three above, so both layouts are tried.
        using var tiny = new Mat(new Size(8, 8), MatType.CV_8UC1, Scalar.All(30));

        Assert.Empty(detector.Detect(blank));
        Assert.Empty(detector.Detect(tiny));
    }
}
