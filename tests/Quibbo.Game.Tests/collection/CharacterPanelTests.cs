/*
 * Drives the character panel of the collection book with simulated touches, swipes and key
 * presses, then checks the figure's animator, spin, height and turn. Each test puts a BookHost on
 * its own temporary folder and opens the book before it opens a panel. Input takes effect through
 * the frames that follow it, so presses, moves and releases are each followed by steps before
 * anything is read. Speeds depend on how many frames a move is spread over, which makes the step
 * counts part of what is tested.
 */
using System.Numerics;
using Quibbo.Engine.Physics;
using Quibbo.Engine.UI;
using Quibbo.Game.Tests.Scenes;

namespace Quibbo.Game.Tests.Collection;

public sealed class CharacterPanelTests
{
    /// <summary>
    /// The short and flick rows sit on either side of the 10 pixel limit: 9.9 still counts as a
    /// tap, 10 is already a spin. The stopped row moves far enough but rests before lifting, so it
    /// neither plays the special nor leaves a spin.
    /// </summary>
    public static TheoryData<string, float, bool, bool> Touches => new()
    {
        // touch, pixels moved, special plays, spins
        { "tap", 0f, true, false },
        { "short", 9.9f, true, false },
        { "flick", 10f, false, true },
        { "stopped", 40f, false, false },
        { "off", 0f, false, false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touch_on_the_figure_plays_its_special_or_spins_it(string kind, float pixels, bool special, bool spins)
    {
        using var folder = new TempFolder();
        using var book = new BookHost(folder);
        book.Open();
        var figure = book.OpenPanel("Gromp");
        var device = book.Game.Host.Device;
        // The off row presses near the corner of the screen instead of at the figure's own point,
        // so the same tap must do nothing there.
        var start = kind == "off" ? new Vector2(20f, 20f) : book.FigurePoint(figure);
        var end = start + new Vector2(pixels, 0f);
        device.TouchDown(0, start);
        book.Game.Step();
        // Rows with no movement send no move event at all, only a press and a release at the same
        // point.
        if (pixels > 0f)
        {
            device.TouchMove(0, end);
            book.Game.Step();
        }

        if (kind == "stopped")
        {
            book.Game.Step(3); // the finger rests before it lifts
        }

        device.TouchUp(0, end);
        book.Game.Step(3);

        var animator = figure.animationCharacter!;
        // The special counts as played whether the animator has already entered the state or still
        // holds the trigger.
        Assert.Equal(special, animator.IsInState(0, "Special") || animator.IsTriggerSet("Special"));
        Assert.Equal(spins, figure.rotationObject!.AngularVelocity.Length() > 0.01f);
        Assert.False(figure.IsTurning);
    }

    [Fact]
    public void A_100_pixel_drag_turns_the_figure_by_minus_30_degrees_and_a_20_pixel_flick_spins_it_about_once_a_second_whatever_the_frame_rate()
    {
        using var folder = new TempFolder();
        using var book = new BookHost(folder);
        book.Open();
        var figure = book.OpenPanel("Gromp");
        var device = book.Game.Host.Device;
        var start = book.FigurePoint(figure);
        device.TouchDown(0, start);
        book.Game.Step();
        // Ten moves of 10 pixels make the 100 pixel drag. Minus 30 degrees for it means 0.3
        // degrees of turn for each pixel.
        for (var i = 1; i <= 10; i++)
        {
            device.TouchMove(0, start + new Vector2(10f * i, 0f));
            book.Game.Step();
        }

        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees of error. The absolute value is needed because a
        // quaternion and its negative are the same rotation.
        var turned = Quaternion.Dot(figure.Transform.LocalRotation, Engine.Maths.Rotations.FromEuler(0f, -30f, 0f));
        Assert.True(MathF.Abs(turned) > 0.9999f, $"turned {figure.Transform.LocalEulerAngles}");
        device.TouchUp(0, start + new Vector2(100f, 0f));
        book.Game.Step();

        var spins = new List<float>();
        // The same flick is made at 60 and at 300 frames a second, and the two spins are compared
        // afterwards.
        foreach (var frameSeconds in new[] { 1f / 60f, 1f / 300f })
        {
            book.Game.Host.FixedStep = frameSeconds;
            var at = book.FigurePoint(figure);
            device.TouchDown(0, at);
            book.Game.Step();

            // 20 pixels at 1200 pixels a second: one frame at 60 a second, five at 300.
            var frames = (int)MathF.Round(1f / 60f / frameSeconds);
            // The last move always reaches the full 20 pixels: at five frames the finger goes to
            // 4, 8, 12, 16 and 20. The release at that same point then adds no distance.
            for (var i = 1; i <= frames; i++)
            {
                device.TouchMove(0, at + new Vector2(20f * i / frames, 0f));
                book.Game.Step();
            }

            device.TouchUp(0, at + new Vector2(20f, 0f));
            // The spin is read after the same game time at both rates, because it dies away after
            // the release and readings at different times could not be compared.
            book.Game.Seconds(0.1f);
            spins.Add(MathF.Abs(figure.rotationObject!.AngularVelocity.Y));
        }

        Assert.InRange(spins[0], 4.5f, 7f); // about one turn (6.3 radians) a second
        Assert.InRange(spins[1] / spins[0], 0.9f, 1.1f);
        // Back at 60 frames a second, the spin must have all but died away five seconds later.
        book.Game.Host.FixedStep = 1f / 60f;
        book.Game.Seconds(5f);
        Assert.True(figure.rotationObject!.AngularVelocity.Length() < 0.05f);
    }

    [Fact]
    public void An_upward_swipe_jumps_with_a_sound_and_the_figure_lands_at_zero_ready_for_the_next()
    {
        using var folder = new TempFolder();
        using var book = new BookHost(folder);
        book.Open();
        var figure = book.OpenPanel("Gromp");
        var start = book.FigurePoint(figure);

        // A swipe of 600 pixels a second, one frame at a time.
        book.Game.Host.Drag(start, start + new Vector2(0f, 100f), frames: 10);
        var body = figure.animationCharacter!;
        Assert.True(body.IsInState(0, "Jump") || body.IsTriggerSet("Jump"));
        // This wait must outlast the whole jump, since the next lines expect the figure back on
        // the ground.
        book.Game.Seconds(2.5f);

        Assert.Equal(0f, body.Transform.LocalPosition.Y, 3);
        Assert.True(figure.CanClickJump);
        // The second swipe shows that a new jump really starts. Here the state itself must be
        // reached; a waiting trigger is not enough.
        book.Game.Host.Drag(start, start + new Vector2(0f, 100f), frames: 10);
        Assert.True(body.IsInState(0, "Jump"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_two_overlapping_glow_fades_the_one_that_ends_last_decides(bool fadeInEndsLast)
    {
        using var folder = new TempFolder();
        using var book = new BookHost(folder);
        book.Open();
        book.OpenPanel("Gromp");
        var panels = book.Game.Get<QuibboCollectionPanels>(BookHost.Panel);
        var outline = panels.specialQuibbo!;
        panels.GlowFadeIn();
        // The fade-in starts at 0 and the fade-out at 0.2 or 0.8 seconds. For the two cases to end
        // in different orders, the fade-in must last between 0.2 and 0.8 seconds longer than the
        // fade-out; a change to either length has to keep that.
        book.Game.Seconds(fadeInEndsLast ? 0.2f : 0.8f);
        panels.GlowFadeOut();
        book.Game.Seconds(1.2f);

        Assert.Equal(fadeInEndsLast, outline.Enabled);
        Assert.Equal(fadeInEndsLast ? 1f : 0f, outline.GlowAmount);
    }

    [Fact]
    public void Escape_closes_the_panel_first_and_then_leaves_the_book()
    {
        using var folder = new TempFolder();
        using var book = new BookHost(folder);
        book.Open();
        book.OpenPanel("Vazzo");
        Assert.Equal("Vazzo", book.Game.Get<Label>(BookHost.Panel + "/Box/Name").Text);

        book.Game.Host.PressKey(Engine.Key.Escape);
        book.Game.Seconds(1.2f);
        Assert.False(book.Game.Find(BookHost.Panel).ActiveSelf);
        // The book must still be active here, which shows that one key press closes one layer
        // only.
        Assert.True(book.Game.Find(BookHost.Book).ActiveSelf);

        book.Game.Host.PressKey(Engine.Key.Escape);
        book.Game.Seconds(1.2f);
        Assert.False(book.Game.Find(BookHost.Book).ActiveSelf);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void A_figure_number_outside_the_panel_is_logged_and_changes_nothing(int index)
    {
        using var folder = new TempFolder();
        using var book = new BookHost(folder);
        book.Open();
        book.OpenPanel("Vazzo");
        var panels = book.Game.Get<QuibboCollectionPanels>(BookHost.Panel);
        // ToArray takes the states now. Without it the query would run only at the comparison and
        // see the state after the call on both sides.
        var shown = panels.quibbos.Select(q => q.ActiveSelf).ToArray();

        panels.QuibboCharacterPanel(index);

        Assert.Equal(shown, panels.quibbos.Select(q => q.ActiveSelf).ToArray());
        Assert.Contains(book.Game.LogLines.Lines, l => l.Message.Contains($"no figure {index}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_figure_left_spinning_faces_the_viewer_and_stands_still_when_its_panel_opens_again()
    {
        using var folder = new TempFolder();
        using var book = new BookHost(folder);
        book.Open();
        var figure = book.OpenPanel("Gromp");
        var start = book.FigurePoint(figure);
        book.Game.Host.Drag(start, start + new Vector2(60f, 0f), frames: 3);
        // Makes sure there is a real spin to clear, or the checks after reopening would prove
        // nothing.
        Assert.True(figure.rotationObject!.AngularVelocity.Length() > 1f);
        book.Game.Host.PressKey(Engine.Key.Escape);
        book.Game.Seconds(1.2f);

        book.OpenPanel("Gromp");

        // Exact zero is asked for, with no tolerance, so a spin that has merely slowed down does
        // not pass.
        Assert.Equal(Vector3.Zero, figure.rotationObject.AngularVelocity);
        Assert.True(MathF.Abs(Quaternion.Dot(figure.Transform.LocalRotation, Quaternion.Identity)) > 0.9999f);
    }
}
