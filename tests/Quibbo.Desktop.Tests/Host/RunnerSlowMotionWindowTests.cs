using System.Globalization;
using System.Text;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>The runner's death in the real window: the game slows down at the hit and comes back to speed for the end panel.</summary>
public sealed class RunnerSlowMotionWindowTests
{
    private const float Interval = 0.1f;
    private const int Shots = 220;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public RunnerSlowMotionWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void The_end_panel_comes_later_than_half_a_second_after_the_hit_but_at_normal_speed()
    {
        // Enter presses Play; with the fixed step and the default seed the character meets an
        // obstacle within the twenty seconds. A picture every tenth of a second from then on.
        var script = new StringBuilder("wait 1.2\nkey Enter\nwait 1.5\n");
        for (var i = 0; i < Shots; i++)
        {
            script.Append(CultureInfo.InvariantCulture, $"shot {Shot(i)}\nwait {Interval}\n");
        }

        script.Append("quit\n");
        using var game = GameProcess.Start(_root, script.ToString(), ["--scene", "2", "--fixed-step"]);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(180)));
        Assert.Contains(game.LogLines(), l => l.Contains("Runner game over: ", StringComparison.Ordinal));

        // The hit throws the character up: the first picture with its body well above where it ran.
        var heights = new List<double>();
        var panel = -1;
        for (var i = 0; i < Shots && panel < 0; i++)
        {
            var picture = PngPixels.Read(Shot(i));
            heights.Add(BodyHeight(picture));
            if (picture.At(60, 700) == (255, 255, 255))
            {
                panel = i;
            }
        }

        Assert.True(panel > 10, $"the end panel is up in picture {panel}");
        var running = heights.Take(10).Where(h => !double.IsNaN(h)).Average();
        var hit = heights.FindIndex(h => h < running - 12);
        Assert.True(hit > 0 && hit < panel, $"no throw seen before the panel: {string.Join(' ', heights.Select(h => h.ToString("0", CultureInfo.InvariantCulture)))}");

        // Half a game second from the hit to the panel, and its fade: seen 1.0 s apart at normal
        // speed; slowed to 0.3 for the fall's first 0.35 s, 1.5 s; slowed all along, over 3 s.
        var seconds = (panel - hit) * Interval;
        Assert.InRange(seconds, 1.25f, 2.5f);
    }

    private string Shot(int i) => Path.Join(_root, $"shot{i:000}.png");

    /// <summary>The middle row of the character's red body in its lane (picture rows, y down); red stays red when the light dims.</summary>
    private static double BodyHeight(PngPixels picture)
    {
        double sum = 0;
        var count = 0;
        for (var y = 380; y < 800; y++)
        {
            for (var x = 110; x < 330; x++)
            {
                var (r, g, b) = picture.At(x, y);
                if (r > 70 && r > 2.2 * g && r > 2.2 * b)
                {
                    sum += y;
                    count++;
                }
            }
        }

        return count > 200 ? sum / count : double.NaN;
    }
}
