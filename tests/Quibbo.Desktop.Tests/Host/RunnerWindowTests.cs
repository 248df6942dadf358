/*
 * Plays one whole run of the runner through a key script and judges it afterwards from the saved
 * data, the log and the pictures taken on the way. The script's waits decide what each picture
 * shows, so its steps and the checks belong together. The helpers reduce a picture to one number
 * or position, such as coloured pixels, changed pixels, mean brightness or the middle of the red
 * body, and the checks compare these between pictures.
 */
using System.Formats.Nrbf;

namespace Quibbo.Desktop.Tests.Host;

/// <summary>The runner in the real window: a run from the keys, the death, the new best with the scene dimmed, and Retry.</summary>
public sealed class RunnerWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public RunnerWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void A_run_from_the_keys_ends_in_a_dimmed_new_best_and_retry_brings_the_light_back()
    {
        string Shot(string name) => Path.Join(_root, name + ".png");
        // Enter presses Play; with the fixed step and the default seed the character meets an
        // obstacle within the twenty seconds, with its first points a new best.
        var script = $"""
            wait 1.2
            shot {Shot("start")}
            key Enter
            wait 1.5
            shot {Shot("run1")}
            wait 0.3
            shot {Shot("run2")}
            key Left
            wait 0.6
            shot {Shot("lane")}
            key Up
            wait 0.3
            shot {Shot("jump")}
            wait 20
            shot {Shot("end")}
            key Enter
            wait 3
            shot {Shot("retry")}
            quit
            """;
        using var game = GameProcess.Start(_root, script + "\n", ["--scene", "2", "--fixed-step"]);
        Assert.Equal(0, game.WaitForExit());

        var record = (ClassRecord)NrbfDecoder.Decode(File.OpenRead(Path.Join(game.DataDir, "gameData.dat")));
        // The random folder is new for this test, so no earlier best exists and the run's score
        // must equal the saved high score.
        var best = record.GetInt32("highScoreCashGame");
        Assert.True(best > 0);
        Assert.Contains(game.LogLines(), l => l.EndsWith($"Runner game over: score {best}, high score {best}, new: yes", StringComparison.Ordinal));

        var start = PngPixels.Read(Shot("start"));
        Assert.Equal((255, 255, 255), start.At(60, 600)); // the start panel
        var run1 = PngPixels.Read(Shot("run1"));
        var run2 = PngPixels.Read(Shot("run2"));
        // Each strip has 110 x 300 = 33000 pixels, so 800 strongly coloured ones are about 2.4
        // percent of it.
        Assert.True(Colourful(run1, 0, 110, 300, 600) > 800, "products on the left shelves");
        Assert.True(Colourful(run1, 430, 540, 300, 600) > 800, "products on the right shelves");
        Assert.True(Differing(run1, run2, 850, 950) > 2000, "the floor scrolls");
        Assert.NotEqual((255, 255, 255), run1.At(60, 600));

        var (laneX, laneY) = Red(PngPixels.Read(Shot("lane")));
        var (runX, runY) = Red(run2);
        var (_, jumpY) = Red(PngPixels.Read(Shot("jump")));
        // Compared with run2, the last picture before the Left key. The jump is measured against
        // the lane picture instead, taken just before the Up key; y grows downwards, so a jump
        // makes it smaller.
        Assert.True(laneX < runX - 40, $"the character moved a lane left ({runX:0} to {laneX:0})");
        Assert.True(jumpY < laneY - 40, $"the character jumped ({laneY:0} to {jumpY:0})");
        _ = runY;

        var end = PngPixels.Read(Shot("end"));
        Assert.Equal((255, 255, 255), end.At(60, 700)); // the new-best panel
        // The same floor rows during the run are the measure: if they average 100, the end picture
        // must stay below 70 and the one after Retry must exceed 90.
        var lit = Brightness(run1, 850, 950);
        Assert.True(Brightness(end, 850, 950) < lit * 0.7, "the fireworks dim the scene");
        var retry = PngPixels.Read(Shot("retry"));
        Assert.True(Brightness(retry, 850, 950) > lit * 0.9, "the light is back");
        Assert.NotEqual((255, 255, 255), retry.At(60, 700));
    }

    private static int Colourful(PngPixels picture, int x0, int x1, int y0, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = picture.At(x, y);
                // The spread between the strongest and weakest channel tells colour from grey:
                // (200, 100, 60) has 140 and counts, (120, 120, 120) has 0 and does not.
                if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 90)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static int Differing(PngPixels a, PngPixels b, int y0, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                // Any difference in a channel counts, with no tolerance. Both pictures need the
                // same width, since only a's is used.
                if (a.At(x, y) != b.At(x, y))
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static double Brightness(PngPixels picture, int y0, int y1)
    {
        double sum = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var (r, g, b) = picture.At(x, y);
                sum += r + g + b;
            }
        }

        // The mean over all three channels, from 0 to 255; 100 rows of 540 pixels divide the sum
        // by 162000.
        return sum / ((y1 - y0) * picture.Width * 3);
    }

    /// <summary>The middle of the character's red body, in picture pixels (y down).</summary>
    private static (double X, double Y) Red(PngPixels picture)
    {
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = 300; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var (r, g, b) = picture.At(x, y);
                // The limit of 180 is fixed, so this suits only pictures with the scene at full
                // light, not the dimmed end.
                if (r > 180 && g < 90 && b < 90)
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        // Stops the test before the division when the character is missing, as n could then be
        // zero.
        Assert.True(n > 300, $"only {n} red pixels of the character");
        return (sx / n, sy / n);
    }
}
