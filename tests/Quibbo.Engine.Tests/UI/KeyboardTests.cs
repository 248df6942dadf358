/*
 * Checks how keys reach the UI: Tab and Shift+Tab move the focus, Enter and Space work the focused
 * control, and Escape goes to a BackHandler or to the Back event. Most tests build controls
 * through UIFixture, press keys on its host and read f.UI.Focused or a list of what was heard.
 * ModalScreen is the shared scene for the tests about KeyboardScope, the graphic that confines the
 * keyboard while it covers the screen. The last test looks at the focus ring, which appears with
 * keyboard use and goes with a pointer press.
 */
using System.Numerics;
using Quibbo.Engine.UI;

namespace Quibbo.Engine.Tests.UI;

public sealed class KeyboardTests
{
    [Fact]
    public void Tab_moves_the_focus_in_drawing_order_and_back_with_shift_and_Enter_clicks_the_focused_button()
    {
        using var f = new UIFixture();
        var user = f.Panel("User", new Vector2(600, 100), new Vector2(0, 300)).Object.Add(new TextField());
        var password = f.Panel("Password", new Vector2(600, 100), new Vector2(0, 150)).Object.Add(new TextField());
        var disabled = f.Button("Disabled", new Vector2(300, 100), new Vector2(0, 50));
        disabled.Interactable = false;
        var login = f.Button("Login", new Vector2(300, 100));
        var clicks = 0;
        login.Clicked += () => clicks++;
        var order = new List<string>();

        // Four presses for three usable controls: the disabled button is passed over, and the
        // fourth press wraps from Login to User.
        for (var i = 0; i < 4; i++)
        {
            f.Host.PressKey(Key.Tab);
            order.Add(f.UI.Focused!.Name);
        }

        // Shift is held around this one press; going back from User wraps to Login. It is let go
        // again before Enter, so that Enter arrives on its own.
        f.Device.KeyDown(Key.LeftShift);
        f.Host.PressKey(Key.Tab);
        order.Add(f.UI.Focused!.Name);
        f.Device.KeyUp(Key.LeftShift);
        f.Host.PressKey(Key.Enter);

        Assert.Equal(["User", "Password", "Login", "User", "Login"], order);
        Assert.Equal(1, clicks);
        Assert.True(login.IsFocused);
        Assert.Equal(SelectableState.Focused, login.State);
        Assert.False(user.IsFocused || password.IsFocused);
    }

    [Fact]
    public void Escape_goes_to_the_most_recently_activated_back_handler_and_else_to_the_back_event()
    {
        using var f = new UIFixture();
        var heard = new List<string>();
        f.UI.Back += () => heard.Add("system");
        var screen = new SceneObject("Screen").Add(new BackHandler());
        screen.Pressed += () => heard.Add("screen");
        var panelObject = new SceneObject("Panel");
        // Switched off before the handler is added, so the panel's handler is not active yet and
        // the first Escape still goes to the screen.
        panelObject.SetActive(false);
        var panel = panelObject.Add(new BackHandler());
        panel.Pressed += () => heard.Add("panel");

        f.Host.PressKey(Key.Escape);
        // Activation decides the order: the panel's handler becomes the newest and takes Escape,
        // and switching it off hands the key back to the screen's.
        panelObject.SetActive(true);
        f.Host.PressKey(Key.Escape);
        panelObject.SetActive(false);
        f.Host.PressKey(Key.Escape);
        // With no active handler left, the key ends at the UI's own Back event.
        screen.Enabled = false;
        f.Host.PressKey(Key.Escape);

        Assert.Equal(["screen", "panel", "screen", "system"], heard);
    }

