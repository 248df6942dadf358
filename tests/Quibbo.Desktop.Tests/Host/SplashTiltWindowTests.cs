/*
 * Plays a scripted mouse path in the game, with one picture before and one after the sweep, and
 * compares two bands of rows. The title's band must change while the tagline's stays identical,
 * which rules out the whole screen moving.
 */
namespace Quibbo.Desktop.Tests.Host;

/// <summary>The splash title in the real window follows the mouse, which turns the phone.</summary>
public sealed class SplashTiltWindowTests
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quibbo-window-tests", Guid.NewGuid().ToString("N"));

    public SplashTiltWindowTests() => GameProcess.RequireDisplay();

    [Fact]
    public void Moving_the_mouse_shifts_the_splash_title_and_not_its_tagline()
    {
        var before = Path.Join(_root, "before.png");
        var after = Path.Join(_root, "after.png");
        using var game = GameProcess.Start(
            _root,
            $"wait 0.5\nmove 270 100 270 101 0.1\nshot {before}\nmove 270 100 500 300 0.3\nshot {after}\nquit\n",
            ["--fixed-step"]);

        Assert.Equal(0, game.WaitForExit());
        var a = PngPixels.Read(before);
        var b = PngPixels.Read(after);
        Assert.True(Differs(a, b, 360, 470), "the title moved");
        Assert.False(Differs(a, b, 500, 540), "the tagline stayed");
    }

    /// <summary>
    /// Looks at rows fromRow up to but not including toRow over the full width of a, with no colour
    /// tolerance: a single unequal pixel is enough.
    /// </summary>
    private static bool Differs(PngPixels a, PngPixels b, int fromRow, int toRow)
    {
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (a.At(x, y) != b.At(x, y))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
