/*
 * Checks how touches become clicks and toggles. Each test builds its controls with UIFixture,
 * plays touches through f.Device or f.Tap, and counts what the control's events report. Press and
 * release are separate steps where the state in between matters. The rest cover what may stop a
 * tap, a handler that throws, and a toggle's events and check mark.
 */
using System.Numerics;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class PointerTests
{
    [Fact]
    public void A_button_clicks_on_release_over_it_and_shows_its_press_while_held()
    {
        using var f = new UIFixture();
        var button = f.Button("Play", new Vector2(300, 150));
        var clicks = 0;
        button.Clicked += () => clicks++;
        var centre = UIFixture.CentreOf(button);

        f.Device.TouchDown(0, centre);
        f.Step();
        Assert.Equal(SelectableState.Pressed, button.State);
        Assert.Equal(0, clicks);
        f.Device.TouchUp(0);
        f.Step();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        // Pressed, then slid off and released elsewhere: no click.
        f.Device.TouchDown(0, centre);
        f.Step();
        // Slides to a corner of the screen, outside the button; the press ends there already,
        // before the finger lifts.
        f.Device.TouchMove(0, new Vector2(5, 5));
        f.Step();
        Assert.False(button.IsPressed);
        f.Device.TouchUp(0);
        f.Step();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("button off", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("cover blocks", 0)]
    [InlineData("cover lets touches through", 1)]
    public void Taps_reach_a_button_only_when_it_and_everything_in_front_of_it_allow(string setup, int expectedClicks)
    {
        using var f = new UIFixture();
        var button = f.Button("Button", new Vector2(300, 150));
        var clicks = 0;
        button.Clicked += () => clicks++;
        var cover = f.Panel("Cover", new Vector2(1080, 1920));
        // The cover lies in front of the button over the full canvas. It is invisible at opacity 0
        // but still blocks touches unless told otherwise.
        var coverGroup = cover.Object.Add(new CanvasGroup { Opacity = 0f });
        // "cover blocks" has no case, as the scene above already is that setup. The first two
        // cases let touches through the cover, so that the button or its group is all that can
        // stop the tap.
        switch (setup)
        {
            case "button off":
                coverGroup.BlocksTouches = false;
                button.Interactable = false;
                break;
            case "group not interactable":
                coverGroup.BlocksTouches = false;
                button.Object.Add(new CanvasGroup { Interactable = false });
                break;
            case "cover lets touches through":
                coverGroup.BlocksTouches = false;
                break;
        }

        f.Tap(button);

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_next_tap_still_works()
    {
        using var f = new UIFixture();
        var button = f.Button("Broken", new Vector2(300, 150));
        var calls = 0;
        button.Clicked += () =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        };

        f.Tap(button);
        f.Tap(button);

        Assert.Equal(2, calls);
        // One log entry per throw: the exception is caught on each tap and does not reach the test
        // or unhook the handler.
        Assert.Equal(2, f.Test.LogLines.Lines.Count(l => l.Message.Contains("boom", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_toggle_flips_on_a_tap_and_on_Enter_and_shows_its_check_mark_only_while_on()
    {
        using var f = new UIFixture();
        var box = f.Panel("RememberMe", new Vector2(100, 100));
        var check = f.Panel("Check", new Vector2(60, 60), parent: box.Object);
        var toggle = box.Object.Add(new Toggle { Checkmark = check });
        var heard = new List<bool>();
        toggle.Changed += heard.Add;
        // The toggle starts off, and taking over the check mark has already disabled it.
        Assert.False(check.Enabled);

        f.Tap(box);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        f.Host.PressKey(Key.Enter); // the tap focused it
        // Enter has just switched the toggle off. This turns it on again and brings back the check
        // mark, but adds no third entry to the list.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], heard);
        Assert.True(check.Enabled);
    }
}
