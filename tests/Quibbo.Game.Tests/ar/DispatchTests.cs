/*
 * Follows a card from recognition to loss: the character copy that appears on it, its entry in the
 * dispatcher's targetsVisible, and the count, tooltip and cross hairs of the presentation. Tests
 * call Recognise and Lose on a ScanHost, or aim the phone and step frames, then compare these.
 * Others switch the tracker off and ask for it again through OnTrackCharacters. Interface parts
 * slide or fade over time, so the tests run about a second before they read positions.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Game.Scenes;

namespace Quibbo.Game.Tests.Ar;

public sealed class DispatchTests
{
    [Fact]
    public void Two_cards_get_a_copy_each_in_recognition_order_and_losing_one_changes_only_its_entry()
    {
        using var scan = new ScanHost();
        scan.Recognise("Gromp");
        scan.Recognise("MimiMarsh");

        Assert.Equal(2, scan.Presentation.targetCount);
        Assert.Equal(1, scan.Behaviour<Quibbo3d>("Gromp").recognizedOrder);
        Assert.Equal(2, scan.Behaviour<Quibbo3dVertical>("MimiMarsh").recognizedOrder);
        Assert.True(scan.Copy("Gromp")!.ActiveSelf);
        // The card's first child is the template. It stays inactive, and only the copy made from
        // it is shown.
        Assert.False(scan.Card("Gromp").GetChild(0).ActiveSelf);
        Assert.Equal(25, scan.Dispatcher.targetsVisible.Count);
        // Index 2 belongs to Gromp and 5 to MimiMarsh, so the loss below may clear 2 and must
        // leave 5 alone.
        Assert.True(scan.Dispatcher.targetsVisible[2]);
        Assert.True(scan.Dispatcher.targetsVisible[5]);

        scan.Lose("Gromp");
        Assert.Null(scan.Copy("Gromp"));
        Assert.False(scan.Dispatcher.targetsVisible[2]);
        Assert.True(scan.Dispatcher.targetsVisible[5]);
        Assert.Equal(1, scan.Presentation.targetCount);
        Assert.False(scan.Tracker.ExtendedTracking);
        Assert.False(scan.Game.HasWarningOrError);
    }

    [Fact]
    public void A_card_found_again_shows_a_fresh_copy_at_the_centre_of_its_card()
    {
        using var scan = new ScanHost();
        scan.Recognise("Vazzo");
        var first = scan.Copy("Vazzo")!;
        var standing = first.GetComponent<Quibbo3d>()!;
        // Moves the first copy off its card and sets it walking, so that anything carried over to
        // the second copy would show.
        standing.moveParent!.Transform.LocalPosition = new Vector3(3f, 0f, 1f);
        standing.moveTowardsTarget = true;

        scan.Lose("Vazzo");
        scan.Recognise("Vazzo");
        var second = scan.Behaviour<Quibbo3d>("Vazzo");
        Assert.True(first.IsDestroyed);
        Assert.False(second.moveTowardsTarget);
        Assert.Equal(Vector3.Zero, second.moveParent!.Transform.LocalPosition);
        Assert.Equal(scan.Card("Vazzo").Transform.Position, second.moveParent.Transform.Position);
    }

    [Fact]
    public void Bad_cards_are_ignored_without_error()
    {
        using var scan = new ScanHost();
        // A template without a character behaviour, and one whose number lies outside the list.
        scan.Game.World.DestroyNow(scan.Card("Bixie").GetChild(0));
        var plain = new SceneObject("Plain", scan.Card("Bixie"));
        // The template is taken from the first child, so the replacement has to stand at index 0
        // to be the one that is tried.
        plain.SetSiblingIndex(0);
        plain.SetActive(false);
        scan.Card("Yarloo").GetChild(0).GetComponent<Quibbo2d>()!.characterNumber = 99;
        scan.Game.Step();

        scan.Recognise("Bixie");
        scan.Recognise("Yarloo");
        Assert.Null(scan.Copy("Bixie"));
        // Two cards were recognised but only one is counted, and losing both must bring the count
        // to 0, not below it.
        Assert.Equal(1, scan.Presentation.targetCount);
        Assert.DoesNotContain(true, scan.Dispatcher.targetsVisible);

        scan.Lose("Bixie");
        scan.Lose("Yarloo");
        Assert.Equal(0, scan.Presentation.targetCount);
        Assert.False(scan.Game.HasWarningOrError, string.Join('\n', scan.Game.LogLines.Lines));
    }

    [Fact]
    public void The_first_recognition_ever_closes_the_tooltip_and_saves_once_and_the_overlay_comes_back_with_the_last_loss()
    {
        using var scan = new ScanHost();
        var presentation = scan.Presentation;
        var tooltip = presentation.uIARTooltip!;
        var aim = presentation.aimText!.GetComponent<Quibbo.Engine.UI.Image>()!;
        Assert.True(presentation.aRTooltipIsOpen);
        scan.Game.Seconds(0.5f);
        Assert.Equal("Opened", tooltip.GetCurrentStateName(0));
        Assert.Equal(Vector3.One, presentation.aRTooltip!.LocalScale);
        // Bixie counts as found already, so the first card has no discovery to save and its one
        // save can only come from firstTimeAR.
        scan.Store.bixie = true;
        scan.WatchSaves("bixie");

        scan.Recognise("Bixie");
        scan.Recognise("Pimmo");
        Assert.False(presentation.aRTooltipIsOpen);
        Assert.True(scan.Store.firstTimeAR);
        Assert.Equal(2, scan.SavedFlags.Count); // firstTimeAR with the first card, then Pimmo's discovery
        scan.Game.Seconds(1.1f);
        Assert.Equal("Closed", tooltip.GetCurrentStateName(0));
        Assert.Equal(Vector3.Zero, presentation.aRTooltip.LocalScale);
        Assert.Equal(0f, aim.Opacity, 3);
        Assert.Equal(presentation.topLeft, presentation.crossHair1!.Transform.Position);
        Assert.Equal(presentation.left, presentation.aRTooltip.Position);

        scan.Lose("Bixie");
        scan.Game.Seconds(1.1f);
        // With one card left the tooltip is back at the centre, but the cross hair stays in its
        // corner. Only the last loss returns it to zero and brings the aim text back to full
        // opacity.
        Assert.Equal(presentation.center, presentation.aRTooltip.Position);
        Assert.Equal(presentation.topLeft, presentation.crossHair1.Transform.Position);

        scan.Lose("Pimmo");
        scan.Game.Seconds(1.1f);
        Assert.Equal(Vector3.Zero, presentation.crossHair1.Transform.Position);
        Assert.Equal(1f, presentation.aimText!.GetComponent<Quibbo.Engine.UI.Image>()!.Opacity, 3);
    }

    [Fact]
    public void A_screen_opened_after_the_first_recognition_ever_starts_with_the_tooltip_stopped_closed()
    {
        // The flag is set before the screen opens, so the tooltip must go to "Stopped" at scale
        // zero without having been shown.
        using var scan = new ScanHost(store => store.firstTimeAR = true);
        scan.Game.Seconds(0.5f);

        Assert.False(scan.Presentation.aRTooltipIsOpen);
        Assert.Equal("Stopped", scan.Presentation.uIARTooltip!.GetCurrentStateName(0));
        Assert.Equal(Vector3.Zero, scan.Presentation.aRTooltip!.LocalScale);
    }

    [Fact]
    public void Asking_for_tracking_turns_it_on_again_after_every_disable_and_not_twice_while_it_loads()
    {
        using var scan = new ScanHost(targetsLoadAtOnce: false);
        var tracker = scan.Tracker;
        // The targets stay unloaded through both rounds, so the second round shows that a request
        // still waiting for the load does not keep a later one from turning the tracker on.
        for (var round = 0; round < 2; round++)
        {
            tracker.Enabled = false;
            scan.Game.Step();
            scan.Dispatcher.OnTrackCharacters();
            Assert.True(tracker.Enabled, $"round {round}");
        }

        // Still loading: a second request while the first waits changes nothing, and the load comes once.
        scan.Dispatcher.OnTrackCharacters();
        scan.Tracking.FinishLoading();
        scan.Game.Step();
        Assert.True(tracker.AreTargetsLoaded);
        // Three requests were made before the load finished, yet the targets were loaded once.
        Assert.Equal(1, scan.Tracking.LoadCount);

        tracker.Enabled = false;
        scan.Game.Step();
        scan.Dispatcher.OnTrackCharacters();
        Assert.True(tracker.Enabled, "a loaded tracker is not waited for again");
    }

    [Fact]
    public void Closing_the_surroundings_warning_asks_for_tracking()
    {
        using var scan = new ScanHost(closeWarning: false);
        // Switched off by hand, so that it can only be on at the end because closing the warning
        // asked for it.
        scan.Tracker.Enabled = false;
        scan.Game.Step();

        scan.Game.Tap("WarningCanvas/SurroundingsWarning/Box/Ok");
        scan.Game.Seconds(1.2f);

        Assert.False(scan.Warning.IsVisible);
        Assert.True(scan.Tracker.Enabled);
    }

    [Fact]
    public void A_card_still_in_view_is_found_again_after_tracking_was_off()
    {
        using var scan = new ScanHost(ScanHost.CollectAll);
        scan.AimAt("Pimmo");
        scan.Game.Step(DeskRecogniser.RecogniseFrames + 1);
        var first = scan.Copy("Pimmo");
        Assert.NotNull(first);

        // The phone stays aimed at the card throughout. Switching off must drop the copy and the
        // count, and the card then has to gather its good frames again from the start, which gives
        // a new copy and not the old one.
        scan.Tracker.Enabled = false;
        scan.Game.Step(2);
        Assert.Null(scan.Copy("Pimmo"));
        Assert.Equal(0, scan.Presentation.targetCount);

        scan.Dispatcher.OnTrackCharacters();
        scan.Game.Step(DeskRecogniser.RecogniseFrames + 2);
        Assert.NotNull(scan.Copy("Pimmo"));
        Assert.NotSame(first, scan.Copy("Pimmo"));
        Assert.Equal(1, scan.Presentation.targetCount);
    }

    [Fact]
    public void The_burst_plays_half_a_card_above_the_character_on_its_card()
    {
        using var scan = new ScanHost();
        scan.Recognise("Ozzle");
        var copy = scan.Behaviour<Quibbo3d>("Ozzle");
        // Single also fails if there are two bursts or none, so one recognition has to start
        // exactly one.
        var burst = copy.drawableParent!.Children.Single(c => c.Name.StartsWith("Particle", StringComparison.Ordinal));
        Assert.Equal(scan.Card("Ozzle").Transform.Position + new Vector3(0f, 0.5f, 0f), burst.Transform.Position);
        scan.Game.Seconds(4.1f);
        Assert.True(burst.IsDestroyed);
        // Checks the card against its place in the scene plan, so the half-card lift must have
        // gone to the burst and not to the card.
        Assert.Equal(ScanScene.CardPosition(ScanHost.IndexOf("Ozzle")), scan.Card("Ozzle").Transform.Position);
    }
}
