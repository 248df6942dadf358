/*
 * Photographs the consent panel just before and 0.1 s after a tap, then counts clearly changed
 * pixels in two squares of equal size. The one around the tap must change and the one 400 rows
 * higher must not, so the burst is shown to be local.
 */
namespace Quibbo.Desktop.Tests.Host;

/// <summary>The start screen's tap effect shows over its panels, in the real window.</summary>
public sealed class TapEffectWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public TapEffectWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void A_tap_on_a_panel_shows_the_burst_over_it_around_the_pointer()
    {
        var before = Path.Join(_root, "before.png");
        var after = Path.Join(_root, "after.png");
        // The consent panel covers the middle of the window; 270 700 is on its white, between two buttons.
        using var game = GameProcess.Start(_root, $"wait 4\nshot {before}\ntap 270 700\nwait 0.1\nshot {after}\nquit\n", ["--fixed-step"]);

        Assert.Equal(0, game.WaitForExit());

        var still = PngPixels.Read(before);
        var tapped = PngPixels.Read(after);
        Assert.True(Changed(still, tapped, 270, 700, 60) > 30, "the burst shows around the tap");
        Assert.Equal(0, Changed(still, tapped, 270, 300, 60));
    }

    /// <summary>
    /// Both ends are included, so a reach of 60 covers 121 x 121 pixels, and the square must lie
    /// inside the picture.
    /// </summary>
    private static int Changed(PngPixels a, PngPixels b, int centreX, int centreY, int reach)
    {
        var count = 0;
        for (var y = centreY - reach; y <= centreY + reach; y++)
        {
            for (var x = centreX - reach; x <= centreX + reach; x++)
            {
                var (r0, g0, b0) = a.At(x, y);
                var (r1, g1, b1) = b.At(x, y);
                // The three channel differences are summed: 10 in each makes 30 and does not
                // count, 31 does.
                if (Math.Abs(r0 - r1) + Math.Abs(g0 - g1) + Math.Abs(b0 - b1) > 30)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
