using System.Diagnostics;
using System.Text.Json;
using Quibbo.Desktop.Host;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>The real window under the display of the test run, one child process of quibbo per test (it removes its folder).</summary>
public sealed class WindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public WindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void The_window_draws_the_demo_scene_and_a_shot_holds_it_at_the_window_size()
    {
        var shot = Path.Join(_root, "pictures", "demo.png");
        using var game = GameProcess.Start(_root, $"wait 0.5\nshot {shot}\nquit\n", ["--size", "360x640", "--fixed-step"]);

        Assert.Equal(0, game.WaitForExit());

        var picture = PngPixels.Read(shot);
        Assert.Equal((360, 640, 3), (picture.Width, picture.Height, picture.Channels));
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
        using var game = GameProcess.Start(_root, "wait 0.2\ntap 100 200\ndrag 50 900 300 100 0.2\nkey Escape\ntype hi\nquit\n", ["--fixed-step"]);

        Assert.Equal(0, game.WaitForExit());

        var demo = game.LogLines().Where(l => l.Contains(" Demo ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(" Demo ", StringComparison.Ordinal) + 1)..]);
        Assert.Equal(
            [
                "Demo touch 0 Began at 100,760", "Demo touch 0 Ended at 100,760",
                "Demo touch 0 Began at 50,60", "Demo touch 0 Ended at 300,860",
                "Demo key Escape", "Demo typed 'hi'",
            ],
            demo);
    }

    [Fact]
    public void Sigterm_ends_the_game_cleanly_within_a_second()
    {
        using var game = GameProcess.Start(_root, null, []);
        Assert.True(game.WaitForLog("First frame shown", TimeSpan.FromSeconds(30)), game.Error);

        var watch = Stopwatch.StartNew();
        game.SendTerminate();
        var exit = game.WaitForExit();

        Assert.Equal(0, exit);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), $"ended {watch.Elapsed.TotalMilliseconds:0} ms after SIGTERM");
        Assert.Contains("Stopping: a signal asked to end", game.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Measure_prints_one_json_line_of_frame_statistics_and_ends()
    {
        using var game = GameProcess.Start(_root, null, ["--measure", "1"]);

        Assert.Equal(0, game.WaitForExit());

        var line = Assert.Single(game.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = JsonDocument.Parse(line);
        foreach (var name in new[] { "fps_median", "frame_ms_p50", "frame_ms_p95", "rss_mb" })
        {
            Assert.True(json.RootElement.GetProperty(name).GetDouble() > 0, $"{name} in {line}");
        }

        Assert.True(json.RootElement.GetProperty("frame_ms_p95").GetDouble() >= json.RootElement.GetProperty("frame_ms_p50").GetDouble());
    }
}
