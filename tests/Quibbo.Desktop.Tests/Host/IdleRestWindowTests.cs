using System.Globalization;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>A still screen in the real window draws at the rest rate; moving the pointer brings the full rate back at once.</summary>
public sealed class IdleRestWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public IdleRestWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void The_still_settings_screen_rests_and_a_pointer_move_wakes_it()
    {
        var trace = Path.Join(_root, "frames.csv");
        // Consent, then Settings (nothing moves there); the pointer crosses the window at 11 s.
        const string script = "wait 5\ntap 270 760\nwait 2\ntap 270 658\nwait 4\nmove 100 200 440 800 1.5\nwait 0.3\nquit\n";
        using var game = GameProcess.Start(_root, script, ["--idle-fps", "20", "--trace", trace]);
        Assert.Equal(0, game.WaitForExit());

        Assert.Contains("Frame rate: 20 a second while the screen is still", game.Error, StringComparison.Ordinal);
        var times = File.ReadAllLines(trace).Skip(1).Select(line => double.Parse(line.Split(',')[1], CultureInfo.InvariantCulture)).ToArray();
        var end = times[^1];

        // The script's own clock starts with the first frame; the move takes its last 1.8 s less the wait after it.
        var moveStarts = end - 1.8;
        var still = Rate(times, moveStarts - 1.2, moveStarts - 0.2);
        var moving = Rate(times, moveStarts + 0.2, moveStarts + 1.3);
        Assert.InRange(still, 10d, 22d);
        Assert.True(moving > Math.Max(35d, still * 1.75), $"{moving:0} frames a second while the pointer moved, {still:0} while still");
    }

    private static double Rate(double[] times, double from, double to) => times.Count(t => t >= from && t < to) / (to - from);
}