    /// <summary>A screen with a button and a back handler, and a modal over the whole screen (off until switched on) with one button.</summary>
    private sealed class ModalScreen
    {
        public ModalScreen(UIFixture f)
        {
            Behind = f.Button("Behind", new Vector2(300, 100), new Vector2(0, 300));
            Behind.Clicked += () => Heard.Add("behind");
            f.Root.Object.Add(new BackHandler()).Pressed += () => Heard.Add("back behind");
            // Made after Behind under the same parent, so it draws in front. The zero size does
            // not matter because FillParent stretches it over the root.
            var dim = UIFixture.Rect("Dim", f.Root.Object, Vector2.Zero);
            dim.FillParent();
            Dim = dim.Object.Add(new Image { Colour = new Drawing.Colour(0f, 0f, 0f, 0.6f) });
            Ok = f.Button("Ok", new Vector2(300, 100), new Vector2(0, -200), dim.Object);
            Ok.Clicked += () => Heard.Add("ok");
            dim.Object.Add(new BackHandler()).Pressed += () => Heard.Add("back modal");
            // Switched off last. When a test switches it on, its back handler is the most recently
            // activated one and goes ahead of the one on the root.
            dim.Object.SetActive(false);
        }

        public Button Behind { get; }

        public Image Dim { get; }

        public Button Ok { get; }

        public List<string> Heard { get; } = [];
    }

    [Fact]
    public void With_a_modal_up_Tab_Enter_Space_and_Escape_reach_only_the_modal_and_what_lies_in_front_of_it()
    {
        using var f = new UIFixture();
        var screen = new ModalScreen(f);
        f.Host.PressKey(Key.Tab);
        Assert.Same(screen.Behind, f.UI.Focused); // no modal: the screen's button is in reach

        screen.Dim.Object.SetActive(true);
        // The step lets the UI notice the modal and drop the focus from the button behind it.
        f.Step();
        Assert.Null(f.UI.Focused); // the modal came over the focused button
        Assert.Same(screen.Dim, f.UI.KeyboardScope);
        // Nothing is focused now, so neither key may click anything; the list checked further down
        // starts with "ok" and holds no "behind".
        f.Host.PressKey(Key.Enter);
        f.Host.PressKey(Key.Space);

        var order = new List<string>();
        // Two presses forward and one back. Ok is the one control in reach, so each press has to
        // land on it again.
        foreach (var back in new[] { false, false, true })
        {
            if (back)
            {
                f.Device.KeyDown(Key.LeftShift);
            }

            f.Host.PressKey(Key.Tab);
            f.Device.KeyUp(Key.LeftShift);
            order.Add(f.UI.Focused!.Name);
        }

        // Enter and Space each click Ok, which gives the two "ok" entries, and Escape goes to the
        // modal's handler.
        f.Host.PressKey(Key.Enter);
        f.Host.PressKey(Key.Space);
        f.Host.PressKey(Key.Escape);

        Assert.Equal(["Ok", "Ok", "Ok"], order);
        Assert.Equal(["ok", "ok", "back modal"], screen.Heard);

        // With the modal off, its handler is inactive and Escape falls back to the one on the
        // root.
        screen.Dim.Object.SetActive(false);
        f.Host.PressKey(Key.Escape);
        Assert.Equal("back behind", screen.Heard[^1]);
    }

    [Fact]
    public void Only_a_graphic_that_takes_every_touch_on_the_screen_is_a_modal()
    {
        using var f = new UIFixture();
        var screen = new ModalScreen(f);
        screen.Dim.Object.SetActive(true);
        f.Step();
        Assert.Same(screen.Dim, f.UI.KeyboardScope);

        // The scope is read straight after each change, with no step between, so it has to reflect
        // the present state and not that of the last frame.
        var group = screen.Dim.Object.Add(new CanvasGroup { BlocksTouches = false });
        Assert.Null(f.UI.KeyboardScope); // touches go through, so keys may too
        group.BlocksTouches = true;
        screen.Dim.RaycastTarget = false;
        Assert.Null(f.UI.KeyboardScope);
        screen.Dim.RaycastTarget = true;
        // Pulls the top edge down by 200 units, which leaves a strip of screen where touches miss
        // the graphic.
        screen.Dim.RectTransform!.OffsetMax = new Vector2(0, -200); // a panel with screen above it
        Assert.Null(f.UI.KeyboardScope);

        f.Host.PressKey(Key.Tab);
        Assert.Same(screen.Behind, f.UI.Focused);
    }

