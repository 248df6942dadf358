/*
 * Runs the game as a child process and judges it from outside, by its exit code, its log, its
 * standard output and the pictures it saves. Most tests hand GameProcess.Start a script of waits,
 * taps, keys and shots that ends in quit; with a null script the game runs until a signal or its
 * measuring time ends it. The scripted tests wait for the exit before they read the log or a
 * picture, so that both are complete. Script positions count down from the window's top left,
 * while the demo scene logs touches counted up from the bottom left.
 */
using System.Diagnostics;
using System.Text.Json;
using Quibbo.Desktop.Host;
using Quibbo.Desktop.Platform;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>The real window under the display of the test run, one child process of quibbo per test (it removes its folder).</summary>
public sealed class WindowTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one gets a folder of its own and no
    /// run sees another's log or pictures.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public WindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void The_window_draws_the_demo_scene_and_a_shot_holds_it_at_the_window_size()
    {
        var shot = Path.Join(_root, "pictures", "demo.png");
        using var game = GameProcess.Start(_root, $"wait 0.5\nshot {shot}\nquit\n", ["--scene", "demo", "--size", "360x640", "--fixed-step"]);

        Assert.Equal(0, game.WaitForExit());

        var picture = PngPixels.Read(shot);
        Assert.Equal((360, 640, 3), (picture.Width, picture.Height, picture.Channels));
        // Both upper corners must be exactly the background colour, which shows that nothing is
        // drawn there; the point at 180, 400 must differ, so an empty scene cannot pass.
        var (r, g, b, _) = DemoScene.Background.ToBytes();
        Assert.Equal((r, g, b), picture.At(0, 0));
        Assert.Equal((r, g, b), picture.At(359, 0));
        // The shapes, the sprite and the particles: many colours, not one flat fill.
        Assert.True(picture.DistinctColours() >= 6, $"only {picture.DistinctColours()} colours in the picture");
        Assert.NotEqual((r, g, b), picture.At(180, 400));
    }

    [Fact]
    public void A_scripted_click_and_drag_reach_the_scene_as_touches_that_begin_and_end_in_engine_pixels()
    {
        using var game = GameProcess.Start(_root, "wait 0.2\ntap 100 200\ndrag 50 900 300 100 0.2\nkey Escape\ntype hi\nquit\n", ["--scene", "demo", "--fixed-step"]);

        Assert.Equal(0, game.WaitForExit());

        // Keeps the demo scene's lines and cuts off what the log puts before them, so that the
        // comparison does not depend on the time or level of a line.
        var demo = game.LogLines().Where(l => l.Contains(" Demo ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(" Demo ", StringComparison.Ordinal) + 1)..]);
        // The height is flipped in a 960 pixel window: the tap at 200 arrives at 960 - 200 = 760,
        // and the drag from 900 to 100 runs from 60 to 860. The list is compared whole, so an
        // extra or reordered event fails too.
        Assert.Equal(
            [
                "Demo touch 0 Began at 100,760", "Demo touch 0 Ended at 100,760",
                "Demo touch 0 Began at 50,60", "Demo touch 0 Ended at 300,860",
                "Demo key Escape", "Demo typed 'hi'",
            ],
            demo);
    }

    [Theory]
    [InlineData(true, "Granted, Granted")]
    [InlineData(false, "Denied, Denied")]
    public void The_permission_prompt_is_answered_in_the_window_with_the_mouse_while_frames_go_on(bool allow, string answer)
    {
        // The test passes no --size and reckons with a window of 540 x 960. Layout's areas are in
        // the script's own coordinates, so a button's centre, cut to whole pixels, can be tapped
        // without a flip.
        PermissionPrompt.Layout(540, 960, out _, out var allowButton, out var denyButton);
        var button = allow ? allowButton : denyButton;
        var (x, y) = ((int)(button.X + (button.Width / 2)), (int)(button.Y + (button.Height / 2)));
        // The script taps 5 5 twice, before and after the answer, and presses A in between. Only
        // the second tap may reach the demo, as 5,955 (960 - 5), so the log must hold one touch
        // pair and no key A.
        using var game = GameProcess.Start(_root, $"wait 0.1\nkey P\nwait 0.3\ntap 5 5\nkey A\ntap {x} {y}\nwait 0.1\ntap 5 5\nquit\n", ["--scene", "demo", "--fixed-step"]);

        Assert.Equal(0, game.WaitForExit());

        // While the prompt waits the game gets nothing: no touch, no key, until it is answered.
        var demo = game.LogLines().Where(l => l.Contains(" Demo ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(" Demo ", StringComparison.Ordinal) + 1)..]);
        Assert.Equal(["Demo key P", $"Demo permissions {answer}", "Demo touch 0 Began at 5,955", "Demo touch 0 Ended at 5,955"], demo);
    }

    [Fact]
    public void Sigterm_ends_the_game_cleanly_and_promptly()
    {
        using var game = GameProcess.Start(_root, null, []);
        // Waiting for the first frame makes sure the signal meets a running game and not one that
        // is still starting.
        Assert.True(game.WaitForLog("First frame shown", TimeSpan.FromSeconds(30)), game.Error);

        var watch = Stopwatch.StartNew();
        game.SendTerminate();
        var exit = game.WaitForExit();

        Assert.Equal(0, exit);
        // Generous, so that a loaded machine passes; it still catches a shutdown that hangs.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"ended {watch.Elapsed.TotalMilliseconds:0} ms after SIGTERM");
        Assert.Contains("Stopping: a signal asked to end", game.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Measure_prints_one_json_line_of_frame_statistics_and_ends()
    {
        // Two seconds: on a busy machine the first frames alone can outlast a one-second run.
        using var game = GameProcess.Start(_root, null, ["--measure", "2"]);

        Assert.Equal(0, game.WaitForExit());

        // Standard output must hold nothing but the JSON line, since a second line that is not
        // empty fails Assert.Single.
        var line = Assert.Single(game.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = JsonDocument.Parse(line);
        foreach (var name in new[] { "fps_median", "frame_ms_p50", "frame_ms_p95", "rss_mb" })
        {
            Assert.True(json.RootElement.GetProperty(name).GetDouble() > 0, $"{name} in {line}");
        }

        Assert.True(json.RootElement.GetProperty("frame_ms_p95").GetDouble() >= json.RootElement.GetProperty("frame_ms_p50").GetDouble());
        // The hitch figures take in every frame after the first, the warm-up's too.
        Assert.True(json.RootElement.GetProperty("frame_ms_max").GetDouble() >= json.RootElement.GetProperty("frame_ms_p95").GetDouble(), line);
        // Zero is a good result here, so the check is mainly that the figure is present and a
        // whole number; GetProperty throws when the name is missing.
        Assert.True(json.RootElement.GetProperty("frames_over_33ms").GetInt32() >= 0, line);
        Assert.True(json.RootElement.GetProperty("fps_real").GetDouble() > 0, line);
    }
}
