/*
 * Checks how the scan screen's new-character panels take turns in the middle, how taps and keys
 * dismiss them, and that touches on a canvas do not reach the desk behind. A panel comes only for
 * a character whose flag in the store is still false, so each test starts with everything
 * collected except the characters it needs. Positions are compared with the anchors of the
 * presentation controller, after waits slightly longer than a slide.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;
using Quibbo.Game.Content;
using Quibbo.Game.Tests.Scenes;

namespace Quibbo.Game.Tests.Ar;

public sealed class PanelTurnTests
{
    /// <summary>
    /// The order matters: collecting everything first and then clearing the named flags leaves just
    /// those characters new. A name that GameDataFields does not find ends the test with a null
    /// reference.
    /// </summary>
    private static void CollectAllBut(SaveData store, params string[] flagNames)
    {
        ScanHost.CollectAll(store);
        foreach (var flag in flagNames)
        {
            GameDataFields.Find(flag)!.SetValue(store, false);
        }
    }

    [Fact]
    public void Characters_found_together_each_get_their_panel_in_turn_and_a_card_lost_while_waiting_drops_its_turn()
    {
        using var scan = new ScanHost(store => CollectAllBut(store, "bixie", "yarloo", "gromp"));
        var presentation = scan.Presentation;
        // Goes to the tracking source directly, because ScanHost.Recognise steps a frame after
        // each card; this way all three arrive in the same frame and have to queue.
        scan.Tracking.Recognise("Bixie");
        scan.Tracking.Recognise("Yarloo");
        scan.Tracking.Recognise("Gromp");
        scan.Game.Step();
        Assert.True(scan.Store.bixie && scan.Store.yarloo && scan.Store.gromp);
        var bixie = scan.PanelOf("Bixie");
        var yarloo = scan.PanelOf("Yarloo");
        var gromp = scan.PanelOf("Gromp");

        scan.Game.Seconds(1.1f);
        Assert.Equal(presentation.center, bixie.Position);
        Assert.Same(bixie, presentation.newQuibboPanel);
        Assert.True(yarloo.Position.Y < presentation.bottom.Y + 1f, "the second panel waits off screen");

        scan.Lose("Yarloo"); // its turn is dropped: Gromp comes next
        // With the wait before, over 6.1 seconds have passed since the recognition: the first
        // panel has had its time and slid back to the bottom, and the next 1.1 seconds bring in
        // the following one.
        scan.Game.Seconds(5f);
        Assert.Equal(presentation.bottom, bixie.Position);
        scan.Game.Seconds(1.1f);
        Assert.Equal(presentation.center, gromp.Position);
        Assert.Same(gromp, presentation.newQuibboPanel);
        Assert.True(yarloo.Position.Y <= presentation.bottom.Y + 1f);

        scan.Game.Seconds(6f);
        Assert.Equal(presentation.bottom, gromp.Position);
        // With no turn left in the queue, the controller must let go of the last panel.
        Assert.Null(presentation.newQuibboPanel);
    }

    [Fact]
    public void A_panel_has_its_picture_only_once_its_character_is_found()
    {
        using var scan = new ScanHost(store => CollectAllBut(store, "bixie", "yarloo"));
        Image PictureOf(string name) => scan.PanelOf(name).Object.FindChild("Picture")!.GetComponent<Image>()!;

        // Until then the screen does not refer to the pictures, so none need stay on the graphics card.
        Assert.All(new[] { "Bixie", "Yarloo", "Ozzle" }, name => Assert.Null(PictureOf(name).Texture));
        scan.Tracking.Recognise("Bixie");
        scan.Tracking.Recognise("Ozzle"); // collected before: no panel
        scan.Game.Step();

        Assert.Same(ContentLibrary.Default.Picture(Roster.ByCharacterName("Bixie")), PictureOf("Bixie").Texture);
        Assert.Null(PictureOf("Yarloo").Texture);
        Assert.Null(PictureOf("Ozzle").Texture);
    }

    [Fact]
    public void A_tap_on_the_panel_shown_sends_it_away_and_brings_the_next_and_a_tap_on_the_tutorial_sends_it_away()
    {
        using var scan = new ScanHost(store => CollectAllBut(store, "ozzle", "shivvy"));
        var presentation = scan.Presentation;
        scan.Tracking.Recognise("Ozzle");
        scan.Tracking.Recognise("Shivvy");
        scan.Game.Step();
        scan.Game.Seconds(1.1f);
        var ozzle = scan.PanelOf("Ozzle");

        scan.Game.Host.Tap(GameHost.ScreenCentre(ozzle.Object));
        // Two waits, one for each slide: the tapped panel goes down first, and only then does the
        // next come up.
        scan.Game.Seconds(1.05f);
        Assert.Equal(presentation.bottom, ozzle.Position);
        scan.Game.Seconds(1.05f);
        Assert.Equal(presentation.center, scan.PanelOf("Shivvy").Position);
        Assert.False(scan.Behaviour<Quibbo3d>("Ozzle").moveTowardsTarget, "the tap stayed on the panel");

        // Ozzle's own five seconds end while Shivvy's panel is up: Shivvy's stays.
        scan.Game.Seconds(3f);
        Assert.Equal(presentation.center, scan.PanelOf("Shivvy").Position);

        var tutorial = presentation.tutorialPanel!;
        scan.Lose("Ozzle");
        scan.Lose("Shivvy");
        // Ozzle is already collected by now, so recognising the card again brings the tutorial
        // panel to the middle, not a new-character panel.
        scan.Recognise("Ozzle");
        scan.Game.Seconds(1.1f);
        Assert.Equal(presentation.center, tutorial.Position);
        scan.Game.Host.Tap(GameHost.ScreenCentre(scan.Game.Find("QuibboCanvas/TutorialPanel/Box")));
        scan.Game.Seconds(1.1f);
        Assert.Equal(presentation.bottom, tutorial.Position);
        Assert.False(scan.Behaviour<Quibbo3d>("Ozzle").moveTowardsTarget);
    }

    [Fact]
    public void The_keyboard_reaches_the_panel_shown_and_Enter_sends_it_away()
    {
        using var scan = new ScanHost(store => CollectAllBut(store, "bixie"));
        scan.Recognise("Bixie");
        scan.Game.Seconds(1.1f);
        var panel = scan.PanelOf("Bixie");
        var button = panel.Object.GetComponent<Button>();
        var ui = scan.Game.World.UI;
        // Tabs at most eight times and stops once the shown panel's button has the focus. Before
        // each Tab the current focus is checked, and any other panel holding it fails the test; no
        // focus at all is accepted.
        for (var i = 0; i < 8 && !ReferenceEquals(ui.Focused, button); i++)
        {
            Assert.False(ui.Focused is { } other && other.Object.Name.StartsWith("NewQuibbo", StringComparison.Ordinal), $"{ui.Focused?.Object.Name}, off the screen, took the focus");
            scan.Game.Host.PressKey(Key.Tab);
        }

        Assert.Same(button, ui.Focused);
        scan.Game.Host.PressKey(Key.Enter);
        scan.Game.Seconds(1.1f);
        Assert.Equal(scan.Presentation.bottom, panel.Position);
    }

    /// <summary>
    /// Each row holds the path of a control and a vertical offset in screen units from its centre
    /// to the point tapped, negative being downwards.
    /// </summary>
    public static TheoryData<string, float> CanvasesThatTakeTouches() => new()
    {
        { "WarningCanvas/SurroundingsWarning/Box/Ok", 0f },
        { "QuibboCanvas/NewQuibboPanels/NewQuibbo Gromp", -150f }, // below the figure behind it
    };

    [Theory]
    [MemberData(nameof(CanvasesThatTakeTouches))]
    public void A_tap_on_any_canvas_sends_no_character_walking(string path, float below)
    {
        // The warning has to stay open for the row that taps its button; for the panel row it is
        // closed, as it would take the touch itself.
        var warning = path.StartsWith("Warning", StringComparison.Ordinal);
        using var scan = new ScanHost(store => CollectAllBut(store, "gromp"), closeWarning: !warning);
        scan.Recognise("Gromp");
        scan.AimAt("Gromp", 3f);
        scan.Game.Seconds(1.1f);
        var control = GameHost.ScreenCentre(scan.Game.Find(path)) + new Vector2(0f, below);
        // Guards the test's own premise: the ray through the tapped point must hit the desk,
        // otherwise Gromp would stay put even if the canvas let the tap through, and the check
        // below would prove nothing.
        Assert.True(scan.Game.World.Physics.Raycast(scan.Camera, control, out var hit) && hit.Object.Name == "GroundPlane", $"the desk lies behind {path}");

        scan.Game.Host.Tap(control);

        Assert.False(scan.Behaviour<Quibbo3d>("Gromp").moveTowardsTarget, $"a tap on {path} sent Gromp walking");
        if (warning)
        {
            scan.Game.Seconds(1.2f);
            Assert.False(scan.Warning.IsVisible);
        }
    }
}
