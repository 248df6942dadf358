/*
 * Drives the permission prompt without a window, by calling Handle once per simulated frame with a
 * pointer sample, the shortcuts of that frame and the window size. Ask returns a request at once,
 * and later Handle calls complete it, so the tests look at the request before and after. Layout
 * gives the same button areas for any size, which the tests use both to aim clicks and to check
 * the scaling. The last test compares the prompt's colours by contrast ratio.
 */
using System.Numerics;
using Quibbo.Desktop.Input;
using Quibbo.Desktop.Platform;
using Quibbo.Engine.Drawing;
using Quibbo.Engine.Platform;

namespace Quibbo.Desktop.Tests.Platform;

public sealed class PermissionPromptTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const string Camera = "permission.CAMERA";
    private const string Storage = "permission.STORAGE";

    /// <summary>
    /// A released pointer for the frames in which only a key matters.
    /// </summary>
    private static readonly PointerSample Up = new(Vector2.Zero, Down: false);

    /// <summary>
    /// The rows fix the focus rules: it starts on Allow, as Space alone grants; one step either way
    /// reaches Deny, and two steps come back to Allow.
    /// </summary>
    public static TheoryData<string, PermissionResult> Answers => new()
    {
        { "allow button", PermissionResult.Granted },
        { "deny button", PermissionResult.Denied },
        { "Enter", PermissionResult.Granted },
        { "Escape", PermissionResult.Denied },
        { "Space", PermissionResult.Granted },
        { "Tab Enter", PermissionResult.Denied },
        { "Shift+Tab Space", PermissionResult.Denied },
        { "Tab Tab Enter", PermissionResult.Granted },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_prompt_waits_over_frames_until_a_button_is_clicked_or_a_key_answers(string answer, PermissionResult expected)
    {
        var prompt = new PermissionPrompt();
        var request = prompt.Ask([Storage, Camera]);
        PermissionPrompt.Layout(Width, Height, out _, out var allow, out var deny);
        // The key rows take the Allow button here, so the stray press below lands on a button in
        // those cases as well.
        var button = answer == "deny button" ? deny : allow;
        var onButton = new Vector2(button.X + (button.Width / 2f), button.Y + (button.Height / 2f));

        // Frames go by; a press held from before the prompt, or a press off the buttons, answers nothing.
        prompt.Handle(new PointerSample(onButton, Down: true), HostShortcuts.None, Width, Height);
        prompt.Handle(new PointerSample(onButton, Down: false), HostShortcuts.None, Width, Height);
        prompt.Handle(new PointerSample(new Vector2(5, 5), Down: true), HostShortcuts.None, Width, Height);
        prompt.Handle(new PointerSample(new Vector2(5, 5), Down: false), HostShortcuts.None, Width, Height);
        Assert.False(request.IsDone);
        Assert.True(prompt.IsShowing);

        if (answer.EndsWith("button", StringComparison.Ordinal))
        {
            prompt.Handle(new PointerSample(onButton, Down: true), HostShortcuts.None, Width, Height);
            prompt.Handle(new PointerSample(onButton, Down: false), HostShortcuts.None, Width, Height);
        }
        else
        {
            foreach (var key in answer.Split(' '))
            {
                // Each key gets a frame of its own, as focus has to move before the next key acts
                // on it. Shift+Tab falls to the last arm.
                prompt.Handle(Up, key switch
                {
                    "Enter" => HostShortcuts.Confirm,
                    "Escape" => HostShortcuts.Cancel,
                    "Space" => HostShortcuts.Press,
                    "Tab" => HostShortcuts.FocusNext,
                    _ => HostShortcuts.FocusPrevious,
                }, Width, Height);
            }
        }

        // One answer settles both permissions in the request.
        Assert.Equal([expected, expected], request.Results);
        Assert.False(prompt.IsShowing);
    }

    [Fact]
    public void What_was_allowed_is_not_asked_again_in_the_run_and_waiting_requests_come_in_turn()
    {
        var prompt = new PermissionPrompt();
        var first = prompt.Ask([Camera]);
        var second = prompt.Ask([Storage]);
        // One confirmation completes only the request at the front, and the second needs a frame
        // of its own.
        prompt.Handle(Up, HostShortcuts.Confirm, Width, Height);
        Assert.True(first.AllGranted);
        Assert.False(second.IsDone);

        prompt.Handle(Up, HostShortcuts.Cancel, Width, Height);
        Assert.Equal([PermissionResult.Denied], second.Results);

        // Done at once, with no Handle call in between, because the camera was granted above.
        Assert.True(prompt.Ask([Camera]).AllGranted);
        Assert.False(prompt.Ask([Camera, Storage]).IsDone); // storage was denied: asked again
    }

    [Theory]
    [InlineData(540, 960, 460f)]
    [InlineData(442, 960, 376.5f)]
    [InlineData(720, 960, 460f)]
    [InlineData(960, 540, 258.75f)]
    [InlineData(1280, 1024, 490.67f)]
    [InlineData(1920, 1080, 517.5f)]
    public void The_prompt_scales_as_the_canvases_do_and_stays_inside_any_window(int width, int height, float panelWidth)
    {
        // The panel is 460 x 220 units at 540 x 960 and scales by the smaller of width / 540 and
        // height / 960. At 442 x 960 that is 460 * 442 / 540 = 376.5; at 1280 x 1024 the height
        // decides, and 460 * 1024 / 960 = 490.67.
        PermissionPrompt.Layout(width, height, out var panel, out var allow, out var deny);

        Assert.Equal(panelWidth, panel.Width, 1);
        Assert.Equal(panel.Width * 220f / 460f, panel.Height, 1);
        foreach (var area in new[] { panel, allow, deny })
        {
            Assert.True(area.X >= 0f && area.Y >= 0f && area.X + area.Width <= width && area.Y + area.Height <= height);
        }

        Assert.True(deny.X + deny.Width < allow.X, "Deny lies left of Allow, apart");
        // With the strict comparisons Allow keeps a margin to the panel's right and bottom edges.
        Assert.True(allow.Y + allow.Height < panel.Y + panel.Height && allow.X + allow.Width < panel.X + panel.Width);
    }

    [Fact]
    public void The_buttons_captions_read_on_their_colours_and_the_ring_stands_out_from_the_panel_and_the_buttons()
    {
        // Turns a Raylib colour into the engine's, which Contrast takes; alpha is dropped.
        static Quibbo.Engine.Drawing.Colour Of(Raylib_cs.Color c) => Quibbo.Engine.Drawing.Colour.FromBytes(c.R, c.G, c.B);
        foreach (var fill in new[] { PermissionPrompt.Allow, PermissionPrompt.Deny })
        {
            Assert.True(Contrast.Ratio(Of(PermissionPrompt.Caption), Of(fill)) >= Contrast.ReadableText);
            // The focus ring has two tones: the light one must stand out from both button fills,
            // the dark one from the panel, whose colour is written out below.
            Assert.True(Contrast.Ratio(Of(PermissionPrompt.RingLight), Of(fill)) >= 3.0);
        }

        Assert.True(Contrast.Ratio(Of(PermissionPrompt.RingDark), Of(new Raylib_cs.Color(250, 248, 242, 255))) >= 3.0);
    }
}
