/*
 * Tests how the view of the desk decides which cards are recognised, from good and bad frames
 * counted in a row, and how keys move the phone. Two tests drive a whole ScanHost by placing the
 * phone; the other feeds sightings straight to a DeskRecogniser.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Ar;

public sealed class DeskViewTests
{
    [Fact]
    public void The_phone_starts_over_the_empty_desk_and_a_card_comes_after_three_good_frames_and_goes_after_five_bad_ones()
    {
        using var scan = new ScanHost();
        scan.Game.Step(10);
        Assert.Equal(0, scan.Presentation.targetCount);
        Assert.True(scan.Presentation.aRTooltipIsOpen);

        scan.AimAt("Quazzo");
        // One frame short of the limit, so no copy may exist yet; the next single step must bring
        // it.
        scan.Game.Step(DeskRecogniser.RecogniseFrames - 1);
        Assert.Null(scan.Copy("Quazzo"));
        scan.Game.Step();
        Assert.NotNull(scan.Copy("Quazzo"));

        // Between the limits: too slanted to be recognised, not slanted enough to be lost.
        var card = ScanScene.CardPosition(ScanHost.IndexOf("Quazzo"));
        var slant = 52f * MathF.PI / 180f;
        // The phone stays 2.2 from the card but 52 degrees off the vertical, about 1.35 up and
        // 1.73 back. The tilt of 38 is 90 - 52, which keeps it pointed at the card.
        scan.Desk.Place(card + new Vector3(0f, 2.2f * MathF.Cos(slant), -2.2f * MathF.Sin(slant)), 38f);
        scan.Game.Step(20);
        Assert.NotNull(scan.Copy("Quazzo"));

        scan.Desk.Place(ScanScene.CameraStart, ScanScene.CameraStartTilt);
        scan.Game.Step(DeskRecogniser.LoseFrames - 1);
        Assert.NotNull(scan.Copy("Quazzo"));
        scan.Game.Step(2);
        Assert.Null(scan.Copy("Quazzo"));
    }

    [Theory]
    [InlineData(0.16f, true)]
    [InlineData(0.14f, false)]
    public void A_card_is_recognised_only_when_large_enough(float edgeShare, bool recognised)
    {
        var recogniser = new DeskRecogniser(1);
        // Corners, margin and slant are all good, so only the edge share decides; 0.14 and 0.16
        // lie on either side of the limit.
        var sighting = new CardSighting(4, AllCornersWithinMargin: true, edgeShare, SlantDegrees: 10f);
        var changes = 0;
        for (var i = 0; i < DeskRecogniser.RecogniseFrames; i++)
        {
            // Observe returns true only on a change of state, so a recognised card adds exactly
            // one over these frames.
            changes += recogniser.Observe(0, sighting) ? 1 : 0;
        }

        Assert.Equal(recognised, recogniser.IsRecognised(0));
        Assert.Equal(recognised ? 1 : 0, changes);

        // Once recognised, a card between the two limits stays; below the lower one it goes after five frames.
        var smaller = sighting with { ShortestEdgeShare = 0.12f };
        for (var i = 0; i < 10; i++)
        {
            recogniser.Observe(0, smaller);
        }

        Assert.Equal(recognised, recogniser.IsRecognised(0));
    }

    [Fact]
    public void The_keys_pan_the_phone_over_the_desk()
    {
        using var scan = new ScanHost();
        var start = scan.Desk.Transform.Position;
        scan.Game.Host.Device.KeyDown(Key.W);
        scan.Game.Seconds(0.5f);
        scan.Game.Host.Device.KeyUp(Key.W);
        scan.Game.Host.Device.KeyDown(Key.E);
        scan.Game.Seconds(0.5f);
        scan.Game.Host.Device.KeyUp(Key.E);
        scan.Game.Step();
        var moved = scan.Desk.Transform.Position;
        Assert.True(moved.Z > start.Z + 1f);
        Assert.True(moved.Y > start.Y + 0.5f);
        // W may move the phone only along Z and E only along Y, so X has to stay as it was.
        Assert.Equal(start.X, moved.X, 4);
    }
}