    [Fact]
    public void Tab_skips_controls_that_cannot_be_seen()
    {
        using var f = new UIFixture();
        // Three ways of being unseen follow: a fully clear graphic, a place outside the screen,
        // and a group at opacity 0. The cast relies on the fixture's button having its Image as
        // first component.
        var clear = f.Button("Clear", new Vector2(300, 100), new Vector2(0, 300));
        ((Image)clear.Object.Components[0]).Colour = Drawing.Colour.Clear;
        f.Button("Off screen", new Vector2(300, 100), new Vector2(0, 3000));
        var faded = f.Button("Faded", new Vector2(300, 100), new Vector2(0, 100));
        faded.Object.Add(new CanvasGroup { Opacity = 0f });
        var shown = f.Button("Shown", new Vector2(300, 100), new Vector2(0, -100));

        f.Host.PressKey(Key.Tab);
        Assert.Same(shown, f.UI.Focused);
        // A second press would reveal an unseen control later in the order; instead the focus
        // wraps round to the same button.
        f.Host.PressKey(Key.Tab);
        Assert.Same(shown, f.UI.Focused);
    }

    [Fact]
    public void Space_flips_a_focused_toggle_and_types_a_space_in_a_focused_field()
    {
        using var f = new UIFixture();
        var toggle = f.Panel("Toggle", new Vector2(100, 100), new Vector2(0, 200)).Object.Add(new Toggle());
        var field = f.Panel("Field", new Vector2(600, 100)).Object.Add(new TextField());
        var submitted = 0;
        field.Submitted += _ => submitted++;

        f.Host.PressKey(Key.Tab);
        f.Host.PressKey(Key.Space);
        Assert.True(toggle.IsOn);
        f.Host.PressKey(Key.Space);
        Assert.False(toggle.IsOn);

        f.Host.PressKey(Key.Tab);
        // The character and the key press come in separately. The text must end up as one space,
        // so the press adds no second one, and it must not submit the field.
        f.Device.TypeText(" ");
        f.Host.PressKey(Key.Space);
        Assert.Equal(" ", field.Text);
        Assert.Equal(0, submitted);
    }

    [Fact]
    public void The_focus_ring_surrounds_a_control_focused_by_the_keyboard_and_goes_when_the_pointer_presses()
    {
        using var f = new UIFixture();
        var button = f.Button("Button", new Vector2(300, 100), new Vector2(0, 200));
        var other = f.Button("Other", new Vector2(300, 100), new Vector2(0, -200));
        Assert.Null(f.UI.FocusRing); // nothing made before the keyboard is used

        f.Host.PressKey(Key.Tab);
        var ring = f.UI.FocusRing!;
        Assert.True(ring.ActiveInHierarchy);
        var target = button.RectTransform!.GetScreenRect();
        var bars = new List<Image>();
        ring.GetComponentsInChildren(bars);
        // The ring is made of eight images in two colours, a light frame around the control and a
        // dark one around that. They are no raycast targets, so they take no touches from what
        // lies beneath.
        Assert.Equal(8, bars.Count);
        Assert.All(bars, bar => Assert.False(bar.RaycastTarget));
        // Bars are told apart by colour; the united bounds then prove the nesting on all four
        // sides.
        var light = Bounds(bars.Where(b => b.Colour == UISystem.FocusRingLight));
        var dark = Bounds(bars.Where(b => b.Colour == UISystem.FocusRingDark));
        Assert.True(light.X < target.X && light.XMax > target.XMax && light.Y < target.Y && light.YMax > target.YMax);
        Assert.True(dark.X < light.X && dark.XMax > light.XMax && dark.Y < light.Y && dark.YMax > light.YMax);
        Assert.True(target.X - dark.X < 12f, "the ring hugs the control");

        // A tap still moves the focus, but the ring marks keyboard focus and so switches off.
        f.Tap(other);
        Assert.Same(other, f.UI.Focused);
        Assert.False(ring.ActiveInHierarchy);
    }

    /// <summary>
    /// Gives the smallest screen rectangle around the bars. The limits start inverted so that the
    /// first bar replaces both. Needs at least one bar: with none, the limits stay inverted and the
    /// size is meaningless.
    /// </summary>
    private static UIRect Bounds(IEnumerable<Image> bars)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var bar in bars)
        {
            var rect = bar.RectTransform!.GetScreenRect();
            min = Vector2.Min(min, rect.Min);
            max = Vector2.Max(max, rect.Max);
        }

        return new UIRect(min, max - min);
    }
}
